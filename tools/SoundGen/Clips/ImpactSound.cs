using Inkfall.SoundGen.Dsp;

namespace Inkfall.SoundGen.Clips;

/// <summary>
/// The line striking something: a short, heavy wooden knock. A low body that drops in pitch as it rings out,
/// a hollow second mode, and a burst of filtered noise for the crack of the contact. The game plays it louder
/// the faster the strike, so the clip itself is made at full strength.
/// </summary>
public static class ImpactSound
{
    public static float[] Render(int sampleRate)
    {
        var noise = new NoiseSource(0x1A9C);
        var n = (int)(0.32 * sampleRate);
        var output = new float[n];
        var crack = new StateVariableFilter(sampleRate, 1800.0, 0.9);
        var rumble = new OnePole(sampleRate, 500.0);
        double bodyPhase = 0.0, hollowPhase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            var bodyHz = 95.0 + 110.0 * Math.Exp(-t / 0.03);
            var body = Math.Sin(Osc.TwoPi * bodyPhase) * Math.Exp(-t / 0.085);
            bodyPhase = Osc.Wrap(bodyPhase + bodyHz / sampleRate);

            var hollow = 0.35 * Math.Sin(Osc.TwoPi * hollowPhase) * Math.Exp(-t / 0.035);
            hollowPhase = Osc.Wrap(hollowPhase + 2.7 * bodyHz / sampleRate);

            var white = noise.White();
            crack.Process(white);
            var hit = 0.55 * crack.Band * Math.Exp(-t / 0.006) + 0.5 * rumble.LowPass(white) * Math.Exp(-t / 0.03);

            output[i] = (float)((body + hollow + hit) * Envelope.Attack(t, 0.0008));
        }
        return SignalOps.FinishOneShot(output, sampleRate, 0.03);
    }
}

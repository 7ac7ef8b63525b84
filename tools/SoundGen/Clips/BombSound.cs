using Inkfall.SoundGen.Dsp;

namespace Inkfall.SoundGen.Clips;

/// <summary>
/// A cartoon explosion: a deep thump that drops in pitch, a bright noise crack whose filter closes
/// quickly, a rumbling tail, and a few crackles, driven into gentle saturation for punch.
/// </summary>
public static class BombSound
{
    public static float[] Render(int sampleRate)
    {
        var noise = new NoiseSource(0xB0B0);
        var n = (int)(1.5 * sampleRate);
        var dry = new float[n];
        var crack = new StateVariableFilter(sampleRate, 8000.0, 0.7);
        var rumble = new StateVariableFilter(sampleRate, 600.0, 0.8);
        var boom = new StateVariableFilter(sampleRate, 500.0, 0.7);
        var crackle = new StateVariableFilter(sampleRate, 2200.0, 2.0);

        var sparks = new List<(double At, double Gain)>();
        for (var at = 0.03; at < 0.6; at += noise.Range(0.012, 0.05) * (1.0 + at * 3.0))
            sparks.Add((at, noise.Range(0.4, 1.0) * Math.Exp(-at / 0.25)));

        var thumpPhase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            var w = noise.White();

            var thumpHz = 45.0 + 140.0 * Math.Exp(-t / 0.05);
            var thump = Math.Sin(Osc.TwoPi * thumpPhase) * Envelope.Attack(t, 0.0015) * Math.Exp(-t / 0.16);
            thumpPhase = Osc.Wrap(thumpPhase + thumpHz / sampleRate);

            crack.Set(250.0 + 7500.0 * Math.Exp(-t / 0.07), 0.7);
            crack.Process(w);
            var crackPart = crack.Low * Envelope.Attack(t, 0.001) * Math.Exp(-t / 0.16);

            rumble.Set(180.0 + 450.0 * Math.Exp(-t / 0.3), 0.8);
            rumble.Process(w);
            var rumblePart = 1.6 * rumble.Low * Envelope.Attack(t, 0.02) * Math.Exp(-t / 0.42);

            // the body of the boom sits in the low mids, where small speakers can still play it
            boom.Set(200.0 + 600.0 * Math.Exp(-t / 0.12), 0.7);
            boom.Process(w);
            var boomPart = 1.4 * boom.Band * Envelope.Attack(t, 0.004) * Math.Exp(-t / 0.2);

            var spark = 0.0;
            foreach (var (at, gain) in sparks)
            {
                var dt = t - at;
                if (dt >= 0 && dt < 0.01) spark += gain * Math.Exp(-dt / 0.0015) * w;
            }
            crackle.Process(spark);

            var mix = 0.8 * thump + 1.1 * crackPart + rumblePart + boomPart + 0.9 * crackle.Band;
            dry[i] = (float)SignalOps.Saturate(mix, 2.4);
        }
        var wet = Reverb.Apply(dry, sampleRate, 0.9, 0.6, 0.14, 1.3);
        return SignalOps.FinishOneShot(wet, sampleRate, 0.4, 1.5);
    }
}

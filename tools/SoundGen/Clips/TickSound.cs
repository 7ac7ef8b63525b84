using Inkfall.SoundGen.Dsp;

namespace Inkfall.SoundGen.Clips;

/// <summary>
/// A clock tick for the last seconds of the countdown: a dry, bright knock of two high wooden modes and a
/// click of noise, short enough that three in a row stay apart.
/// </summary>
public static class TickSound
{
    public static float[] Render(int sampleRate)
    {
        var noise = new NoiseSource(0x71C4);
        var n = (int)(0.09 * sampleRate);
        var output = new float[n];
        var click = new StateVariableFilter(sampleRate, 5200.0, 2.0);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            var wood = Math.Sin(Osc.TwoPi * 1650.0 * t) * Math.Exp(-t / 0.012)
                       + 0.5 * Math.Sin(Osc.TwoPi * 2480.0 * t) * Math.Exp(-t / 0.007)
                       + 0.25 * Math.Sin(Osc.TwoPi * 820.0 * t) * Math.Exp(-t / 0.02);
            click.Process(noise.White());
            var snap = 0.6 * click.Band * Math.Exp(-t / 0.0015);
            output[i] = (float)((wood + snap) * Envelope.Attack(t, 0.0004));
        }
        return SignalOps.FinishOneShot(output, sampleRate, 0.01);
    }
}

using Inkfall.SoundGen.Dsp;

namespace Inkfall.SoundGen.Instruments;

/// <summary>
/// A soft tine piano by two-operator FM: the modulation index falls after the strike, so the tone starts
/// with a little bark and settles into a near sine. Two carriers a hair apart give a slow, warm beat.
/// </summary>
public static class ElectricPiano
{
    public static float[] Render(int sampleRate, double hz, double hold, double velocity, double bark = 1.0)
    {
        var n = (int)((hold + 0.9) * sampleRate);
        var output = new float[n];
        var detune = Math.Pow(2.0, 1.5 / 1200.0);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            var index = bark * (1.1 * Math.Exp(-t / 0.25) + 0.2);
            var mod = index * Math.Sin(Osc.TwoPi * hz * t);
            var v = 0.5 * Math.Sin(Osc.TwoPi * hz * detune * t + mod)
                    + 0.5 * Math.Sin(Osc.TwoPi * hz / detune * t + mod);
            var env = Envelope.Adsr(t, 0.004, 0.9, 0.35, 0.18, hold);
            output[i] = (float)(v * env * velocity);
        }
        SignalOps.FadeOut(output, sampleRate, 0.01);
        return output;
    }
}

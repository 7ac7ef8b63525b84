/*
 * Mixes three free-running triangles, low-passes the sum and applies the envelope after the
 * filter.
 */
using Inkfall.SoundGen.Dsp;

namespace Inkfall.SoundGen.Instruments;

/// <summary>A quiet warm pad: three detuned triangles, darkened, with slow swell and release.</summary>
public static class Pad
{
    public static float[] Render(int sampleRate, double hz, double hold, double velocity)
    {
        var n = (int)((hold + 1.2) * sampleRate);
        var output = new float[n];
        // The cutoff follows three times the pitch until about 833 Hz, then stays at 2500 Hz.
        var tone = new OnePole(sampleRate, Math.Min(hz * 3.0, 2500.0));
        double[] cents = { -7.0, 0.0, 6.0 };
        // Staggered starting phases keep the three voices from peaking together at the onset.
        var phases = new double[] { 0.0, 0.31, 0.67 };
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            var v = 0.0;
            for (var k = 0; k < cents.Length; k++)
            {
                v += Osc.Triangle(phases[k]);
                // At 440 Hz the outer voices run near 438.2 and 441.5 Hz, so they beat about three
                // times a second.
                phases[k] = Osc.Wrap(phases[k] + hz * Math.Pow(2.0, cents[k] / 1200.0) / sampleRate);
            }
            var env = Envelope.Adsr(t, 0.35, 1.0, 0.85, 0.35, hold);
            output[i] = (float)(tone.LowPass(v / 3.0) * env * velocity);
        }
        SignalOps.FadeOut(output, sampleRate, 0.02);
        return output;
    }
}

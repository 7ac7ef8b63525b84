/*
 * Builds one note from a single running phase, shapes it with a held envelope and fades the last 5
 * ms to zero.
 */
using Inkfall.SoundGen.Dsp;

namespace Inkfall.SoundGen.Instruments;

/// <summary>A round, short bass: sine with a little second and third harmonic that fade after the attack.</summary>
public static class Bass
{
    public static float[] Render(int sampleRate, double hz, double hold, double velocity)
    {
        // The extra 0.25 s spans about six release time constants, leaving some 0.2% of the held
        // level.
        var n = (int)((hold + 0.25) * sampleRate);
        var output = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            var bite = Math.Exp(-t / 0.12);
            var v = Math.Sin(Osc.TwoPi * phase)
                    + (0.12 + 0.22 * bite) * Math.Sin(Osc.TwoPi * 2.0 * phase)
                    + 0.12 * bite * Math.Sin(Osc.TwoPi * 3.0 * phase);
            var env = Envelope.Adsr(t, 0.006, 0.3, 0.6, 0.04, hold);
            output[i] = (float)(v * env * velocity);
            // Dropping whole cycles causes no jump, because the harmonics are whole multiples of
            // this phase.
            phase = Osc.Wrap(phase + hz / sampleRate);
        }
        SignalOps.FadeOut(output, sampleRate, 0.005);
        return output;
    }
}

/*
 * Sums decaying sines at fixed ratios to the pitch into one strike. No hold time is taken, so
 * pitch and sustain alone set how many seconds it rings.
 */
using Inkfall.SoundGen.Dsp;

namespace Inkfall.SoundGen.Instruments;

/// <summary>
/// A small glockenspiel bar: the inharmonic modes of a free metal bar (1, 2.76, 5.40, 8.93), for the
/// sparkle on top of jingles.
/// </summary>
public static class Bell
{
    private static readonly (double Ratio, double Amp, double TauScale)[] Modes =
    {
        (1.0, 1.0, 1.0),
        (2.76, 0.42, 0.42),
        (5.40, 0.18, 0.2),
        (8.93, 0.08, 0.09),
    };

    public static float[] Render(int sampleRate, double hz, double velocity, double sustain = 1.0)
    {
        // Higher bars ring shorter: with sustain 1, tau is 0.9 s at 523 Hz and about 0.68 s an
        // octave up.
        var tau = 0.9 * sustain * Math.Pow(523.0 / hz, 0.4);
        var n = (int)((6.0 * tau + 0.01) * sampleRate);
        var output = new float[n];
        var nyquist = sampleRate * 0.45;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            var v = 0.0;
            foreach (var (ratio, amp, tauScale) in Modes)
            {
                var f = hz * ratio;
                // Modes this close to half the sample rate are left out, since beyond it they
                // would fold back as false tones.
                if (f > nyquist) continue;
                v += amp * Math.Exp(-t / (tau * tauScale)) * Math.Sin(Osc.TwoPi * f * t);
            }
            output[i] = (float)(v * Envelope.Attack(t, 0.001) * velocity);
        }
        SignalOps.FadeOut(output, sampleRate, 0.005);
        return output;
    }
}

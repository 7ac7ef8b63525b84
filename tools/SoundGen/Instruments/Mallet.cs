using Inkfall.SoundGen.Dsp;

namespace Inkfall.SoundGen.Instruments;

/// <summary>
/// A soft wooden mallet bar: a few sine partials, the higher ones dying faster, plus a short high mode
/// that gives the knock of the mallet. Warm and round, the lead voice of the music and jingles.
/// </summary>
public static class Mallet
{
    private static readonly (double Ratio, double Amp, double TauScale)[] Partials =
    {
        (1.0, 1.0, 1.0),
        (2.0, 0.26, 0.45),
        (3.0, 0.08, 0.28),
        (3.99, 0.11, 0.07),
    };

    /// <param name="hold">seconds until the bar is damped</param>
    /// <param name="brightness">scales the upper partials (1 = normal)</param>
    /// <param name="sustain">scales the ring time (1 = normal)</param>
    public static float[] Render(int sampleRate, double hz, double hold, double velocity, double brightness = 1.0, double sustain = 1.0)
    {
        var tau = 0.5 * sustain * Math.Pow(262.0 / hz, 0.3);
        var length = Math.Min(hold + 0.5, 7.0 * tau) + 0.01;
        var n = (int)(length * sampleRate);
        var output = new float[n];
        var nyquist = sampleRate * 0.45;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            var v = 0.0;
            foreach (var (ratio, amp, tauScale) in Partials)
            {
                var f = hz * ratio;
                if (f > nyquist) continue;
                var a = ratio == 1.0 ? amp : amp * brightness;
                v += a * Math.Exp(-t / (tau * tauScale)) * Math.Sin(Osc.TwoPi * f * t);
            }
            var env = Envelope.Attack(t, 0.0015) * (t > hold ? Math.Exp(-(t - hold) / 0.08) : 1.0);
            output[i] = (float)(v * env * velocity);
        }
        SignalOps.FadeOut(output, sampleRate, 0.005);
        return output;
    }
}

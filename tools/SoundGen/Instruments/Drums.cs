/*
 * Renders each hit as a new buffer of fixed duration, scaled by velocity and faded to zero at the
 * end. The kick is a sine with a falling pitch, while the clap and shaker filter noise drawn from
 * the caller's source. Those two advance that source by one value per sample, so the order of
 * calls changes the noise later sounds get.
 */
using Inkfall.SoundGen.Dsp;

namespace Inkfall.SoundGen.Instruments;

/// <summary>Light, soft percussion for the music: a round kick, a small clap and a shaker.</summary>
public static class Drums
{
    public static float[] Kick(int sampleRate, double velocity)
    {
        var n = (int)(0.32 * sampleRate);
        var output = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            // Pitch drops from 147 Hz towards 52 Hz, which is why the phase is accumulated step by
            // step instead of computed from t.
            var f = 52.0 + 95.0 * Math.Exp(-t / 0.028);
            var env = Envelope.Attack(t, 0.001) * Math.Exp(-t / 0.12);
            output[i] = (float)(Math.Sin(Osc.TwoPi * phase) * env * velocity);
            phase = Osc.Wrap(phase + f / sampleRate);
        }
        // The decay is still near 7% when the buffer ends, so a bare cut would click.
        SignalOps.FadeOut(output, sampleRate, 0.02);
        return output;
    }

    /// <summary>Three quick bursts of band-passed noise, as a few hands clapping together, plus a short body.</summary>
    public static float[] Clap(int sampleRate, double velocity, NoiseSource noise)
    {
        var n = (int)(0.25 * sampleRate);
        var output = new float[n];
        var band = new StateVariableFilter(sampleRate, 1400.0, 0.9);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            var env = 0.0;
            foreach (var start in new[] { 0.0, 0.009, 0.018 })
                if (t >= start) env = Math.Max(env, Math.Exp(-(t - start) / (start < 0.015 ? 0.006 : 0.055)));
            band.Process(noise.White());
            var body = 0.3 * Math.Sin(Osc.TwoPi * 185.0 * t) * Math.Exp(-t / 0.025);
            output[i] = (float)((band.Band * 1.6 * env + body) * Envelope.Attack(t, 0.0008) * velocity);
        }
        SignalOps.FadeOut(output, sampleRate, 0.02);
        return output;
    }

    public static float[] Shaker(int sampleRate, double velocity, NoiseSource noise)
    {
        var n = (int)(0.09 * sampleRate);
        var output = new float[n];
        var high = new StateVariableFilter(sampleRate, 6500.0, 0.7);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            high.Process(noise.White());
            var env = Envelope.Attack(t, 0.006) * Math.Exp(-t / 0.022);
            output[i] = (float)(high.High * env * velocity);
        }
        SignalOps.FadeOut(output, sampleRate, 0.01);
        return output;
    }
}

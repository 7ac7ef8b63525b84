using Inkfall.SoundGen.Dsp;

namespace Inkfall.SoundGen.Instruments;

/// <summary>
/// A friendly synth brass: two slightly detuned band-limited saws through a low-pass that opens with the
/// attack (the "blat") and settles, with a gentle vibrato on long notes.
/// </summary>
public static class Brass
{
    public static float[] Render(int sampleRate, double hz, double hold, double velocity, double brightness = 1.0)
    {
        var n = (int)((hold + 0.5) * sampleRate);
        var output = new float[n];
        var filter = new StateVariableFilter(sampleRate, hz * 2, 0.8);
        var detune = Math.Pow(2.0, 5.0 / 1200.0);
        double p1 = 0.0, p2 = 0.37;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            var vibrato = 1.0 + 0.004 * Envelope.Attack(t - 0.25, 0.2) * Math.Sin(Osc.TwoPi * 5.5 * t);
            var f = hz * vibrato;
            var dt1 = f * detune / sampleRate;
            var dt2 = f / detune / sampleRate;
            var raw = 0.5 * (Osc.Saw(p1, dt1) + Osc.Saw(p2, dt2));
            p1 = Osc.Wrap(p1 + dt1);
            p2 = Osc.Wrap(p2 + dt2);

            var open = Envelope.Attack(t, 0.035) * (0.55 + 0.45 * Math.Exp(-Math.Max(0, t - 0.035) / 0.12));
            if (t > hold) open *= Math.Exp(-(t - hold) / 0.08);
            filter.Set(hz * (1.1 + 4.5 * brightness * open), 0.9);
            filter.Process(raw);

            var env = Envelope.Adsr(t, 0.025, 0.15, 0.8, 0.1, hold);
            output[i] = (float)(filter.Low * env * velocity);
        }
        SignalOps.FadeOut(output, sampleRate, 0.01);
        return output;
    }
}

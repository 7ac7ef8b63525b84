using Inkfall.SoundGen.Dsp;
using Inkfall.SoundGen.Instruments;

namespace Inkfall.SoundGen.Clips;

/// <summary>
/// The happy results: a quick rising arpeggio with a bell on top for the win window, and a fuller
/// brass fanfare with a drum hit and a shimmer for the moment the level is won.
/// </summary>
public static class WinJingles
{
    public static float[] LevelWin(int sampleRate)
    {
        var bus = new SampleBuffer(sampleRate, 1.0);
        string[] notes = { "C5", "E5", "G5", "C6", "E6" };
        const double step = 0.085;
        for (var k = 0; k < notes.Length; k++)
        {
            var hz = Pitch.Hz(notes[k]);
            var last = k == notes.Length - 1;
            var at = k * step;
            bus.Add(Mallet.Render(sampleRate, hz, last ? 0.6 : 0.25, 0.8 + 0.05 * k, 1.2, last ? 1.2 : 1.0), at);
            bus.Add(Bell.Render(sampleRate, hz, 0.22, last ? 1.1 : 0.6), at);
        }
        var chordAt = (notes.Length - 1) * step;
        foreach (var note in new[] { "C4", "G4", "C5", "E5" })
            bus.Add(ElectricPiano.Render(sampleRate, Pitch.Hz(note), 0.6, 0.16, 0.7), chordAt);
        bus.Add(Bell.Render(sampleRate, Pitch.Hz("G6"), 0.12, 0.7), chordAt + 0.12);
        bus.Add(Bell.Render(sampleRate, Pitch.Hz("C7"), 0.09, 0.7), chordAt + 0.2);

        var wet = Reverb.Apply(bus.Data, sampleRate, 1.2, 0.45, 0.22);
        return SignalOps.FinishOneShot(wet, sampleRate, 0.4, 1.8);
    }

    public static float[] Win(int sampleRate)
    {
        var noise = new NoiseSource(0x3F1A);
        var bus = new SampleBuffer(sampleRate, 2.0);
        // (start, length, top note, harmony below)
        (double At, double Hold, string Top, string[] Under)[] phrase =
        {
            (0.00, 0.11, "G4", new[] { "E4" }),
            (0.14, 0.11, "G4", new[] { "E4" }),
            (0.28, 0.11, "G4", new[] { "E4" }),
            (0.42, 0.38, "C5", new[] { "G4", "E4" }),
            (0.86, 0.13, "A4", new[] { "F4", "C4" }),
            (1.02, 0.13, "B4", new[] { "G4", "D4" }),
            (1.18, 1.05, "C5", new[] { "G4", "E4", "C4" }),
        };
        foreach (var (at, hold, top, under) in phrase)
        {
            bus.Add(Brass.Render(sampleRate, Pitch.Hz(top), hold, 0.5, 1.1), at);
            foreach (var note in under)
                bus.Add(Brass.Render(sampleRate, Pitch.Hz(note), hold, 0.3, 0.8), at);
            bus.Add(Mallet.Render(sampleRate, Pitch.Transpose(Pitch.Hz(top), 12), hold, 0.22, 1.0), at);
        }
        bus.Add(Brass.Render(sampleRate, Pitch.Hz("C3"), 1.05, 0.35, 0.6), 1.18);

        // drum hits on the two long chords, and a rising sparkle over the last one
        bus.Add(Timpani(sampleRate, Pitch.Hz("G2"), 0.45), 0.42);
        bus.Add(Timpani(sampleRate, Pitch.Hz("C2"), 0.65), 1.18);
        bus.Add(Shimmer(sampleRate, noise, 1.3), 1.18);
        string[] sparkle = { "C6", "E6", "G6", "C7" };
        for (var k = 0; k < sparkle.Length; k++)
            bus.Add(Bell.Render(sampleRate, Pitch.Hz(sparkle[k]), 0.16, 0.8), 1.24 + 0.07 * k);

        var wet = Reverb.Apply(bus.Data, sampleRate, 1.4, 0.5, 0.24, 1.2);
        return SignalOps.FinishOneShot(wet, sampleRate, 0.5, 2.9);
    }

    /// <summary>A soft tuned drum: a low sine with a slight pitch drop and a felt-mallet thud.</summary>
    private static float[] Timpani(int sampleRate, double hz, double velocity)
    {
        var n = (int)(0.9 * sampleRate);
        var output = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            var f = hz * (1.0 + 0.25 * Math.Exp(-t / 0.02));
            var v = Math.Sin(Osc.TwoPi * phase) + 0.3 * Math.Sin(Osc.TwoPi * 1.5 * phase) * Math.Exp(-t / 0.1);
            output[i] = (float)(v * Envelope.Attack(t, 0.002) * Math.Exp(-t / 0.28) * velocity);
            phase = Osc.Wrap(phase + f / sampleRate);
        }
        SignalOps.FadeOut(output, sampleRate, 0.02);
        return output;
    }

    /// <summary>A gentle cymbal swell: high noise that blooms and fades, kept well back in the mix.</summary>
    private static float[] Shimmer(int sampleRate, NoiseSource noise, double length)
    {
        var n = (int)(length * sampleRate);
        var output = new float[n];
        var high = new StateVariableFilter(sampleRate, 7000.0, 0.6);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            high.Process(noise.White());
            var env = Envelope.Attack(t, 0.01) * (0.35 * Math.Exp(-t / 0.05) + 0.65 * Math.Exp(-t / 0.45));
            output[i] = (float)(high.High * env * 0.12);
        }
        SignalOps.FadeOut(output, sampleRate, 0.1);
        return output;
    }
}

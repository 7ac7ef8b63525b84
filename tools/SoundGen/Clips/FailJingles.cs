using Inkfall.SoundGen.Dsp;
using Inkfall.SoundGen.Instruments;

namespace Inkfall.SoundGen.Clips;

/// <summary>
/// The sad results, kept kind: a muted-horn "wah-wah-wah-waah" sliding down for the fail window, and a
/// slow falling phrase on soft piano for the moment the level is lost.
/// </summary>
public static class FailJingles
{
    public static float[] LevelFail(int sampleRate)
    {
        // one legato line, so the notes join without clicks; each note opens and closes the mute ("wah")
        (double At, string Note)[] notes = { (0.0, "G4"), (0.22, "F#4"), (0.44, "F4"), (0.66, "E4") };
        const double end = 1.4;
        var n = (int)(end * sampleRate);
        var dry = new float[n];
        var mute = new StateVariableFilter(sampleRate, 400.0, 2.5);
        var lowMute = new OnePole(sampleRate, 2200.0);
        double p1 = 0.0, p2 = 0.5;
        var detune = Math.Pow(2.0, 4.0 / 1200.0);
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            var k = 0;
            while (k + 1 < notes.Length && t >= notes[k + 1].At) k++;
            var local = t - notes[k].At;
            var hz = Pitch.Hz(notes[k].Note);
            var last = k == notes.Length - 1;

            double open;
            if (!last)
            {
                var s = Math.Sin(Math.PI * Math.Clamp(local / 0.22, 0, 1));
                open = s * s;
            }
            else
            {
                // the long last note droops a semitone and wobbles the mute as it dies away
                hz = Pitch.Transpose(hz, -1.0 * Envelope.Smooth((local - 0.15) / 0.35));
                hz *= 1.0 + 0.01 * Envelope.Attack(local - 0.1, 0.1) * Math.Sin(Osc.TwoPi * 5.5 * local);
                open = Envelope.Attack(local, 0.06) * (0.55 + 0.45 * Math.Sin(Osc.TwoPi * 4.2 * local + Math.PI / 2));
            }

            var dt1 = hz * detune / sampleRate;
            var dt2 = hz / detune / sampleRate;
            var raw = 0.6 * (Osc.Saw(p1, dt1) + Osc.Saw(p2, dt2)) * 0.5 + 0.4 * Osc.Square(p1, dt1);
            p1 = Osc.Wrap(p1 + dt1);
            p2 = Osc.Wrap(p2 + dt2);

            mute.Set(300.0 + 1300.0 * open, 2.5);
            // the attack shapes the filter's input, so the resonant mute is never struck by a step
            mute.Process(raw * Envelope.Attack(t, 0.02));
            var voice = lowMute.LowPass(mute.Low);

            // the gain is continuous from note to note: each starts where the last one ended
            var noteGain = last
                ? (0.55 + 0.45 * Envelope.Attack(local, 0.06)) * Envelope.Decay(local, 0.14, 0.2)
                : 0.55 + 0.45 * open;
            dry[i] = (float)(voice * noteGain);
        }
        SignalOps.FadeOut(dry, sampleRate, 0.15);
        var wet = Reverb.Apply(dry, sampleRate, 0.8, 0.55, 0.15);
        return SignalOps.FinishOneShot(wet, sampleRate, 0.25, 1.45);
    }

    public static float[] Fail(int sampleRate)
    {
        var bus = new SampleBuffer(sampleRate, 2.0);
        (double At, double Hold, string Note)[] melody =
        {
            (0.00, 0.26, "E5"), (0.28, 0.26, "D5"), (0.56, 0.26, "C5"), (0.84, 0.36, "B4"), (1.22, 0.8, "A4"),
        };
        foreach (var (at, hold, note) in melody)
        {
            bus.Add(ElectricPiano.Render(sampleRate, Pitch.Hz(note), hold, 0.5, 0.8), at);
            bus.Add(Mallet.Render(sampleRate, Pitch.Hz(note), hold, 0.2, 0.6, 1.2), at);
        }
        foreach (var note in new[] { "D4", "F4", "A4" })
            bus.Add(Pad.Render(sampleRate, Pitch.Hz(note), 1.0, 0.2), 0.0);
        foreach (var note in new[] { "A3", "C4", "E4" })
            bus.Add(Pad.Render(sampleRate, Pitch.Hz(note), 0.6, 0.2), 1.18);
        bus.Add(Bass.Render(sampleRate, Pitch.Hz("D3"), 1.0, 0.3), 0.0);
        bus.Add(Bass.Render(sampleRate, Pitch.Hz("A2"), 0.7, 0.3), 1.2);

        var wet = Reverb.Apply(bus.Data, sampleRate, 1.3, 0.55, 0.2, 1.1);
        return SignalOps.FinishOneShot(wet, sampleRate, 0.5, 2.5);
    }
}

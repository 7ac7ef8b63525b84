/*
 * Renders the looping music from the chord, tune and bell tables, with a length fixed by tempo and
 * bar count. Render walks the bars once, writing arpeggio, pad, bass, bells or tune, and drums
 * into six buffers of equal length; AddTuneBar turns one text bar into mallet notes and AddDrums
 * lays the beat. Note positions are whole samples counted from the bar start, while note lengths
 * are passed in seconds. One noise source serves the whole pass. After the last bar come echo,
 * room, weighted mix, filtering and levelling, in that order.
 */
using Inkfall.SoundGen.Dsp;
using Inkfall.SoundGen.Instruments;

namespace Inkfall.SoundGen.Clips;

/// <summary>
/// The game's music: sixteen bars at 105 beats a minute in C major over C - G - Am - F. Four bars of
/// plucked arpeggio and bells, then a mallet tune (A, B, A') over bass, pad and light drums. Every
/// part is written into a wrapping bus and the echo and room run as if the loop had always been
/// playing, so notes ringing at the end carry on over the seam into the first bar.
/// </summary>
public static class BackgroundMusic
{
    public const int Bpm = 105;
    public const int Bars = 16;

    private const int BeatsPerBar = 4;

    // (root of the bass, arpeggio voicing low to high, pad voicing)
    private static readonly (string Bass, string[] Arp, string[] Pad)[] Chords =
    {
        ("C2", new[] { "C4", "E4", "G4", "C5" }, new[] { "E3", "G3", "C4" }),
        ("G2", new[] { "B3", "D4", "G4", "B4" }, new[] { "D3", "G3", "B3" }),
        ("A2", new[] { "A3", "C4", "E4", "A4" }, new[] { "E3", "A3", "C4" }),
        ("F2", new[] { "A3", "C4", "F4", "A4" }, new[] { "F3", "A3", "C4" }),
    };

    /// <summary>
    /// Indexes into a chord's Arp array, one per eighth, so it needs eight entries from 0 to 3.
    /// Over the C chord it plays C4 G4 E4 G4 C5 G4 E4 G4.
    /// </summary>
    private static readonly int[] ArpOrder = { 0, 2, 1, 2, 3, 2, 1, 2 };

    // melody lines, one string per bar: note:eighths, "-" a rest
    private static readonly string[] TuneA =
    {
        "E5:2 G5:1 E5:1 D5:2 C5:2",
        "D5:2 G4:1 B4:1 D5:3 -:1",
        "C5:2 E5:1 A5:1 G5:2 E5:2",
        "F5:1 E5:1 D5:1 C5:1 D5:4",
    };

    private static readonly string[] TuneB =
    {
        "G5:3 E5:1 C6:2 G5:2",
        "B5:2 A5:1 G5:1 D5:4",
        "E5:1 G5:1 A5:2 C6:1 B5:1 A5:2",
        "A5:2 G5:1 F5:1 E5:2 G5:2",
    };

    /// <summary>
    /// Matches TuneA until the final two notes, where E5 and a held C5 replace C5 and D5, so the
    /// tune closes on the key note before the loop restarts.
    /// </summary>
    private static readonly string[] TuneAEnding =
    {
        "E5:2 G5:1 E5:1 D5:2 C5:2",
        "D5:2 G4:1 B4:1 D5:3 -:1",
        "C5:2 E5:1 A5:1 G5:2 E5:2",
        "F5:1 E5:1 D5:1 E5:1 C5:4",
    };

    // the intro's bells: (eighth in the bar, note) per chord
    private static readonly (int Eighth, string Note)[][] IntroBells =
    {
        new[] { (0, "E6"), (3, "G5") },
        new[] { (0, "D6"), (3, "B5") },
        new[] { (0, "C6"), (3, "A5") },
        new[] { (0, "C6"), (3, "A5"), (6, "G5") },
    };

    /// <summary>Samples in one beat; the rate and tempo are chosen so this is a whole number.</summary>
    public static int SamplesPerBeat(int sampleRate)
    {
        // At 22050 Hz a beat is 1323000 / 105 = 12600 samples exactly. 48000 Hz leaves a remainder
        // of 60 and throws, since truncating the beat would alter the tempo.
        if (sampleRate * 60 % Bpm != 0) throw new ArgumentException($"{sampleRate} Hz gives no whole-sample beat at {Bpm} BPM");
        return sampleRate * 60 / Bpm;
    }

    /// <summary>
    /// At 22050 Hz this is 12600 * 4 * 16 = 806400 samples, about 36.6 seconds.
    /// </summary>
    public static int LoopLength(int sampleRate) => SamplesPerBeat(sampleRate) * BeatsPerBar * Bars;

    public static float[] Render(int sampleRate)
    {
        var beat = SamplesPerBeat(sampleRate);
        var eighth = beat / 2;
        var bar = beat * BeatsPerBar;
        var length = LoopLength(sampleRate);
        var eighthSeconds = (double)eighth / sampleRate;
        var noise = new NoiseSource(0xB6A1);

        var melody = new SampleBuffer(sampleRate, length, wraps: true);
        var arp = new SampleBuffer(sampleRate, length, wraps: true);
        var bells = new SampleBuffer(sampleRate, length, wraps: true);
        var bass = new SampleBuffer(sampleRate, length, wraps: true);
        var pad = new SampleBuffer(sampleRate, length, wraps: true);
        var drums = new SampleBuffer(sampleRate, length, wraps: true);

        // Varies a level by a random factor from 0.92 to 1.06 so repeated notes differ. It draws
        // from the same source as the plucks, claps and shakers, so adding or reordering calls
        // changes what later ones receive.
        double Humanise(double v) => v * noise.Range(0.92, 1.06);

        for (var b = 0; b < Bars; b++)
        {
            var chord = Chords[b % Chords.Length];
            long barStart = (long)b * bar;
            var intro = b < 4;
            var lastBar = b == Bars - 1;

            for (var e = 0; e < 8; e++)
            {
                var hz = Pitch.Hz(chord.Arp[ArpOrder[e]]);
                var accent = e % 2 == 0 ? 1.0 : 0.8;
                arp.AddAt(Pluck.Render(sampleRate, hz, eighthSeconds * 1.6, Humanise(accent), noise, 0.35, 1.4), barStart + e * eighth);
            }

            foreach (var note in chord.Pad)
                pad.AddAt(Pad.Render(sampleRate, Pitch.Hz(note), (double)bar / sampleRate - 0.15, 1.0), barStart);

            var root = Pitch.Hz(chord.Bass);
            (int At, int Len, int Interval)[] bassLine = intro
                ? new[] { (0, 4, 0), (4, 4, 7) }
                : new[] { (0, 3, 0), (3, 1, 0), (4, 3, 7), (7, 1, 0) };
            // Each entry is start eighth, length in eighths and semitones above the root: (4, 4,
            // 7) over C2 plays G2 from mid-bar. The 0.85 shortens the note, here to 0.97 of 1.14
            // seconds.
            foreach (var (at, len, interval) in bassLine)
                bass.AddAt(Bass.Render(sampleRate, Pitch.Transpose(root, interval), len * eighthSeconds * 0.85, Humanise(1.0)), barStart + at * eighth);

            if (intro)
            {
                foreach (var (at, note) in IntroBells[b % 4])
                    bells.AddAt(Bell.Render(sampleRate, Pitch.Hz(note), Humanise(1.0), 0.9), barStart + at * eighth);
            }
            else
            {
                // Sections start on multiples of four, counting bars from 0: 4 to 7 use TuneA, 8
                // to 11 TuneB, 12 to 15 the ending. That keeps b % 4 picking the tune line that
                // belongs to the current chord.
                var tune = b < 8 ? TuneA : b < 12 ? TuneB : TuneAEnding;
                AddTuneBar(melody, tune[b % 4], barStart, eighth, Humanise);
            }

            AddDrums(drums, sampleRate, noise, barStart, eighth, intro, lastBar, Humanise);
        }

        // sends: echo on the tune, the room on everything melodic
        var echo = new Echo(sampleRate, eighth * 3 / 2, 0.3, 2800.0);
        // Kept apart from the dry tune so it can be weighted separately: 0.3 of the tune's level
        // in both the room send and the final mix. Bass and drums are left out of the room send.
        var melodyEcho = Periodic.Process(melody.Data, echo.Process);
        var roomIn = SignalOps.Mix((melody.Data, 1.0), (melodyEcho, 0.3), (arp.Data, 1.0), (bells.Data, 1.0), (pad.Data, 0.5));
        var room = new Reverb(sampleRate, 1.8, 0.5, 1.4);
        var roomOut = Periodic.Process(roomIn, room.Process);

        var mix = SignalOps.Mix(
            (melody.Data, 0.55), (melodyEcho, 0.55 * 0.3),
            (arp.Data, 0.5),
            (bells.Data, 0.25),
            (pad.Data, 0.07),
            (bass.Data, 0.3),
            (drums.Data, 1.0),
            (roomOut, 0.045));

        var highPass = new OnePole(sampleRate, 25.0);
        var master = Periodic.Process(mix, highPass.HighPass);
        // Levelling comes first so the limiter meets a known peak whatever the part weights add up
        // to; the last call resets the peak after limiting has changed it.
        SignalOps.Normalise(master, 0.0);
        SignalOps.SoftLimit(master, 0.7);
        SignalOps.Normalise(master);
        return master;
    }

    /// <summary>
    /// Walks the tokens with a running position in eighths. In "D5:2 G4:1 B4:1 D5:3 -:1" the notes
    /// start at 0, 2, 3 and 4, and the rest only moves the position from 7 to 8.
    /// </summary>
    private static void AddTuneBar(SampleBuffer melody, string line, long barStart, int eighth, Func<double, double> humanise)
    {
        var sampleRate = melody.SampleRate;
        var position = 0;
        foreach (var token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split(':');
            var eighths = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            if (parts[0] != "-")
            {
                var hold = eighths * eighth * 0.9 / sampleRate;
                // Notes starting on eighth 0 or 4, the first and third beats, are struck harder.
                var accent = position % 4 == 0 ? 1.0 : 0.85;
                var sound = Mallet.Render(sampleRate, Pitch.Hz(parts[0]), hold, humanise(accent), 1.0, 1.3);
                melody.AddAt(sound, barStart + position * eighth);
            }
            position += eighths;
        }
        // A miscounted bar would leave a gap or run into the next one, so it stops the render.
        if (position != 8) throw new InvalidOperationException($"tune bar '{line}' has {position} eighths, not 8");
    }

    private static void AddDrums(SampleBuffer drums, int sampleRate, NoiseSource noise, long barStart, int eighth, bool intro, bool lastBar, Func<double, double> humanise)
    {
        const double kick = 0.5, clap = 0.2, shaker = 0.11;
        // The intro has one kick a bar; the last bar adds one on eighth 3, part of a fill leading
        // back to the start.
        int[] kicks = intro ? new[] { 0 } : lastBar ? new[] { 0, 3, 4 } : new[] { 0, 4 };
        foreach (var e in kicks)
            drums.AddAt(Drums.Kick(sampleRate, humanise(kick)), barStart + e * eighth);
        if (!intro)
        {
            int[] claps = lastBar ? new[] { 2, 6, 7 } : new[] { 2, 6 };
            foreach (var e in claps)
                drums.AddAt(Drums.Clap(sampleRate, humanise(e == 7 ? clap * 0.6 : clap), noise), barStart + e * eighth);
        }
        for (var e = 0; e < 8; e++)
        {
            // The off-beat eighths are the louder ones: 0.11 against 0.066, or 0.077 against 0.046
            // in the intro, before humanising.
            var level = e % 2 == 1 ? 1.0 : 0.6;
            if (intro) level *= 0.7;
            drums.AddAt(Drums.Shaker(sampleRate, humanise(shaker * level), noise), barStart + e * eighth);
            // Extra half-level shakers midway through the last two eighths double the pace into
            // the seam.
            if (lastBar && e >= 6)
                drums.AddAt(Drums.Shaker(sampleRate, humanise(shaker * 0.5), noise), barStart + e * eighth + eighth / 2);
        }
    }
}

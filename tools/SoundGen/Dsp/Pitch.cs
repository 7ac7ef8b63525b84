namespace Inkfall.SoundGen.Dsp;

/// <summary>Equal-tempered pitches (A4 = 440 Hz) from note names such as "C5", "F#4" or "Bb3".</summary>
public static class Pitch
{
    public static double FromMidi(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    public static int Midi(string note)
    {
        if (string.IsNullOrWhiteSpace(note) || note.Length < 2) throw new ArgumentException($"bad note '{note}'");
        int step = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new ArgumentException($"bad note '{note}'"),
        };
        var i = 1;
        if (note[i] == '#') { step++; i++; }
        else if (note[i] == 'b') { step--; i++; }
        if (!int.TryParse(note.AsSpan(i), out var octave)) throw new ArgumentException($"bad note '{note}'");
        return (octave + 1) * 12 + step;
    }

    public static double Hz(string note) => FromMidi(Midi(note));

    /// <summary>A frequency moved by a number of semitones (fractions allowed).</summary>
    public static double Transpose(double hz, double semitones) => hz * Math.Pow(2.0, semitones / 12.0);
}

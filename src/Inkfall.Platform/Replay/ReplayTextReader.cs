/*
 * Parses a replay's text in one forward pass: the magic line, header entries up to the frame
 * count, that many frame lines, then the end mark. Read drives it, drawing lines from Next and
 * handing their pieces to small parsers that either return a checked value or throw through Fail.
 * All share the line position, which moves only forward, so a reader serves for one Read.
 * ReplayFile.Parse turns the exception into a null result and a message.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Inkfall.Platform.Input;

namespace Inkfall.Platform.Replay;

/// <summary>Reads the text form of <see cref="ReplayFile"/>; every fault becomes a <see cref="ReplayFormatException"/>.</summary>
internal sealed class ReplayTextReader
{
    private readonly string[] _lines;
    private int _index;

    public ReplayTextReader(string text) => _lines = text.Replace("\r\n", "\n").Split('\n');

    public Replay Read()
    {
        var magic = Words(Next("the first line"));
        if (magic.Length != 2 || magic[0] != ReplayFile.Magic) Fail("this is not a replay file");
        int format = Int(magic[1]);
        if (format != ReplayHeader.CurrentFormat) Fail($"replay format {format} is not known (this game reads format {ReplayHeader.CurrentFormat})");

        string? game = null, scene = null;
        int seed = 0;
        DateTime start = default;
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        var store = new Dictionary<string, object>(StringComparer.Ordinal);
        // -1 means no count seen yet. The frames entry ends the loop, even with 0, so it must come
        // last; the others may come in any order, and a repeated one replaces the earlier value.
        int frameCount = -1;
        while (frameCount < 0)
        {
            var line = Next("the header");
            // Splits at the first space only, so a quoted value with spaces stays whole in rest.
            int space = line.IndexOf(' ');
            var word = space < 0 ? line : line[..space];
            var rest = space < 0 ? "" : line[(space + 1)..];
            switch (word)
            {
                case "game": game = Text(rest); break;
                case "scene": scene = Text(rest); break;
                case "seed": seed = Int(rest); break;
                case "start": start = Time(rest); break;
                case "setting": ReadSetting(rest, settings); break;
                case "store": ReadStoreEntry(rest, store); break;
                case "frames":
                    frameCount = Int(rest);
                    if (frameCount < 0) Fail("a negative frame count");
                    break;
                default: Fail($"unknown header entry '{Clip(word)}'"); break;
            }
        }
        // Game and scene are required; a missing seed or start keeps its default.
        if (game == null) Fail("the header names no game version");
        if (scene == null) Fail("the header names no scene");

        var frames = new ReplayFrame[frameCount];
        for (int i = 0; i < frameCount; i++) frames[i] = Frame(Next($"frame {i + 1} of {frameCount}"));
        // With one frame line too many, that line turns up here in place of the end mark. Lines
        // after the mark are not read.
        if (Next("the end mark") != "end") Fail("more frames than the header counts, or no end mark");
        var header = new ReplayHeader { Format = format, GameVersion = game!, Scene = scene!, Seed = seed, StartUtc = start, Settings = settings, Store = store };
        return new Replay(header, frames);
    }

    private ReplayFrame Frame(string line)
    {
        var w = Words(line);
        // Seven words when nothing was typed, eight with the typed characters.
        if (w.Length is < 7 or > 8 || w[0] != "f") Fail("a frame line needs: f step x y edges scroll keys [typed]");
        double delta = Double(w[1]);
        if (!(delta >= 0 && delta <= 10)) Fail($"a frame step of {Clip(w[1])} s");
        var pointer = new Vector2(Float(w[2]), Float(w[3]));
        int edges = Int(w[4]);
        // Three flag bits give 0 to 7; 3 is held plus pressed.
        if (edges < 0 || edges > 7) Fail($"pointer edges {edges} (0..7)");
        float scroll = Float(w[5]);
        return new ReplayFrame(delta, pointer, (PointerEdges)edges, scroll, Keys(w[6])) { Typed = w.Length == 8 ? Typed(w[7]) : Array.Empty<int>() };
    }

    private int[] Typed(string text)
    {
        var parts = text.Split(',');
        var chars = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            // "49,6E,B" gives 73, 110 and 11. Zero, surrogates and values past the last Unicode
            // code point are refused; "FFFFFFFF" parses as -1 and fails the same test.
            if (!int.TryParse(parts[i], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int c) || c <= 0 || c > 0x10FFFF || c is >= 0xD800 and <= 0xDFFF)
                Fail($"'{Clip(parts[i])}' is not a typed character");
            chars[i] = c;
        }
        return chars;
    }

    private KeyEdge[] Keys(string text)
    {
        if (text == "-") return Array.Empty<KeyEdge>();
        var parts = text.Split(',');
        var keys = new KeyEdge[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            var key = Key.None;
            // Enum.TryParse also takes numbers, so the digit and IsDefined tests keep "+5" or an
            // undefined value out. Names are case-sensitive: "+Space" is Space going down,
            // "-Space" going up.
            bool known = p.Length >= 2 && (p[0] == '+' || p[0] == '-') && !char.IsDigit(p[1])
                && Enum.TryParse(p[1..], false, out key) && Enum.IsDefined(key) && key != Key.None;
            if (!known) Fail($"unknown key edge '{Clip(p)}'");
            keys[i] = new KeyEdge(key, p[0] == '+');
        }
        return keys;
    }

    private void ReadSetting(string rest, Dictionary<string, string> settings)
    {
        var (key, after) = QuotedThenRest(rest);
        settings[key] = Text(after);
    }

    private void ReadStoreEntry(string rest, Dictionary<string, object> store)
    {
        if (rest.Length < 2 || rest[1] != ' ') Fail("a store entry needs a kind (i, f or s), a key and a value");
        var (key, value) = QuotedThenRest(rest[2..]);
        // The string arm leaves the arms no common type, so each value is boxed as its own type.
        // With only the int and float arms, an int would be widened to float and be written back
        // as "f".
        store[key] = rest[0] switch
        {
            'i' => Int(value),
            'f' => Float(value),
            's' => Text(value),
            _ => throw new ReplayFormatException(Where($"unknown store entry kind '{rest[0]}'")),
        };
    }

    private (string key, string rest) QuotedThenRest(string text)
    {
        // The key is a JSON string; find its closing quote, skipping escaped characters.
        if (text.Length == 0 || text[0] != '"') Fail("a quoted key was expected");
        // A backslash skips two characters, so in "a\"b" 5 the scan passes the inner quote, stops
        // at index 5, and the value starts at 7.
        int i = 1;
        while (i < text.Length && text[i] != '"') i += text[i] == '\\' ? 2 : 1;
        // A final backslash can carry i past the end, hence the >= tests.
        if (i >= text.Length || i + 1 >= text.Length || text[i + 1] != ' ') Fail("a quoted key and a value were expected");
        return (Text(text[..(i + 1)]), text[(i + 2)..]);
    }

    private string Text(string quoted)
    {
        // JSON undoes the escapes that ReplayFile.Quote wrote. The Fail inside is not caught
        // below, as ReplayFormatException is none of the listed types.
        try
        {
            using var doc = JsonDocument.Parse(quoted);
            if (doc.RootElement.ValueKind != JsonValueKind.String) Fail("a quoted text was expected");
            return doc.RootElement.GetString()!;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException)
        {
            throw new ReplayFormatException(Where($"a quoted text was expected, not {Clip(quoted)}"));
        }
    }

    private int Int(string text)
    {
        // Takes digits and a leading sign only; spaces, separators and values beyond 32 bits fail.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)) Fail($"'{Clip(text)}' is not a whole number");
        return v;
    }

    private double Double(string text)
    {
        // The finite test is needed because "NaN" and, on current .NET, an overflow such as
        // "1e999" parse without failing.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v)) Fail($"'{Clip(text)}' is not a number");
        return v;
    }

    private float Float(string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v)) Fail($"'{Clip(text)}' is not a number");
        return v;
    }

    private DateTime Time(string text)
    {
        // A time without an offset is read as UTC, and one with an offset is converted:
        // 19:40+02:00 becomes 17:40.
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t)) Fail($"'{Clip(text)}' is not a time");
        return DateTime.SpecifyKind(t, DateTimeKind.Utc);
    }

    /// <summary>
    /// Returns the next non-blank line, trimmed. Blank lines are skipped but still counted, so
    /// reported line numbers match the text.
    /// </summary>
    private string Next(string what)
    {
        while (_index < _lines.Length)
        {
            var line = _lines[_index++].Trim();
            if (line.Length > 0) return line;
        }
        throw new ReplayFormatException($"the file ends before {what}: cut short?");
    }

    private static string[] Words(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private string Where(string message) => $"line {_index}: {message}";

    /// <summary>
    /// The attribute lets null analysis trust the checks before a Fail call; the compiler's flow
    /// rules ignore it, so the default case still needs its break.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private void Fail(string message) => throw new ReplayFormatException(Where(message));

    /// <summary>
    /// Keeps a long bad value from flooding the message: at most 40 characters and three dots.
    /// </summary>
    private static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "...";
}

using System.Text;

namespace Inkfall.Game.Tests.Data;

/// <summary>
/// Seeded mutations of a valid text, as a hostile or careless editor makes them: a character changed, a piece cut,
/// doubled or moved, a cut-off end, and inserted pieces that have broken readers before (escapes that are no
/// character, numbers past every range, nesting thousands deep, very long texts).
/// </summary>
public sealed class TextMutator
{
    private static readonly string[] Pieces =
    {
        "\\uD800", "\\uDFFF", "\"\\uD83D\"", "\\uD83D\\u0041", "\\u0000", "\\", "\"", "\\x", "\\u12",
        "1e8", "1e308", "1e309", "-1e400", "3.5e38", "3.4028236e38", "99999999999999999999999", "-2147483649",
        "4294967296", "NaN", "Infinity", "-0", "0.0000000000000000000001", "1e-400",
        "null", "true", "[]", "{}", ",", ":", "\r\n", "\t", "#", "中", "\uFFFD",
    };

    private readonly Random _random;
    private readonly string[] _seeds;

    public TextMutator(int seed, params string[] seeds)
    {
        _random = new Random(seed);
        _seeds = seeds;
    }

    /// <summary>The next mutated text: one to three mutations of one of the seeds.</summary>
    public string Next()
    {
        var text = new StringBuilder(_seeds[_random.Next(_seeds.Length)]);
        int count = 1 + _random.Next(3);
        for (int i = 0; i < count; i++) Mutate(text);
        return text.ToString();
    }

    private void Mutate(StringBuilder text)
    {
        int at = text.Length == 0 ? 0 : _random.Next(text.Length);
        int span = text.Length == 0 ? 0 : _random.Next(1, Math.Min(64, text.Length - at) + 1);
        switch (_random.Next(9))
        {
            case 0: // one character changed
                if (text.Length > 0) text[at] = (char)_random.Next(32, 127);
                break;
            case 1: // a piece cut out
                text.Remove(at, span);
                break;
            case 2: // a piece doubled
                text.Insert(at, text.ToString(at, span));
                break;
            case 3: // cut off
                text.Length = at;
                break;
            case 4:
            case 5: // a known troublemaker inserted
                text.Insert(at, Pieces[_random.Next(Pieces.Length)]);
                break;
            case 6: // a number replaced by a huge or odd one
                ReplaceNumber(text, at);
                break;
            case 7: // nesting thousands deep
                int depth = _random.Next(50, 5000);
                bool arrays = _random.Next(2) == 0;
                text.Insert(at, arrays ? new string('[', depth) + new string(']', depth) : Repeat("{\"a\":", depth) + "1" + new string('}', depth));
                break;
            default: // a very long text or line
                text.Insert(at, new string((char)_random.Next(33, 127), _random.Next(1000, 100_000)));
                break;
        }
    }

    private void ReplaceNumber(StringBuilder text, int from)
    {
        for (int i = from; i < text.Length; i++)
        {
            if (!char.IsAsciiDigit(text[i])) continue;
            int end = i;
            while (end < text.Length && (char.IsAsciiDigit(text[end]) || text[end] is '.' or 'e' or 'E' or '-')) end++;
            text.Remove(i, end - i);
            text.Insert(i, Pieces[9 + _random.Next(14)]);
            return;
        }
    }

    private static string Repeat(string piece, int times) => new StringBuilder(piece.Length * times).Insert(0, piece, times).ToString();
}

using System.Globalization;

namespace Inkfall.LevelLab;

/// <summary>
/// The figures of one level that say how hard it is, as the table in docs/levels.md holds them: the seconds
/// from the hint line to the result, the widths of the two bands of winning offsets and the share of simple
/// strokes that win. Read back from the table, so a run over a few levels still charts them all.
/// </summary>
public sealed record LevelFigures(int Number, float Seconds, float SidewaysWidth, float VerticalWidth, float StrokeShare, bool Passes)
{
    /// <summary>
    /// How hard the level is, from 0 (easy) to 1: half of it from the share of simple strokes that win (none
    /// is hardest, a third or more easiest), three tenths from how narrow the bands are (both a full unit wide
    /// is easiest, half a unit hardest), a fifth from the time to the result (ten seconds or more hardest).
    /// </summary>
    public float Difficulty
    {
        get
        {
            float strokes = 1f - Math.Min(StrokeShare, MaxShare) / MaxShare;
            float width = (SidewaysWidth + VerticalWidth) / 2f;
            float narrow = 1f - Math.Clamp((width - 0.5f) / 0.5f, 0f, 1f);
            float time = Math.Clamp(Seconds / 10f, 0f, 1f);
            return 0.5f * strokes + 0.3f * narrow + 0.2f * time;
        }
    }

    private const float MaxShare = 1f / 3f;

    /// <summary>How much easier than the level before a rest is.</summary>
    public const float RestDrop = 0.15f;

    /// <summary>Whether <paramref name="level"/> is a rest after <paramref name="before"/>: clearly easier.</summary>
    public static bool IsRest(LevelFigures before, LevelFigures level) => level.Difficulty <= before.Difficulty - RestDrop;

    /// <summary>The figures of every level row of a table file, in level order; none when the file is missing.</summary>
    public static IReadOnlyList<LevelFigures> ReadTable(string path)
    {
        if (!File.Exists(path)) return Array.Empty<LevelFigures>();
        return File.ReadAllLines(path).Select(FromRow).OfType<LevelFigures>().OrderBy(f => f.Number).ToArray();
    }

    /// <summary>The figures of one table row (see <see cref="LevelTable.Row"/>), or null for any other line.</summary>
    public static LevelFigures? FromRow(string line)
    {
        if (!line.StartsWith("| ", StringComparison.Ordinal)) return null;
        var cells = line.Trim().Trim('|').Split('|').Select(c => c.Trim()).ToArray();
        if (cells.Length < 9 || !int.TryParse(cells[0], NumberStyles.None, CultureInfo.InvariantCulture, out int number)) return null;
        return new LevelFigures(number, ParseNumber(cells[2].Replace(" s", "")), BandWidth(cells[4]), BandWidth(cells[5]),
            ParseNumber(cells[6].Split('%')[0]) / 100f, cells[8] == "pass");
    }

    // "-0.50..+0.30 gaps -0.35" is 0.80 wide; "none" is no band.
    private static float BandWidth(string cell)
    {
        var range = cell.Split(' ')[0].Split("..");
        return range.Length == 2 ? ParseNumber(range[1]) - ParseNumber(range[0]) : 0f;
    }

    private static float ParseNumber(string text) =>
        float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 0f;
}

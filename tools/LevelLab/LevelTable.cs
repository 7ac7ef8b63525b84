/*
 * Merges fresh level reports into a Markdown table that persists between runs. Write splits the
 * existing file at Marker, has KeptRows key the old rows by level number, lays the new reports
 * over them and writes everything back in ascending level order. The number in a row's first cell
 * is the only link between runs, so Row and KeptRows must agree on the form of a line.
 */
using System.Globalization;
using System.Text;

namespace Inkfall.LevelLab;

/// <summary>
/// The lab's table in a Markdown file: one row per level. What stands above the table's marker is kept; rows
/// of levels not measured this time are kept, so a run over a few levels updates only their rows.
/// </summary>
public static class LevelTable
{
    public const string Marker = "<!-- The table below is written by tools/LevelLab; edit the text above it only. -->";

    private const string Header =
        "| Level | Hint line | Time to result | In every outfit | Sideways band | Vertical band | Simple strokes that win | Left alone | Rules |\n" +
        "|---:|---|---:|---|---|---|---:|---|---|";

    public static void Write(string path, IReadOnlyList<LevelReport> reports)
    {
        string text = File.Exists(path) ? File.ReadAllText(path) : "";
        int marker = text.IndexOf(Marker, StringComparison.Ordinal);
        string above = marker >= 0 ? text[..marker] : DefaultIntroduction;
        // With no file or no marker, the rows start empty and the default introduction is used.
        var rows = marker >= 0 ? KeptRows(text[(marker + Marker.Length)..]) : new SortedDictionary<int, string>();
        foreach (var r in reports) rows[r.Number] = Row(r);

        // Trimming first keeps blank lines from piling up above the marker with each run.
        var sb = new StringBuilder(above.TrimEnd()).Append("\n\n").Append(Marker).Append("\n\n").Append(Header).Append('\n');
        foreach (var row in rows.Values) sb.Append(row).Append('\n');
        File.WriteAllText(path, sb.ToString());
    }

    public static string Row(LevelReport r)
    {
        string rules = r.Passes ? "pass" : "FAIL: " + string.Join("; ", r.Breaches);
        return string.Join(" | ",
            "| " + r.Number.ToString(CultureInfo.InvariantCulture),
            r.Hint.Won ? "wins" : r.Hint.Outcome.ToString().ToLowerInvariant(),
            r.Hint.Seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s",
            r.OutfitsLost.Count == 0 ? "wins" : "loses wearing " + string.Join(" / ", r.OutfitsLost),
            r.SidewaysBand.ToString(),
            r.VerticalBand.ToString(),
            $"{LevelRules.Percent(r.StrokeShare)} ({r.StrokesWon}/{r.StrokeCount})",
            AloneText(r.Alone),
            rules.Replace("|", "/") + " |");
    }

    /// <summary>
    /// Undecided without a detail means nothing happened during the watch; a detail, such as a bad
    /// role dying by itself, goes to Describe instead.
    /// </summary>
    private static string AloneText(TrialResult alone) =>
        alone.Outcome == TrialOutcome.Undecided && alone.Detail.Length == 0 ? "undecided" : LevelRules.Describe(alone);

    private static SortedDictionary<int, string> KeptRows(string table)
    {
        var rows = new SortedDictionary<int, string>();
        foreach (var line in table.Split('\n'))
        {
            if (!line.StartsWith("| ", StringComparison.Ordinal)) continue;
            var first = line[2..].Split('|')[0].Trim();
            // "| 12 | wins |" gives "12". The header's "Level" fails to parse, and the "|---:"
            // line was skipped above for lack of a space. A repeated number keeps its later line.
            if (int.TryParse(first, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) rows[n] = line.TrimEnd('\r');
        }
        return rows;
    }

    private const string DefaultIntroduction = "# Levels\n";
}

using System.Globalization;

namespace Inkfall.LevelLab;

/// <summary>
/// The rules every shipped level keeps: its hint line wins, whatever ornaments the roles wear; on each axis the offsets of the hint line that win
/// without a break around it span at least <see cref="MinBandWidth"/> (a hand that is a little off still
/// wins); left alone for its countdown plus three seconds nothing happens to its roles; and past the first
/// <see cref="TutorialLevels"/> levels no more than <see cref="MaxStrokeShare"/> of the simple strokes win.
/// Lucky wins farther out, past a losing offset, are shown in the table but break no rule.
/// </summary>
public static class LevelRules
{
    public const float MinBandWidth = 0.5f;
    public const float MaxStrokeShare = 0.25f;
    public const int TutorialLevels = 5;

    public static IReadOnlyList<string> Check(LevelReport report)
    {
        var breaches = new List<string>(report.Errors.Select(e => "error: " + e));
        if (!report.Hint.Won) breaches.Add($"the hint line does not win ({Describe(report.Hint)})");
        foreach (var outfit in report.OutfitsLost) breaches.Add($"the hint line does not win with the roles wearing ornaments {outfit}");
        CheckBand(breaches, "sideways", report.SidewaysBand);
        CheckBand(breaches, "vertical", report.VerticalBand);
        if (report.Alone.Outcome != TrialOutcome.Undecided || report.Alone.Detail.Length > 0)
            breaches.Add($"left alone: {Describe(report.Alone)}");
        if (report.Number > TutorialLevels && report.StrokeShare > MaxStrokeShare)
            breaches.Add($"{Percent(report.StrokeShare)} of the simple strokes win (at most {Percent(MaxStrokeShare)})");
        return breaches;
    }

    private static void CheckBand(List<string> breaches, string axis, OffsetBand band)
    {
        if (band.Empty) return; // the hint line itself loses: said once above
        if (band.Width < MinBandWidth - 1e-4f)
            breaches.Add($"the {axis} band of winning offsets is {band} ({band.Width.ToString("0.00", CultureInfo.InvariantCulture)} wide, at least {MinBandWidth.ToString("0.00", CultureInfo.InvariantCulture)})");
    }

    public static string Describe(TrialResult r)
    {
        var text = $"{r.Outcome.ToString().ToLowerInvariant()} after {r.Seconds.ToString("0.0", CultureInfo.InvariantCulture)} s";
        return r.Detail.Length == 0 ? text : text + ", " + r.Detail;
    }

    public static string Percent(float share) => (share * 100f).ToString("0.0", CultureInfo.InvariantCulture) + "%";
}

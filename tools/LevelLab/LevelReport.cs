using Inkfall.Game.Headless;

namespace Inkfall.LevelLab;

/// <summary>
/// What the lab measured on one level: the hint line's result and time to it, the bands of offsets of the
/// hint line that still win, the outfits of ornaments in which the hint line loses, the share of simple strokes
/// that win, what the level does when left alone, and the rules it breaks.
/// </summary>
public sealed record LevelReport(
    LevelSource Source,
    TrialResult Hint,
    OffsetBand SidewaysBand,
    OffsetBand VerticalBand,
    int StrokesWon,
    int StrokeCount,
    TrialResult Alone,
    IReadOnlyList<string> OutfitsLost,
    IReadOnlyList<string> Errors)
{
    public int Number => Source.Number;

    public float StrokeShare => StrokeCount == 0 ? 0f : (float)StrokesWon / StrokeCount;

    /// <summary>The rules this level breaks; empty when it passes.</summary>
    public IReadOnlyList<string> Breaches => LevelRules.Check(this);

    public bool Passes => Breaches.Count == 0;

    /// <summary>The report from every trial's result, indexed as <see cref="TrialPlan.All"/>.</summary>
    public static LevelReport From(LevelSource source, IReadOnlyList<TrialResult> results)
    {
        var plan = TrialPlan.All;
        var hint = results[TrialPlan.HintIndex];
        OffsetBand Band(TrialKind kind)
        {
            var wins = new Dictionary<float, bool> { [0f] = hint.Won };
            for (int i = 0; i < plan.Count; i++)
            {
                if (plan[i].Kind == kind) wins[plan[i].Offset] = results[i].Won;
            }
            return OffsetBand.From(wins);
        }
        var strokes = Enumerable.Range(TrialPlan.FirstStrokeIndex, plan.Count - TrialPlan.FirstStrokeIndex).ToArray();
        var errors = results.Select((r, i) => (r, i)).Where(p => p.r.Outcome == TrialOutcome.Error)
            .Select(p => $"trial {p.i} ({plan[p.i].Kind} {plan[p.i].Family}): {p.r.Detail}").Distinct().ToArray();
        var outfitsLost = Enumerable.Range(0, plan.Count).Where(i => plan[i].Kind == TrialKind.HintInOutfit && !results[i].Won)
            .Select(i => Outfits.Describe(Outfits.All[plan[i].Outfit]) + (results[i].Detail.Length > 0 ? $" ({results[i].Detail})" : "")).ToArray();
        return new LevelReport(source, hint, Band(TrialKind.OffsetX), Band(TrialKind.OffsetY),
            strokes.Count(i => results[i].Won), strokes.Length, results[TrialPlan.AloneIndex], outfitsLost, errors);
    }
}

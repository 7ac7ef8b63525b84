namespace Inkfall.LevelLab;

/// <summary>
/// The trials every level gets, in a fixed order: the hint line, the level left alone, the hint line moved
/// sideways and up or down in steps of <see cref="OffsetStep"/> out to <see cref="OffsetReach"/> each way
/// (the unmoved line is the hint trial), the hint line in each outfit of ornaments, then the family of simple
/// strokes.
/// </summary>
public static class TrialPlan
{
    public const float OffsetStep = 0.05f;
    public const int OffsetSteps = 10;
    public const float OffsetReach = OffsetStep * OffsetSteps;

    public const int HintIndex = 0;
    public const int AloneIndex = 1;
    public const int FirstOffsetIndex = 2;
    public const int OffsetsPerAxis = 2 * OffsetSteps;
    public const int FirstOutfitIndex = FirstOffsetIndex + 2 * OffsetsPerAxis;
    public static int FirstStrokeIndex => FirstOutfitIndex + Inkfall.Game.Headless.Outfits.All.Count;

    private static readonly Lazy<IReadOnlyList<Trial>> s_all = new(Build);

    /// <summary>Every trial, by index.</summary>
    public static IReadOnlyList<Trial> All => s_all.Value;

    /// <summary>The offsets sampled on one axis, in the order their trials follow each other (zero left out).</summary>
    public static IEnumerable<float> Offsets() =>
        Enumerable.Range(-OffsetSteps, 2 * OffsetSteps + 1).Where(i => i != 0).Select(i => i * OffsetStep);

    private static List<Trial> Build()
    {
        var trials = new List<Trial> { new(TrialKind.Hint), new(TrialKind.Alone) };
        trials.AddRange(Offsets().Select(o => new Trial(TrialKind.OffsetX, o)));
        trials.AddRange(Offsets().Select(o => new Trial(TrialKind.OffsetY, o)));
        trials.AddRange(Enumerable.Range(0, Inkfall.Game.Headless.Outfits.All.Count).Select(o => new Trial(TrialKind.HintInOutfit, Outfit: o)));
        trials.AddRange(StrokeFamily.All);
        return trials;
    }
}

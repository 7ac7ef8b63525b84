using System.Globalization;

namespace Inkfall.LevelLab;

/// <summary>
/// The offsets of the hint line along one axis that still win: the unbroken run around the unmoved line
/// (<see cref="Low"/> to <see cref="High"/>), and the gaps, losing offsets with a winning one farther out on
/// the same side (a near miss that fails while a wider one wins). An empty band means the unmoved line loses.
/// </summary>
public sealed record OffsetBand(float Low, float High, IReadOnlyList<float> Gaps, bool Empty)
{
    public float Width => Empty ? 0f : High - Low;

    /// <summary>The band from each sampled offset's result; the unmoved line's result is at offset zero.</summary>
    public static OffsetBand From(IReadOnlyDictionary<float, bool> wins)
    {
        var offsets = wins.Keys.OrderBy(o => o).ToArray();
        bool centre = wins.TryGetValue(0f, out bool c) && c;
        if (!centre) return new OffsetBand(0f, 0f, Array.Empty<float>(), Empty: true);
        float low = 0f, high = 0f;
        foreach (var o in offsets.Where(o => o < 0f).Reverse())
        {
            if (!wins[o]) break;
            low = o;
        }
        foreach (var o in offsets.Where(o => o > 0f))
        {
            if (!wins[o]) break;
            high = o;
        }
        float farthestLow = offsets.Where(o => o <= 0f && wins[o]).DefaultIfEmpty(0f).Min();
        float farthestHigh = offsets.Where(o => o >= 0f && wins[o]).DefaultIfEmpty(0f).Max();
        var gaps = offsets.Where(o => !wins[o] && o >= farthestLow && o <= farthestHigh).ToArray();
        return new OffsetBand(low, high, gaps, Empty: false);
    }

    public override string ToString()
    {
        if (Empty) return "none";
        var text = $"{Signed(Low)}..{Signed(High)}";
        return Gaps.Count == 0 ? text : text + " gaps " + GapText();
    }

    private string GapText() => string.Join(" ", Gaps.Select(Signed));

    private static string Signed(float v) => v.ToString("+0.00;-0.00;0.00", CultureInfo.InvariantCulture);
}

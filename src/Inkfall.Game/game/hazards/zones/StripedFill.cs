using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

/// <summary>
/// Diagonal stripes across a rectangle, cut to its edges: the hatch of kill zones and of the obstacles where
/// drawing is forbidden. The stripes are child pictures made when the size is known.
/// </summary>
public class StripedFill : BlockDecoration
{
    public const string StripeNamePrefix = "Stripe";

    public Color color = new(0f, 0f, 0f, 0.15f);
    public float stripeWidth = 0.18f;
    public float gap = 0.22f;

    /// <summary>Slope of the stripes in degrees.</summary>
    public float angle = 45f;

    /// <summary>Sorting order of the stripes (drawn over the block's own picture).</summary>
    public int sortingOrder = 1;

    /// <summary>Keeps the stripes this far inside the edges (under the block's outline).</summary>
    public float inset = 0.03f;

    /// <summary>The stripes made for the present size.</summary>
    public int StripeCount => PieceCount;

    protected override void BuildPieces()
    {
        var half = size * 0.5f - new Vector2(inset);
        if (half.X <= 0f || half.Y <= 0f || stripeWidth <= 0f) return;
        float period = stripeWidth + MathF.Max(0f, gap);
        float a = angle * MathX.Deg2Rad;
        var normal = new Vector2(-MathF.Sin(a), MathF.Cos(a));
        // The rectangle's corners projected on the stripes' normal give the band of offsets to cover.
        Span<Vector2> corners = [new(-half.X, -half.Y), new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y)];
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var c in corners)
        {
            float d = Vector2.Dot(c, normal);
            lo = MathF.Min(lo, d);
            hi = MathF.Max(hi, d);
        }
        if (!float.IsFinite(hi - lo)) return;
        // Past the piece cap the stripes widen, keeping their proportion; a whole-number step also keeps the loop
        // finite where adding a small period to a huge offset would no longer change it.
        float width = stripeWidth;
        float bands = (hi - lo) / period + 1f;
        if (bands > MaxPieces)
        {
            float widen = bands / MaxPieces;
            period *= widen;
            width *= widen;
        }
        int order = SortingOrderOverPicture(sortingOrder);
        int n = 0;
        float first = MathF.Floor(lo / period) * period;
        for (int k = 0; k <= MaxPieces; k++)
        {
            float start = first + k * period;
            if (start >= hi) break;
            var piece = CutBand(corners, normal, start, start + width);
            if (piece.Count < 3) continue;
            AddPiece(StripeNamePrefix + n++, piece, color, order);
        }
    }

    /// <summary>The part of the rectangle whose offset along <paramref name="normal"/> lies between the two values.</summary>
    private static List<Vector2> CutBand(ReadOnlySpan<Vector2> rect, Vector2 normal, float from, float to)
    {
        var poly = new List<Vector2>(rect.Length);
        foreach (var p in rect) poly.Add(p);
        poly = Clip(poly, normal, from, keepAbove: true);
        poly = Clip(poly, normal, to, keepAbove: false);
        return poly;
    }

    private static List<Vector2> Clip(List<Vector2> poly, Vector2 normal, float limit, bool keepAbove)
    {
        var result = new List<Vector2>(poly.Count + 2);
        for (int i = 0; i < poly.Count; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Count];
            float dp = Vector2.Dot(p, normal) - limit;
            float dq = Vector2.Dot(q, normal) - limit;
            if (!keepAbove)
            {
                dp = -dp;
                dq = -dq;
            }
            if (dp >= 0f) result.Add(p);
            if ((dp >= 0f) != (dq >= 0f)) result.Add(p + (q - p) * (dp / (dp - dq)));
        }
        return result;
    }
}

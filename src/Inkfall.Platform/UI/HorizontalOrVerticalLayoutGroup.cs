/*
 * Lays children out along a main axis chosen by the subclass and aligns each one separately on the
 * cross axis. Apply runs two passes: the first totals sizes and weights, the second hands out the
 * free space and places the children. The size properties go through Measure, which shares
 * ChildSize with Apply, so the preferred size matches what Apply starts from before it stretches
 * anything.
 */
namespace Inkfall.Platform.UI;

/// <summary>Children in a row or a column, <see cref="Spacing"/> apart. With <c>ChildControl…</c> the group
/// sets the children's sizes (their preferred size, plus a share of the free space when they are flexible or
/// <c>ChildForceExpand…</c> is set); otherwise it keeps their sizes and only places them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    protected abstract Axis MainAxis { get; }

    private Axis CrossAxis => MainAxis == Axis.Horizontal ? Axis.Vertical : Axis.Horizontal;

    private bool Controls(Axis axis) => axis == Axis.Horizontal ? ChildControlWidth : ChildControlHeight;
    private bool Expands(Axis axis) => axis == Axis.Horizontal ? ChildForceExpandWidth : ChildForceExpandHeight;
    private float PaddingTotal(Axis axis) => axis == Axis.Horizontal ? Padding.Horizontal : Padding.Vertical;

    private float ChildSize(RectTransform child, Axis axis) =>
        Controls(axis) ? LayoutUtility.GetPreferredSize(child, axis) : Size(child, axis);

    internal override void Apply()
    {
        var children = LayoutChildren();
        if (children.Count == 0) return;
        var main = MainAxis;
        var cross = CrossAxis;
        float available = Size(Rect, main) - PaddingTotal(main);
        float availableCross = Size(Rect, cross) - PaddingTotal(cross);

        float total = Spacing * (children.Count - 1);
        float weights = 0;
        for (int i = 0; i < children.Count; i++)
        {
            total += ChildSize(children[i], main);
            weights += Weight(children[i], main);
        }
        // Free space is shared only when the group controls the main size and some child has
        // weight; a shortage becomes 0, so children are not shrunk below their preferred size.
        float extra = Controls(main) && weights > 0 ? MathF.Max(0, available - total) : 0;
        // Shared space fills the row completely, so it starts at the padding. Otherwise the
        // leftover is aligned, and it is negative when the children overflow, which can move the
        // start before the padding.
        float pos = (main == Axis.Horizontal ? Padding.Left : Padding.Top) + (extra > 0 ? 0 : (available - total) * AlignmentShare(main));
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            float size = ChildSize(child, main);
            // With 300 available, preferred sizes 50 and 100, spacing 10 and weights 1 and 3,
            // extra is 140 and the sizes become 85 and 205.
            if (extra > 0) size += extra * Weight(child, main) / weights;
            // A controlled child fills the cross axis when expanding, else takes its preferred
            // size capped to the available space; the inner Max stops negative space from giving a
            // negative cap.
            float crossSize = Controls(cross)
                ? (Expands(cross) ? availableCross : MathF.Min(LayoutUtility.GetPreferredSize(child, cross), MathF.Max(availableCross, 0)))
                : Size(child, cross);
            float crossInset = (cross == Axis.Horizontal ? Padding.Left : Padding.Top) + (availableCross - crossSize) * AlignmentShare(cross);
            if (main == Axis.Horizontal)
            {
                child.SetInsetAndSizeFromParentEdge(RectEdge.Left, pos, size);
                child.SetInsetAndSizeFromParentEdge(RectEdge.Top, crossInset, crossSize);
            }
            else
            {
                child.SetInsetAndSizeFromParentEdge(RectEdge.Top, pos, size);
                child.SetInsetAndSizeFromParentEdge(RectEdge.Left, crossInset, crossSize);
            }
            pos += size + Spacing;
        }
    }

    /// <summary>
    /// A positive flexible size wins over force-expand; zero or a negative "no opinion" falls back
    /// to 1 when the axis expands, else 0.
    /// </summary>
    private float Weight(RectTransform child, Axis axis)
    {
        float flex = LayoutUtility.GetFlexibleSize(child, axis);
        return flex > 0 ? flex : Expands(axis) ? 1f : 0f;
    }

    /// <summary>
    /// Sums sizes and gaps along the main axis but takes the largest child across it. On an axis
    /// the group doesn't control, minimum and preferred both use the child's current size. Without
    /// children only the padding remains.
    /// </summary>
    private float Measure(Axis axis, bool preferred)
    {
        var children = LayoutChildren();
        float pad = PaddingTotal(axis);
        if (axis == MainAxis)
        {
            float sum = children.Count > 0 ? Spacing * (children.Count - 1) : 0;
            for (int i = 0; i < children.Count; i++)
                sum += preferred ? ChildSize(children[i], axis) : Controls(axis) ? LayoutUtility.GetMinSize(children[i], axis) : Size(children[i], axis);
            return pad + sum;
        }
        float max = 0;
        for (int i = 0; i < children.Count; i++)
            max = MathF.Max(max, preferred ? ChildSize(children[i], axis) : Controls(axis) ? LayoutUtility.GetMinSize(children[i], axis) : Size(children[i], axis));
        return pad + max;
    }

    public override float MinWidth => Measure(Axis.Horizontal, false);
    public override float PreferredWidth => Measure(Axis.Horizontal, true);
    public override float MinHeight => Measure(Axis.Vertical, false);
    public override float PreferredHeight => Measure(Axis.Vertical, true);
}

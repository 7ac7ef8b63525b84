/*
 * Each size getter turns its axis into a Kind and passes it to Get, which rescans the object's
 * components on every call, so nothing cached can go stale. IgnoresLayout is a separate test that
 * LayoutGroup applies while collecting children, which keeps ignored ones out of its list.
 */
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.UI;

/// <summary>Reads an element's sizes from its <see cref="ILayoutElement"/> components: of the enabled ones
/// with a value (0 or more), the highest priority wins, and the largest value among equals.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, Axis axis) =>
        Get(rt, axis == Axis.Horizontal ? Kind.MinWidth : Kind.MinHeight, 0);

    public static float GetPreferredSize(RectTransform rt, Axis axis)
    {
        // The minimum is a floor: with a minimum of 50 and a preferred size of 30, the result is
        // 50.
        float min = GetMinSize(rt, axis);
        return MathF.Max(min, Get(rt, axis == Axis.Horizontal ? Kind.PreferredWidth : Kind.PreferredHeight, 0));
    }

    public static float GetFlexibleSize(RectTransform rt, Axis axis) =>
        Get(rt, axis == Axis.Horizontal ? Kind.FlexibleWidth : Kind.FlexibleHeight, 0);

    /// <summary>Whether a layout group should leave this child alone.</summary>
    public static bool IgnoresLayout(SceneObject obj)
    {
        var le = obj.GetComponent<LayoutElement>();
        // Disabling the LayoutElement puts the child back into the layout, even with IgnoreLayout
        // still set.
        return le != null && le.IsActiveAndEnabled && le.IgnoreLayout;
    }

    private enum Kind { MinWidth, PreferredWidth, FlexibleWidth, MinHeight, PreferredHeight, FlexibleHeight }

    private static float Get(RectTransform rt, Kind kind, float fallback)
    {
        var comps = rt.SceneObject.ComponentList;
        int bestPriority = int.MinValue;
        float best = fallback;
        bool found = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement le || !comps[i].IsActiveAndEnabled) continue;
            float v = kind switch
            {
                Kind.MinWidth => le.MinWidth,
                Kind.PreferredWidth => le.PreferredWidth,
                Kind.FlexibleWidth => le.FlexibleWidth,
                Kind.MinHeight => le.MinHeight,
                Kind.PreferredHeight => le.PreferredHeight,
                _ => le.FlexibleHeight,
            };
            // Skipping unset values before comparing priorities lets a LayoutElement left at -1
            // (priority 1) give way to a layout group's value (priority 0).
            if (v < 0) continue;
            int p = le.LayoutPriority;
            // A higher priority wins even with a smaller value: 80 at priority 0, then 20 at
            // priority 1, gives 20.
            if (!found || p > bestPriority)
            {
                best = v;
                bestPriority = p;
                found = true;
            }
            else if (p == bestPriority && v > best)
            {
                best = v;
            }
        }
        return best;
    }
}

using Inkfall.Platform.Scene;

namespace Inkfall.Platform.UI;

/// <summary>
/// Sizes its element to its content: a text to the width of its longest line, a layout group to its
/// children plus padding. Applied every frame by the interface system (innermost first, so a background
/// that fits around a fitted text sees the text's new size), and at once by <see cref="SetLayoutHorizontal"/>
/// and <see cref="SetLayoutVertical"/>.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    private RectTransform? _rect;

    public FitMode HorizontalFit { get; set; } = FitMode.Unconstrained;
    public FitMode VerticalFit { get; set; } = FitMode.Unconstrained;

    private RectTransform Rect => _rect ??= SceneObject.GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    protected internal override void Awake() => _ = Rect;
    protected internal override void OnEnable() => Engine.UI.Register(this);
    protected internal override void OnDisable() => Engine.UI.Unregister(this);

    public void SetLayoutHorizontal() => Fit(Axis.Horizontal, HorizontalFit);
    public void SetLayoutVertical() => Fit(Axis.Vertical, VerticalFit);

    internal void Apply()
    {
        SetLayoutHorizontal();
        SetLayoutVertical();
    }

    private void Fit(Axis axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var rt = Rect;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        var current = axis == Axis.Horizontal ? rt.Rect.Width : rt.Rect.Height;
        if (MathF.Abs(current - size) > 1e-3f) rt.SetSizeWithCurrentAnchors(axis, size);
    }
}

using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.UI;

/// <summary>Clips the children of its object to the object's rectangle, for drawing and pointer hits,
/// without needing a graphic (scroll view viewports).</summary>
public sealed class RectMask : Component, IClipper
{
    private RectTransform? _rect;

    private RectTransform Rect => _rect ??= SceneObject.GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    bool IClipper.IsClipping => IsActiveAndEnabled;
    RectF IClipper.ClipRect => Rect.ScreenRect;
    bool IClipper.DrawsOwnGraphic => true;

    protected internal override void Awake() => _ = Rect;
    protected internal override void OnEnable() => Rect.Clipper = this;

    protected internal override void OnDisable()
    {
        if (_rect != null && ReferenceEquals(_rect.Clipper, this)) _rect.Clipper = null;
    }
}

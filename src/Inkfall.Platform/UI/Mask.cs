using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.UI;

/// <summary>
/// Clips the children of its object to the object's rectangle (the screen-aligned box around it), for
/// drawing and for pointer hits. The object's own graphic is drawn only with <see cref="ShowMaskGraphic"/>.
/// The clip follows the rectangle, not the picture's transparent pixels.
/// </summary>
public sealed class Mask : Component, IClipper
{
    private RectTransform? _rect;

    public bool ShowMaskGraphic { get; set; } = true;

    private RectTransform Rect => _rect ??= SceneObject.GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    bool IClipper.IsClipping => IsActiveAndEnabled;
    RectF IClipper.ClipRect => Rect.ScreenRect;
    bool IClipper.DrawsOwnGraphic => ShowMaskGraphic;

    protected internal override void Awake() => _ = Rect;
    protected internal override void OnEnable() => Rect.Clipper = this;

    protected internal override void OnDisable()
    {
        if (_rect != null && ReferenceEquals(_rect.Clipper, this)) _rect.Clipper = null;
    }
}

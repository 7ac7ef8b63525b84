namespace Inkfall.Platform.UI;

public enum ScreenMatchMode
{
    /// <summary>Blend between fitting the width (0) and the height (1) by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
    /// <summary>The whole reference area stays visible (the canvas grows on one axis).</summary>
    Expand,
    /// <summary>The reference area fills the screen (the canvas is cropped on one axis).</summary>
    Shrink,
}

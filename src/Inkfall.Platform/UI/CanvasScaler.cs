using System.Numerics;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.UI;

/// <summary>
/// Sets how many screen pixels a canvas unit covers. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/>
/// the canvas is laid out for <see cref="ReferenceResolution"/> (1080 x 1920) and scaled to the screen:
/// matching the width (0) keeps the reference width, matching the height (1) keeps the reference height,
/// values between blend the two logarithmically.
/// </summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode UiScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);
    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    private float _match;

    /// <summary>0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Used by <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Canvas units per sprite pixel at 100 pixels per unit.</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>Screen pixels per canvas unit on a screen of this size.</summary>
    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        if (UiScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor > 0 ? ScaleFactor : 1f;
        float rw = ReferenceResolution.X > 0 ? ReferenceResolution.X : 1080f;
        float rh = ReferenceResolution.Y > 0 ? ReferenceResolution.Y : 1920f;
        float sx = screenWidth / rw, sy = screenHeight / rh;
        float s = ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2f, MathX.LerpUnclamped(MathF.Log2(sx), MathF.Log2(sy), _match)),
        };
        return s > 0 && float.IsFinite(s) ? s : 1f;
    }
}

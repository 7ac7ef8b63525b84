namespace Inkfall.Platform.Device;

/// <summary>
/// The screen the game draws on, in pixels. On the desktop this is the design screen (1080 x 1920)
/// that the host letterboxes into the window; tests may set other sizes to check the screen fitters.
/// </summary>
public sealed class ScreenInfo
{
    public const int DesignWidth = 1080;
    public const int DesignHeight = 1920;

    public int Width { get; set; } = DesignWidth;
    public int Height { get; set; } = DesignHeight;

    public float Aspect => Height == 0 ? 0f : Width / (float)Height;

    public ScreenOrientation Orientation => Width > Height ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;

    /// <summary>Safe area in screen pixels (x, y from the bottom-left, width, height); the whole screen on desktop.</summary>
    public (float x, float y, float width, float height) SafeArea => (0, 0, Width, Height);
}

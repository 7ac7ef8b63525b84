using Inkfall.Platform.Scene;

/// <summary>The screen's width over its height as the fitters compute it (32-bit floats), and the design aspect.</summary>
internal static class ScreenRatio
{
    /// <summary>1080 / 1920.</summary>
    public const float Design = 0.5625f;

    public static float Of(Engine engine)
    {
        var s = engine.Screen;
        return s.Height == 0 ? Design : s.Width / (float)s.Height;
    }
}

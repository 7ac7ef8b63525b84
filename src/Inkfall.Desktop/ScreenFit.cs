using Inkfall.Platform.Device;

namespace Inkfall.Desktop;

/// <summary>
/// The screen the game is told it has, in design pixels, for a window of some size. Fitted (the default), it has
/// the window's shape and holds the whole design screen: as tall as the design screen in a wider window, as wide
/// in a taller one, so the game's fitters show the full play area and more around it instead of black bars.
/// Letterboxed, it is always the design screen, shown whole with bars where the window's shape differs.
/// </summary>
public static class ScreenFit
{
    public static (int width, int height) Screen(int windowWidth, int windowHeight, bool letterbox)
    {
        const int w = ScreenInfo.DesignWidth, h = ScreenInfo.DesignHeight;
        // A minimised window reports 0 x 0: keep the design screen rather than a shape of nothing.
        if (letterbox || windowWidth <= 0 || windowHeight <= 0) return (w, h);
        // Compared in whole numbers, so a window of exactly the design shape gets exactly the design screen.
        long wide = (long)windowWidth * h, tall = (long)windowHeight * w;
        if (wide == tall) return (w, h);
        return wide > tall
            ? ((int)Math.Round((double)h * windowWidth / windowHeight), h)
            : (w, (int)Math.Round((double)w * windowHeight / windowWidth));
    }
}

using Inkfall.Platform.Scene;
using Raylib_cs;

namespace Inkfall.Desktop;

/// <summary>
/// Once a frame, before the engine runs: tells the engine the screen it has for the window's present size (fitted
/// to its shape, or the design screen when letterboxed), and sizes the render target to the picture's rectangle in
/// the window, so a resized window is drawn at its own resolution.
/// </summary>
public sealed class WindowFitter
{
    private readonly bool _letterbox;
    private readonly (int Width, int Height)? _screen;

    /// <param name="screen">A screen to keep whatever the window's shape (a kept replay's, whose pointer
    /// positions are pixels of it); letterboxed into the window.</param>
    public WindowFitter(bool letterbox, (int Width, int Height)? screen = null)
    {
        _letterbox = letterbox;
        _screen = screen;
    }

    /// <summary>The picture's place in the window for this frame.</summary>
    public Letterbox Apply(Engine engine, RaylibDrawBackend draw)
    {
        int windowWidth = Raylib.GetScreenWidth(), windowHeight = Raylib.GetScreenHeight();
        var (width, height) = _screen ?? ScreenFit.Screen(windowWidth, windowHeight, _letterbox);
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        var box = new Letterbox(windowWidth, windowHeight, width, height);
        // A minimised window has no picture: the target keeps its size until the window comes back.
        if (box.Width >= 1f && box.Height >= 1f)
            draw.Resize((int)MathF.Round(box.Width), (int)MathF.Round(box.Height), width, height);
        return box;
    }
}

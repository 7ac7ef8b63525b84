/*
 * Gives each UI test a fresh engine, canvas and input driver, so that no state passes between
 * tests. The two Near helpers compare positions and sizes within a tolerance.
 */
using System.Numerics;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.UI;
using Inkfall.Platform.UI.Testing;

namespace Inkfall.Platform.Tests.UI;

/// <summary>A headless game with one root canvas over the 1080 x 1920 design screen.</summary>
internal sealed class UiScene
{
    public UiScene(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(components: TestComponents.Registry);
        // The screen gets its size before the canvas is created on it.
        Host.Engine.Screen.Width = width;
        Host.Engine.Screen.Height = height;
        Canvas = UIFactory.CreateCanvas(Host.Engine);
        Driver = new UiTestDriver(Host);
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public UiTestDriver Driver { get; }
    public Inkfall.Platform.Scene.Engine Engine => Host.Engine;

    /// <summary>
    /// The middle of the default size; it does not follow other constructor arguments.
    /// </summary>
    public static Vector2 ScreenCenter => new(540, 960);

    public static void Near(float want, float got, float tolerance = 0.01f, string what = "")
    {
        Assert.True(MathF.Abs(want - got) <= tolerance, $"{what} expected {want}, got {got}");
    }

    public static void Near(Vector2 want, Vector2 got, float tolerance = 0.01f, string what = "")
    {
        // Measures the straight distance between the points, not each axis alone.
        Assert.True((want - got).Length() <= tolerance, $"{what} expected {want}, got {got}");
    }
}

using System.Numerics;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;
using Inkfall.Platform.UI.Testing;

namespace Inkfall.Game.Tests.Widgets;

/// <summary>A quiet headless game at 60 frames a second with one canvas over the design screen.</summary>
internal sealed class WidgetScene
{
    public WidgetScene(double frameSeconds = 1.0 / 60.0)
    {
        Log = new Log { WriteToConsole = false };
        Host = new HeadlessHost(log: Log, frameSeconds: frameSeconds, components: TestComponents.Registry);
        Canvas = UIFactory.CreateCanvas(Host.Engine);
        Ui = new UiTestDriver(Host);
    }

    public HeadlessHost Host { get; }
    public Log Log { get; }
    public Canvas Canvas { get; }
    public UiTestDriver Ui { get; }
    public Engine Engine => Host.Engine;
    public Transform Root => Canvas.Transform;

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed since the call.</summary>
    public void Seconds(double seconds) => Host.StepSeconds(seconds);

    public static void Near(float want, float got, float tolerance = 0.01f, string what = "") =>
        Assert.True(MathF.Abs(want - got) <= tolerance, $"{what} expected {want}, got {got}");

    public static void Near(Vector3 want, Vector3 got, float tolerance = 0.01f, string what = "") =>
        Assert.True((want - got).Length() <= tolerance, $"{what} expected {want}, got {got}");
}

using Inkfall.Game.Headless;

namespace Inkfall.Game.Tests.Screens;

/// <summary>The game scene on screens of the window's shape: the whole play area (10.8 x 19.2 units) and the whole
/// design interface (1080 x 1920) stay in view, and the rest of the screen shows more around them.</summary>
public class FittedGameScreenTests
{
    [Theory]
    [InlineData(1080, 1920, 9.6f, 5.4f)]  // a window of the design shape
    [InlineData(1600, 1920, 9.6f, 8.0f)]  // a wider window: more on the sides
    [InlineData(1080, 2400, 12f, 5.4f)]   // a taller one: more above and below
    public void TheCamerasAndTheCanvasFitTheScreenAndFollowItWhenTheWindowChanges(int width, int height, float halfHeight, float halfWidth)
    {
        using var game = new GameTestHost(levelIndex: 0);
        game.Engine.Screen.Width = width;
        game.Engine.Screen.Height = height;
        game.Host.Step(2);

        foreach (var camera in new[] { App.NodeRecordCtrl.mainCam!, App.NodeRecordCtrl.gameCam! })
        {
            ScreenTestHost.Near(halfHeight, camera.OrthographicSize, 1e-3f, camera.Name + " half-height");
            ScreenTestHost.Near(halfWidth, camera.OrthographicSize * camera.Aspect, 1e-3f, camera.Name + " half-width");
        }
        var paper = game.Engine.Find("GameBg")!.Transform.LocalScale;
        Assert.True(11.6f * paper.X >= 2 * halfWidth && 20.4f * paper.Y >= 2 * halfHeight, $"the paper ({paper}) does not cover the view");
        float scale = App.NodeRecordCtrl.mainCanvas!.ComputeScaleFactor(width, height);
        Assert.True(1080 * scale <= width + 0.5f && 1920 * scale <= height + 0.5f, $"the design interface is cut at scale {scale}");
        Assert.True(MathF.Abs(1080 * scale - width) < 0.5f || MathF.Abs(1920 * scale - height) < 0.5f, $"the design interface does not fill a side at scale {scale}");

        // Back to the design shape: everything as the scene made it.
        game.Engine.Screen.Width = 1080;
        game.Engine.Screen.Height = 1920;
        game.Host.Step(2);
        ScreenTestHost.Near(9.6f, App.NodeRecordCtrl.gameCam!.OrthographicSize, 1e-3f, "game camera after the resize back");
    }
}

/*
 * Runs the loader scene with a gradual load and compares, frame by frame, the fill of the bar with
 * the second bar that follows it.
 */
using Inkfall.Platform.UI;

namespace Inkfall.Game.Tests.Screens;

/// <summary>The loader's bar is a lerp bar: the fill jumps to the load shown and its front glides after it.</summary>
public class LoaderBarTests
{
    [Fact]
    public void TheFrontGlidesAfterTheFill_NeverAheadOfIt()
    {
        using var s = new ScreenTestHost();
        ZubSDKCtrl.I.sdk = new ZubStandInSdk(s.Engine, new ZubStandInOptions());
        // At 0.05 a frame the load needs about 18 frames to reach 0.9, so there is a climb to
        // observe.
        s.Engine.Scenes.AsyncProgressPerFrame = 0.05f;
        Assert.True(s.Engine.Scenes.LoadSceneNow("Loader"));
        var loader = s.Engine.FindFirst<UILoader>()!;
        var fill = loader.uiBar!;
        var front = loader.lerpBar!.mColorBar2!;
        Assert.Equal(0f, front.FillAmount);

        bool lagged = false;
        for (int i = 0; i < 600 && s.Engine.Scenes.ActiveSceneName == "Loader"; i++)
        {
            s.Host.Step();
            // The step may have swapped scenes and destroyed the bar, whose amounts then mean
            // nothing.
            if (fill.IsDestroyed) break;
            Assert.True(front.FillAmount <= fill.FillAmount + 1e-5f, $"the front ({front.FillAmount}) ran ahead of the fill ({fill.FillAmount})");
            Assert.Equal(Math.Min(1f, loader.display), fill.FillAmount, 5);
            // One clear gap is enough; without this check a front glued to the fill would pass
            // too.
            if (fill.FillAmount - front.FillAmount > 0.02f) lagged = true;
        }
        Assert.True(lagged, "the front trails the fill while it climbs");
        Assert.Equal(UILoader.GameScene, s.Engine.Scenes.ActiveSceneName);
    }
}

using Inkfall.Platform.Input;
using Inkfall.Platform.Logging;
using Inkfall.Platform.UI;

namespace Inkfall.Game.Tests.Screens;

public class LoaderTests
{
    /// <summary>
    /// The bar's value is a sum of many small float steps, so comparisons need some slack.
    /// </summary>
    private const float Eps = 1e-5f;

    /// <summary>One frame of the loading as the player sees it.</summary>
    private readonly record struct Frame(float Fill, float Display, float Progress, bool LoadStarted, string Scene);

    /// <summary>Loads the loader scene with the store told how to answer, then records each frame until the game
    /// scene has taken over or the frames run out.</summary>
    private static (UILoader loader, List<Frame> frames) RunLoader(ScreenTestHost s, ZubStandInOptions store, float progressPerFrame = 0.3f, int maxFrames = 600)
    {
        // Both settings come before the scene load, so the loader meets them from its first frame.
        ZubSDKCtrl.I.sdk = new ZubStandInSdk(s.Engine, store);
        s.Engine.Scenes.AsyncProgressPerFrame = progressPerFrame;
        Assert.True(s.Engine.Scenes.LoadSceneNow("Loader"));
        var loader = s.Engine.FindFirst<UILoader>()!;
        var bar = loader.uiBar!;
        var frames = new List<Frame>();
        // The scene is checked before each step, so the frame in which the game scene takes over
        // is still recorded, as the last one. Running out of frames is no failure here; tests that
        // expect no load depend on that.
        for (int i = 0; i < maxFrames && s.Engine.Scenes.ActiveSceneName != UILoader.GameScene; i++)
        {
            s.Host.Step();
            // A fill of -1 marks a bar already destroyed with its scene, which keeps it apart from
            // an empty bar at 0. A load not yet started counts as progress 0.
            frames.Add(new Frame(bar.IsDestroyed ? -1 : bar.FillAmount, loader.display, loader.Load?.Progress ?? 0, loader.Load != null,
                s.Engine.Scenes.ActiveSceneName));
        }
        return (loader, frames);
    }

    [Fact]
    public void Code500_LoadsTheGameBehindTheBar_ThenActivatesIt()
    {
        using var s = new ScreenTestHost();
        var (loader, frames) = RunLoader(s, new ZubStandInOptions());
        Assert.Equal(UILoader.GameScene, s.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(GameManager.Instance);
        Assert.True(loader.IsDestroyed);
        Assert.True(((ZubStandInSdk)ZubSDKCtrl.I.sdk!).IsPlaying); // the store service lives on into the game

        // The last recorded frame belongs to the game scene and is left out, as are the frames
        // before the store's answer.
        var loading = frames.Where(f => f.LoadStarted && f.Scene == "Loader").ToList();
        Assert.NotEmpty(loading);
        Assert.Contains(loading, f => MathF.Abs(f.Progress - 0.9f) < Eps); // the load climbed to 0.9 and waited there
        float last = 0;
        int steps = 0;
        foreach (var f in loading)
        {
            // The bar may stand still but must not fall, nor rise by more than one step in a
            // frame.
            Assert.InRange(f.Display - last, -Eps, UILoader.FillStep + Eps);
            if (f.Display > last + Eps) steps++;
            // The limit holds only below LoadedProgress. The load waits at 0.9 until it is
            // activated, so the bar has to pass it to get to 1.
            if (f.Display < UILoader.LoadedProgress) Assert.True(f.Display <= f.Progress + Eps, $"the bar ({f.Display}) ran ahead of the load ({f.Progress})");
            last = f.Display;
        }
        Assert.True(steps >= 101, $"{steps} steps");
        Assert.True(loading[^1].Display >= 1f);
    }

    [Fact]
    public void TheStoreAdmitsThePlayerOnTheSecondFrame_SoTheLoadStartsThere()
    {
        using var s = new ScreenTestHost();
        var (_, frames) = RunLoader(s, new ZubStandInOptions());
        // Each entry is recorded after its step, so index 0 is the state at the end of the first
        // frame.
        Assert.False(frames[0].LoadStarted);
        Assert.True(frames[1].LoadStarted);
    }

    [Fact]
    public void ALoadReadyAtOnce_Fills101Steps_To091ThenOn_AndActivatesAfterTheLast()
    {
        using var s = new ScreenTestHost();
        var (loader, frames) = RunLoader(s, new ZubStandInOptions(), progressPerFrame: 1f);
        Assert.Equal(UILoader.GameScene, s.Engine.Scenes.ActiveSceneName);
        // Repeated values and the empty bar are dropped, which leaves one entry per step of the
        // bar.
        var displays = frames.Where(f => f.LoadStarted).Select(f => f.Display).Distinct().Where(d => d > 0).ToList();
        Assert.Equal(101, displays.Count);
        // 101 equal steps ending at 1.01 are 0.01 each. The first value to reach 0.9 is
        // nevertheless 0.91, because the 90th sum comes out as a float just under 0.9.
        Assert.Equal(0.91f, displays.First(d => d >= 0.9f), 5);
        Assert.Equal(1.01f, loader.display, 4);
        // Activation comes on the frame after the 101st step.
        int lastStep = frames.FindIndex(f => f.Display >= 1f);
        Assert.Equal(frames.Count - 1, lastStep + 1);
    }

    [Fact]
    public void ASlowLoad_KeepsTheBarAtTheLastReportedProgress()
    {
        using var s = new ScreenTestHost();
        var (_, frames) = RunLoader(s, new ZubStandInOptions(), progressPerFrame: 0.05f);
        Assert.Equal(UILoader.GameScene, s.Engine.Scenes.ActiveSceneName);
        // The list is later zipped with itself shifted by one, which pairs each frame with the
        // next. The Display > 0 condition there keeps the empty bar at the start from passing as a
        // pause.
        var below = frames.Where(f => f.LoadStarted && f.Display < UILoader.LoadedProgress).ToList();
        Assert.All(below, f => Assert.True(f.Display <= f.Progress + Eps));
        // With the load slower than the bar, the bar stands still on some frames.
        Assert.Contains(below.Zip(below.Skip(1)), p => MathF.Abs(p.First.Display - p.Second.Display) < Eps && p.Second.Display > 0);
    }

    [Fact]
    public void NoAdmission_LeavesTheBarEmpty_AndARefusalQuitsWithoutLoading()
    {
        using (var s = new ScreenTestHost())
        {
            // The answer 1050 neither starts the load nor ends the wait: after 180 frames the
            // loader is still there with an empty bar.
            var (loader, frames) = RunLoader(s, new ZubStandInOptions { Answer = 1050 }, maxFrames: 180);
            Assert.Equal("Loader", s.Engine.Scenes.ActiveSceneName);
            Assert.Null(loader.Load);
            Assert.All(frames, f => Assert.Equal(0f, f.Fill));
        }
        // A second host gives the refusal a fresh engine, so its quit request cannot stem from the
        // first half.
        using (var s = new ScreenTestHost())
        {
            var (loader, _) = RunLoader(s, new ZubStandInOptions { Answer = 1001 }, maxFrames: 60);
            Assert.True(s.Engine.QuitWasRequested);
            Assert.Null(loader.Load);
        }
    }

    [Fact]
    public void TheNightNotice_ShowsOverTheLoader()
    {
        using var s = new ScreenTestHost();
        RunLoader(s, new ZubStandInOptions { Answer = 1030 }, maxFrames: 60);
        // The notice is read as the player sees it, and its only effect checked is that the button
        // asks the engine to quit.
        Assert.Equal("退出游戏", s.Driver.TextOf("Text"));
        s.Driver.Click("btnSure");
        Assert.True(s.Engine.QuitWasRequested);
    }

    [Fact]
    public void AReleaseBuild_LogsNothing_AndHidesTheLogViewer()
    {
        using var s = new ScreenTestHost();
        URLConfig.isDebug = false; // this engine plays a release build
        RunLoader(s, new ZubStandInOptions(), maxFrames: 5);
        Assert.False(s.Engine.Log.Enabled);
        // The search has to include inactive objects, because the viewer is expected to be
        // switched off and would not be found otherwise.
        Assert.False(s.Engine.FindFirst<DebugLogViewer>(includeInactive: true)!.SceneObject.ActiveSelf);
        s.Engine.Log.Info("not kept");
        Assert.False(s.Log.Contains("not kept"));
    }

    [Fact]
    public void ADebugBuild_ShowsTheLogViewer_ToggledByF1AndBackquote_AndKeepsItIntoTheGame()
    {
        using var s = new ScreenTestHost();
        URLConfig.isDebug = true; // this engine plays a debug build, whatever this build is
        // The two-second check holds back the game scene while the viewer is opened, read and
        // closed.
        ZubSDKCtrl.I.sdk = new ZubStandInSdk(s.Engine, new ZubStandInOptions { CheckSeconds = 2f });
        Assert.True(s.Engine.Scenes.LoadSceneNow("Loader"));
        s.Host.Step(2);
        Assert.True(s.Engine.Log.Enabled);
        var viewer = s.Engine.FindFirst<DebugLogViewer>()!;
        Assert.False(viewer.IsOpen);

        s.Host.Play(new ScriptedInput().Tap(Key.F1).Wait(1));
        Assert.True(viewer.IsOpen);
        s.Engine.Log.Warning("the ink ran out <b>twice</b>");
        s.Engine.Log.Error("a bomb went off early");
        s.Host.Step();
        var shown = s.Driver.ShownTexts();
        // Only the end is compared, since each line starts with the time of day. The tags must
        // appear as typed, so a logged message cannot style the viewer's text.
        Assert.Contains(shown, t => t.EndsWith("warn  the ink ran out <b>twice</b>", StringComparison.Ordinal));
        Assert.Contains(shown, t => t.EndsWith("error  a bomb went off early", StringComparison.Ordinal));
        var labels = viewer.lines.Where(l => l.Value.Length > 0).ToList();
        // The 7 is the length of "error  " with its two spaces, so the slice is the bare message.
        // The newest entry must be in the last filled label.
        Assert.Equal("a bomb went off early", labels[^1].Value[(labels[^1].Value.IndexOf("error  ", StringComparison.Ordinal) + 7)..]);
        Assert.NotEqual(labels[^1].Color, labels[^2].Color); // levels have their colours

        s.Host.Play(new ScriptedInput().Tap(Key.Backquote).Wait(1));
        Assert.False(viewer.IsOpen);

        s.Host.StepUntil(() => s.Engine.Scenes.ActiveSceneName == UILoader.GameScene, "the game scene", 600);
        // One more frame lets the game scene run before the viewer is counted: the same one must
        // live on, without a second beside it.
        s.Host.Step();
        Assert.False(viewer.IsDestroyed);
        Assert.Single(s.Engine.FindAll<DebugLogViewer>(includeInactive: true));
    }

    [Fact]
    public void LogLines_AreShownOnOneLine_WithTheirLevel()
    {
        // The line break becomes a space, so an entry takes up one row, and only the time of the
        // date is shown.
        var e = new LogEntry(LogLevel.Warning, "two\nlines", new DateTime(2026, 1, 2, 3, 4, 5));
        Assert.Equal("03:04:05 warn  two lines", DebugLogViewer.Describe(e));
    }
}

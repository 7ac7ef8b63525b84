using Inkfall.Game.Headless;
using Inkfall.Platform.Logging;

namespace Inkfall.Game.Tests.Screens;

public class GameWarmUpTests
{
    [Fact]
    public void TheWarmUpPlay_OnAWorker_LeavesTheGameOnShowAlone()
    {
        using var game = new GameTestHost(levelIndex: 2);
        var controller = game.Controller;
        var level = game.CurrentLevel;
        Exception? failure = null;
        IReadOnlyCollection<Inkfall.Platform.Text.GlyphUse> glyphs = [];
        var worker = new Thread(() =>
        {
            try
            {
                glyphs = GameWarmUp.Play();
            }
            catch (Exception ex)
            {
                failure = ex;
            }
        });
        worker.Start();
        // The game on show keeps playing while the throwaway one is built and played beside it.
        while (!worker.Join(0)) game.Host.Step();
        game.Host.Step(5);

        Assert.Null(failure);
        Assert.Same(controller, GameController.Instance);
        Assert.Same(level, game.CurrentLevel);
        Assert.Equal(2, App.GameData.lv);
        Assert.Equal(GameState.game, game.State);
        Assert.Empty(game.Problems());
        // What it drew, for the window to rasterise ahead: the interface's letters in the bold Latin face among them.
        var fonts = new Inkfall.Platform.Text.FontSet(game.Engine.Assets, new Log { WriteToConsole = false });
        var latin = fonts.Faces[fonts.BoldFace];
        Assert.Contains(glyphs, g => g.Face == fonts.BoldFace && g.FaceName == latin.Name && g.GlyphId == latin.Font!.GetGlyphId('e'));
        Assert.All(glyphs, g => Assert.True(g.EmSize > 0 && g.FaceName == fonts.Faces[g.Face].Name));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLoader_WaitsForTheWarmUp_AndOpensTheGameWhenItEnds_EvenWhenItFails(bool fails)
    {
        using var s = new ScreenTestHost();
        using var gate = new ManualResetEventSlim();
        using var played = new ManualResetEventSlim();
        URLConfig.isDebug = true; // a release build's loader turns the log off
        var engine = s.Engine;
        engine.Scenes.PrepareInBackground = true;
        engine.Scenes.Preparer = GameWarmUp.Preparer(() =>
        {
            try
            {
                gate.Wait();
                if (fails) throw new InvalidOperationException("no ink");
            }
            finally
            {
                played.Set();
            }
        }, warmAllCode: false);
        ZubSDKCtrl.I.sdk = new ZubStandInSdk(engine, new ZubStandInOptions());
        Assert.True(engine.Scenes.LoadSceneNow("Loader"));

        // Well past the bar's own frames: the game scene is not built while the warm-up plays.
        s.Host.Step(300);
        Assert.Equal("Loader", engine.Scenes.ActiveSceneName);

        gate.Set();
        Assert.True(played.Wait(TimeSpan.FromSeconds(30)));
        // The worker ends its preparation a moment after the play; frames here take no time, so they wait for it.
        for (int i = 0; i < 600 && engine.Scenes.ActiveSceneName != UILoader.GameScene; i++)
        {
            s.Host.Step();
            Thread.Sleep(1);
        }
        Assert.Equal(UILoader.GameScene, engine.Scenes.ActiveSceneName);
        var warnings = s.Log.Recent().Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        if (fails) Assert.Contains(warnings, m => m.Contains("warm-up play of level 1 failed: no ink", StringComparison.Ordinal));
        else Assert.DoesNotContain(warnings, m => m.Contains("warm-up", StringComparison.Ordinal));
    }
}

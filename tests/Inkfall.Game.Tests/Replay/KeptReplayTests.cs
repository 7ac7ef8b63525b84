using System.Numerics;
using Inkfall.Game.Tests.Flow;
using Inkfall.Platform.Input;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Replay;
using Inkfall.Platform.Storage;
using QonEvents;
using QonUtils;
using Xunit;

namespace Inkfall.Game.Tests.Replay;

/// <summary>
/// A level's best win is kept as a replay while the game is played, a worse one leaves it, and the kept file
/// plays the same level to the same result in a fresh game; the map's "watch" button asks for it.
/// </summary>
public sealed class KeptReplayTests : IDisposable
{
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "inkfall-kept-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(mFolder)) Directory.Delete(mFolder, recursive: true);
        if (File.Exists(mFolder)) File.Delete(mFolder);
    }

    private static MemoryKeyValueStore Reached(int level)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(SaveManager.KeyOf<DataSave>(DataManager.SAVE_KEY), $$"""{ "lv": {{level}}, "preLv": {{level}}, "isFirstGame": false }""");
        return store;
    }

    // A game on level 1 that keeps replays in the folder; the player starts the level again (R) so it is on tape.
    private GameTestHost Game(string? folder = null, IKeyValueStore? store = null, int maxFrames = LevelTape.DefaultMaxFrames)
    {
        var game = new GameTestHost(0, store: store);
        LevelReplays.Keep(game.Engine, folder ?? mFolder, maxFrames);
        Restart(game);
        return game;
    }

    private static void Restart(GameTestHost game)
    {
        game.Host.Play(new ScriptedInput().Tap(Key.R));
        game.StepUntilPlayable();
    }

    private static void WinWithTheHint(GameTestHost game)
    {
        game.DrawStroke(GameTestHost.HintStroke(game.Hint!));
        Assert.True(game.StepUntilResultAnnounced(20f));
        Assert.True(game.OverGameResults[^1]);
    }

    private static Vector2 LineCentre() =>
        GameController.Instance!.gameLineGrid!.SceneObject.GetComponentsInChildren<RigidBody2D>(true).Select(b => b.Position).FirstOrDefault();

    // Where the line is when the result is announced, in the play and in its replay.
    private sealed class LineAtResult : IDisposable
    {
        private readonly GlobalDelegate<bool> mOnOver;

        public LineAtResult()
        {
            mOnOver = _ => Centre = LineCentre();
            GlobalEvent.Addlistener(GlobalEvents.OnOverGame, mOnOver);
        }

        public Vector2? Centre { get; private set; }

        public void Dispose() => GlobalEvent.Removelistener(GlobalEvents.OnOverGame, mOnOver);
    }

    [Fact]
    public void ALevelWonWithItsHintLine_IsKept_AndItsReplayWinsTheSameLevelInAFreshGame()
    {
        Vector2? liveLine;
        string path;
        using (var game = Game(store: Reached(3)))
        using (var line = new LineAtResult())
        {
            WinWithTheHint(game);
            liveLine = line.Centre;
            path = LevelReplays.Of(game.Engine)!.PathFor(0);
            Assert.Equal(Path.Combine(mFolder, "Level1.replay"), path);
            Assert.Empty(game.Problems());
        }

        var replay = ReplayFile.Load(path, out var error);
        Assert.True(replay != null, error);
        Assert.Equal("Game", replay!.Header.Scene);
        Assert.Equal("1", replay.Header.Settings[LevelReplays.LevelSetting]);
        Assert.Matches("\"lv\": ?3", (string)replay.Header.Store[SaveManager.KeyOf<DataSave>(DataManager.SAVE_KEY)]);

        LineAtResult? replayedLine = null; // a replay starts by clearing every listener: listen from its first frame
        using var run = ReplayRun.Play(replay, out error, afterFrame: _ => replayedLine ??= new LineAtResult());
        using var listening = replayedLine;
        Assert.True(run != null, error);
        Assert.Equal(new[] { new LevelResult(1, true) }, run!.Results);
        // The fresh game starts the level in its first frame with the seed and fixed-step phase of the play:
        // the line is where it was in the play when the result is announced, to the bit.
        Assert.True(liveLine != null && replayedLine?.Centre != null);
        Assert.Equal(liveLine!.Value, replayedLine!.Centre!.Value);
    }

    [Fact]
    public void TheFirstLevelOfAFreshGame_IsKeptFromTheSceneItsFirstFrameBuilds_AndReplaysToTheSameLine()
    {
        // Level 1 takes input at once (the rule card has been seen); its hint line is drawn in design pixels.
        var store = new MemoryKeyValueStore();
        store.SetInt(UIRuleCard.SeenKey, 1);
        var input = new ScriptedInput().Wait(40).Down(new Vector2(350, 870)).Move(new Vector2(730, 870), 60).Wait(1).Up().Wait(400);
        // The game scene's first frame is a long one, as after a loader: its fixed steps run on the new level.
        var clock = new Platform.Timing.ManualTimeSource { NextOnce = 0.07 };
        var engine = new Platform.Scene.Engine(clock, input, null, store, new Platform.Logging.Log { WriteToConsole = false }, TestComponents.Registry);
        var replays = LevelReplays.Keep(engine, mFolder);
        Vector2? liveLine;
        using (var line = new LineAtResult())
        {
            Assert.True(engine.Scenes.LoadSceneNow("Game"));
            for (int i = 0; i < 520 && line.Centre == null; i++) engine.RunFrame();
            liveLine = line.Centre;
        }
        Assert.NotNull(liveLine);

        var replay = ReplayFile.Load(replays.PathFor(0), out var error);
        Assert.True(replay != null, error);
        LineAtResult? replayedLine = null;
        using var run = ReplayRun.Play(replay!, out error, afterFrame: _ => replayedLine ??= new LineAtResult());
        using var listening = replayedLine;
        Assert.True(run != null, error);
        Assert.Equal(new[] { new LevelResult(1, true) }, run!.Results);
        Assert.Equal(liveLine, replayedLine?.Centre);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // compared and written on a worker, as in the window
    public void OnlyABetterWinReplacesTheKeptOne_AndALossNeverWritesOne(bool inBackground)
    {
        using var game = Game();
        var replays = LevelReplays.Of(game.Engine)!;
        replays.WriteInBackground = inBackground;
        // (won, stars, line length) of successive plays of level 1, and the score kept after each.
        var plays = new (bool won, int stars, float length, WinScore? kept)[]
        {
            (false, 0, 3f, null),
            (true, 2, 5f, new WinScore(2, 5f)),
            (true, 1, 1f, new WinScore(2, 5f)), // fewer stars, however short
            (true, 2, 5f, new WinScore(2, 5f)), // as good is not better
            (true, 2, 4f, new WinScore(2, 4f)), // as many stars, shorter line
            (true, 3, 9f, new WinScore(3, 9f)), // more stars, however long
        };
        foreach (var (won, stars, length, kept) in plays)
        {
            Restart(game);
            game.Host.Step(5);
            replays.LevelDecided(0, won, stars, length);
            replays.Flush();
            Assert.Equal(kept, replays.KeptScore(0));
            Assert.Null(replays.Tape.Header); // the tape is let go at every result
        }
        Assert.False(replays.HasReplay(1));
        Assert.Empty(Directory.GetFiles(mFolder, "*.tmp"));
    }

    [Fact]
    public void WinsQueuedInTheBackground_AreComparedInTheOrderTheyCame()
    {
        using var game = Game();
        var replays = LevelReplays.Of(game.Engine)!;
        replays.WriteInBackground = true;
        // Each is compared with what the one before it wrote, though none has been written when the next comes.
        foreach (var (stars, length) in new[] { (1, 2f), (3, 9f), (2, 1f), (3, 8f) })
        {
            Restart(game);
            game.Host.Step(5);
            replays.LevelDecided(0, true, stars, length);
        }
        replays.Flush();
        Assert.Equal(new WinScore(3, 8f), replays.KeptScore(0));
        Assert.Empty(Directory.GetFiles(mFolder, "*.tmp"));
    }

    [Fact]
    public void ALevelThatRunsLongerThanTheTapeHolds_IsNotKept()
    {
        using var game = Game(maxFrames: 30);
        WinWithTheHint(game);
        var replays = LevelReplays.Of(game.Engine)!;
        Assert.False(replays.HasReplay(0));
        Assert.Equal(0, replays.Tape.FrameCount);
        Assert.Contains("ran longer than 30 frames", string.Join("\n", game.Log.Recent().Select(e => e.Message)));
    }

    [Fact]
    public void NothingIsKeptOnceTheEditorHasBeenOpened()
    {
        using var game = Game();
        Assert.NotNull(LevelReplays.Of(game.Engine)!.Tape.Header);
        EditorLauncher.Open(game.Engine, 1, Path.Combine(mFolder + "-editor", "Level1.json"));
        game.Host.Step(5);
        Assert.Null(LevelReplays.Of(game.Engine)!.Tape.Header);
    }

    [Fact]
    public void AFolderThatCannotBeWritten_IsReportedInOneLine_AndTheWinStillCounts()
    {
        File.WriteAllText(mFolder, "a file where the folder should be");
        using var game = Game(folder: Path.Combine(mFolder, LevelReplays.FolderName));
        WinWithTheHint(game);
        game.Host.Step(10);
        Assert.Single(game.Problems(), p => p.Contains("could not be kept", StringComparison.Ordinal));
        Assert.Equal(1, App.GameData.lv); // on to the next level
        Assert.Equal(1, App.DataManager.Lv);
        Assert.True(StarBook.I.Best(0) > 0);
        Assert.NotNull(new WindowDriver(game.Host).Shown<UIGameWin>());
    }

    [Fact]
    public void TheMapShowsWatchOnlyOnALevelWithAKeptReplay_AndItAsksForThatFile()
    {
        using var game = Game(store: Reached(2));
        var replays = LevelReplays.Of(game.Engine)!;
        WinWithTheHint(game);
        var requests = new List<string>();
        replays.WatchRequested += requests.Add;

        var ui = new WindowDriver(game.Host);
        GlobalEvent.Dispatcher(GlobalEvents.OnGameMap);
        game.Host.Step();
        var map = ui.Window<UIMap>();
        // Level 1 is kept, levels 2 and 3 are reached but never won, the rest are locked.
        Assert.Equal(new[] { true, false, false, false, false, false, false, false },
            map.itemList.Select(i => i.watchBtn!.SceneObject.ActiveSelf).ToArray());

        ui.Tap(map.itemList[0].watchBtn!);
        game.Host.Step(5);
        Assert.Equal(new[] { replays.PathFor(0) }, requests);
        Assert.True(ui.IsShown<UIMap>()); // watching starts nothing here
    }
}

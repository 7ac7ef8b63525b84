using System.Numerics;
using Inkfall.Platform.Input;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Replay;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Storage;
using Inkfall.Platform.Timing;
using QonUtils;
using Xunit;

namespace Inkfall.Game.Tests.Replay;

/// <summary>
/// A play recorded from the real game scene and played back from its file gives the same level results and
/// leaves every body exactly where the recorded play left it; a broken or foreign file is refused.
/// </summary>
public class ReplayTests
{
    // Level 1's hint line in design pixels (origin bottom-left), drawn once the level takes input, then a
    // wait long enough for the line to fall and the result to be announced.
    private static ScriptedInput HintPlay() => new ScriptedInput()
        .Wait(40).Down(new Vector2(350, 870)).Move(new Vector2(730, 870), 60).Wait(1).Up().Wait(400);

    private static (Platform.Replay.Replay replay, List<LevelResult> results, List<Vector2> bodies) Record(IKeyValueStore store, int seed)
    {
        var engine = new Engine(new UnevenFrames(), HintPlay(), null, store, new Log { WriteToConsole = false }, components: TestComponents.Registry);
        var header = GameReplay.NewHeader("Game", store, seed, new DateTime(2026, 12, 25, 9, 30, 0, DateTimeKind.Utc), TimeSpan.FromHours(8));
        var recorder = GameReplay.StartRecording(engine, header);
        using var log = new LevelResultLog();
        Assert.True(engine.Scenes.LoadSceneNow("Game"));
        var trace = new List<Vector2>();
        for (int i = 0; i < 520; i++)
        {
            engine.RunFrame();
            Trace(engine, trace);
        }
        return (recorder.ToReplay(), log.Results.ToList(), trace);
    }

    // The rule card has been seen, so level 1 takes the stroke at once.
    private static MemoryKeyValueStore PlayerWhoKnowsTheRules()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(UIRuleCard.SeenKey, 1);
        return store;
    }

    /// <summary>Frames of uneven length, as a real window gives: a replay must take each one as it was.</summary>
    private sealed class UnevenFrames : ITimeSource
    {
        private static readonly double[] Steps = { 1.0 / 60.0, 1.0 / 45.0, 1.0 / 75.0, 1.0 / 58.0 };
        private int mNext;
        public double NextFrameDelta() => Steps[mNext++ % Steps.Length];
    }

    // Every body's position after every tenth frame: the line's fall and the role's death, not only the end.
    private static void Trace(Engine engine, List<Vector2> trace)
    {
        if (engine.Time.FrameCount % 10 != 0) return;
        trace.AddRange(engine.Roots.SelectMany(r => r.GetComponentsInChildren<RigidBody2D>(true)).Select(b => b.Position));
    }

    private static Platform.Replay.Replay ThroughTheFile(Platform.Replay.Replay replay)
    {
        var text = new StringWriter();
        ReplayFile.Write(replay, text);
        var back = ReplayFile.Parse(text.ToString(), out var error);
        Assert.True(back != null, error);
        return back!;
    }

    [Fact]
    public void ARecordedPlay_ReplaysFromItsFile_ToTheSameResultsAndTheSameBodyPositionsBitForBit()
    {
        var store = PlayerWhoKnowsTheRules();
        store.SetString("game_language", "en");
        store.SetInt(UIRuleCard.SeenKey, 1); // the rule card of a first game would take the stroke
        var (replay, results, bodies) = Record(store, seed: 77);
        Assert.Equal(new[] { new LevelResult(1, true) }, results);
        Assert.Equal(520, replay.Frames.Count);
        Assert.Equal("en", replay.Header.Store["game_language"]);

        var replayed = new List<Vector2>();
        using var run = ReplayRun.Play(ThroughTheFile(replay), out var error, afterFrame: e => Trace(e, replayed));
        Assert.True(run != null, error);
        Assert.True(run!.Player.Finished);
        Assert.Equal(results, run.Results);
        Assert.Equal("level 1: won", run.Describe());
        Assert.Equal(bodies.Count, replayed.Count);
        for (int i = 0; i < bodies.Count; i++)
        {
            Assert.Equal(BitConverter.SingleToInt32Bits(bodies[i].X), BitConverter.SingleToInt32Bits(replayed[i].X));
            Assert.Equal(BitConverter.SingleToInt32Bits(bodies[i].Y), BitConverter.SingleToInt32Bits(replayed[i].Y));
        }
    }

    [Fact]
    public void AReplay_PlaysOnACopyOfTheRecordedStore_AndLeavesThePlayersOwnStoreAlone()
    {
        var store = PlayerWhoKnowsTheRules();
        var (replay, _, _) = Record(store, seed: 3);
        var before = store.Contents.ToDictionary(p => p.Key, p => p.Value);
        Assert.True(store.Contents.Count > 0, "the recorded play saved nothing");

        using var run = ReplayRun.Play(replay, out var error);
        Assert.True(run != null, error);
        Assert.NotSame(store, run!.Engine.Store);
        Assert.Equal(before, store.Contents.ToDictionary(p => p.Key, p => p.Value));
        Assert.Equal(new Dictionary<string, object> { [UIRuleCard.SeenKey] = 1 }, replay.Header.Store); // as the play began
    }

    [Fact]
    public void AReplayFromAnotherGameVersion_IsRefusedWithAClearReason()
    {
        var header = new ReplayHeader { GameVersion = "0.0.1-old", Scene = "Game" };
        var run = ReplayRun.Play(new Platform.Replay.Replay(header, Array.Empty<ReplayFrame>()), out var error);
        Assert.Null(run);
        Assert.Contains("0.0.1-old", error);
        Assert.Contains(AppVersion.Text, error);
    }
}

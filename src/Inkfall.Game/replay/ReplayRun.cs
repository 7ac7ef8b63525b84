using Inkfall.Platform.Assets;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Replay;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// A replay played to its end without a window: the same engine, scene, clock steps and input as the recorded
/// play, so it produces the same level results and leaves every body where the recorded play left it.
/// </summary>
public sealed class ReplayRun : IDisposable
{
    public const string StoreCodeSetting = "store-code";

    private readonly LevelResultLog mResults = new();

    private ReplayRun(Engine engine, ReplayPlayer player)
    {
        Engine = engine;
        Player = player;
    }

    public Engine Engine { get; }
    public ReplayPlayer Player { get; }
    public IReadOnlyList<LevelResult> Results => mResults.Results;
    public string Describe() => mResults.Describe();

    /// <summary>Plays <paramref name="replay"/> headless; null with a reason when it cannot be played here.
    /// <paramref name="afterFrame"/>, when given, sees the engine after every frame.</summary>
    public static ReplayRun? Play(Replay replay, out string? error, AssetStore? assets = null, Log? log = null, Action<Engine>? afterFrame = null)
    {
        error = GameReplay.Refusal(replay.Header);
        if (error != null) return null;
        var store = GameReplay.StoreOf(replay.Header);
        var engine = new Engine(null, null, assets, store, log ?? new Log { WriteToConsole = false }, components: GameComponents.Registry);
        GameReplay.ApplyScreen(engine, replay.Header);
        var player = GameReplay.StartPlayback(engine, replay);
        var run = new ReplayRun(engine, player);
        using (StoreCodeScope.Apply(replay.Header))
        {
            if (!engine.Scenes.LoadSceneNow(replay.Header.Scene))
            {
                run.Dispose();
                error = $"the scene '{replay.Header.Scene}' could not be loaded";
                return null;
            }
            while (!player.Finished && !engine.QuitWasRequested)
            {
                engine.RunFrame();
                afterFrame?.Invoke(engine);
            }
        }
        return run;
    }

    public void Dispose() => mResults.Dispose();
}

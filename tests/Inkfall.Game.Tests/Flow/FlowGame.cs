using System.Numerics;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Input;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Storage;
using QonUtils;

namespace Inkfall.Game.Tests.Flow;

/// <summary>
/// The whole game, headless, started as the program starts: the loader scene, the stand-in store admitting the
/// player (code 500), the game scene loaded behind the bar, and level play through the windows. Every game
/// starts from fresh services, so two games in a row on one store folder are two runs of the program.
/// </summary>
public sealed class FlowGame : IDisposable
{
    public FlowGame(IKeyValueStore? store = null)
    {
        Log = new Log { WriteToConsole = false };
        Store = store ?? new MemoryKeyValueStore();
        Host = new HeadlessHost(Store, log: Log, components: TestComponents.Registry);
        Ui = new WindowDriver(Host);

        ZubSDKCtrl.I.sdk = new ZubStandInSdk(Engine, new ZubStandInOptions());
        if (!Engine.Scenes.LoadSceneNow("Loader")) throw new InvalidOperationException("the scene \"Loader\" could not be loaded");
        Host.StepUntil(() => Engine.Scenes.ActiveSceneName == UILoader.GameScene, "the loader to open the game", 60 * 20);
        StepUntilPlayable();
        // A first game opens on the rule card; the player reads it and goes on.
        if (Ui.IsShown<UIRuleCard>()) Ui.Press<UIRuleCard>("okBtn");
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public Log Log { get; }
    public IKeyValueStore Store { get; }
    public WindowDriver Ui { get; }

    public GameController Controller => GameController.Instance ?? throw new InvalidOperationException("no level controller in the scene");

    public GameState State => Controller.currentState;

    /// <summary>Steps until the level on screen accepts a line.</summary>
    public void StepUntilPlayable(int maxFrames = 240)
    {
        Host.StepUntil(() => GameController.Instance?.currentState == GameState.game && Ui.IsShown<UIMain>(), "the level to become playable", maxFrames);
        Ui.Settle();
    }

    /// <summary>Steps until the level's result window is open (win or fail).</summary>
    public void StepUntilResultWindow(float maxSeconds = 15f)
    {
        Host.StepUntil(() => Ui.IsShown<UIGameWin>() || Ui.IsShown<UIGameFail>(), "a result window", (int)(maxSeconds * 60));
        Ui.Settle();
    }

    /// <summary>The stroke the level's hint shows, in world points.</summary>
    public List<Vector2> HintStroke()
    {
        var level = Controller.currentLevel ?? throw new InvalidOperationException("no level is built");
        var line = level.SceneObject.GetComponentInChildren<HintNode>(includeInactive: true)?.hintLine
            ?? throw new InvalidOperationException("the level has no hint line");
        var m = line.Transform.LocalToWorldMatrix;
        return line.Points.Select(p => line.UseWorldSpace ? new Vector2(p.X, p.Y) : ToVector2(Vector3.Transform(p, m))).ToList();
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    /// <summary>The design-screen pixel of a world point, as the game camera shows it.</summary>
    public Vector2 ToScreen(Vector2 world) => GameTestHost.ScreenPoint(world);

    /// <summary>Draws a line through world points as a person would, then releases.</summary>
    public void DrawStroke(IReadOnlyList<Vector2> worldPoints) => GameTestHost.DrawStroke(Host, worldPoints);

    /// <summary>Lines the game logged at warning or error level.</summary>
    public List<string> Problems() => Log.Recent().Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToList();

    public void Dispose() { } // the services go with the engine
}

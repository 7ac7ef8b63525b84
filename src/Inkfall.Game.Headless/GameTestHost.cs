using System.Numerics;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Input;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Storage;
using QonEvents;
using QonUtils;

namespace Inkfall.Game.Headless;

/// <summary>
/// Plays a level of the real game scene headless:
/// <code>
/// using var game = new GameTestHost(levelIndex: 0);          // level 1, ready to draw
/// game.DrawStroke(new[] { new Vector2(-2, 1), new Vector2(2, 1) });
/// Assert.Equal(GameState.gamefail, game.StepUntilDecided(7 + 2));   // 3 = won, 4 = lost
/// </code>
/// Every host starts from fresh services (its own engine's), an in-memory store and a quiet log of its own. Extra level templates
/// (<c>levels</c>: resource path to JSON, or null to hide a real one) are laid over the real assets for this
/// host only; <c>debugBuild</c> plays the game as a debug or a release build whatever this build is;
/// <c>beforeScene</c> sets up the engine before the scene is built (systems the window adds, such as the replays).
/// </summary>
public sealed class GameTestHost : IDisposable
{
    /// <summary>Frames a person takes to move the pointer a tenth of a world unit.</summary>
    public const int FramesPerTenthUnit = 3;

    private readonly FixtureAssets? mFixtures;
    private readonly GlobalDelegate<bool> mOnOverGame;

    public GameTestHost(int levelIndex = 0, IReadOnlyDictionary<string, string?>? levels = null,
        IKeyValueStore? store = null, bool waitUntilPlayable = true, bool showRuleCard = false, bool? debugBuild = null,
        Action<Engine>? beforeScene = null)
    {
        Log = new Log { WriteToConsole = false };
        Store = store ?? new MemoryKeyValueStore();
        // The rule card of a first game would cover level 1 and take its strokes; only its own tests want it.
        if (!showRuleCard && Store.GetInt(UIRuleCard.SeenKey, 0) != 1) Store.SetInt(UIRuleCard.SeenKey, 1);
        if (levels != null && levels.Count > 0) mFixtures = new FixtureAssets(levels);
        Host = new HeadlessHost(Store, mFixtures?.Store(), Log, components: GameComponents.Registry);
        // The game reads the build's debug switch when its screens are made; a test may play the other build.
        if (debugBuild is { } debug) URLConfig.isDebug = debug;
        mOnOverGame = win => OverGameResults.Add(win);
        GlobalEvent.Addlistener(GlobalEvents.OnOverGame, mOnOverGame);

        beforeScene?.Invoke(Engine);
        if (!Engine.Scenes.LoadSceneNow("Game")) throw new InvalidOperationException("the scene \"Game\" could not be loaded");
        Host.Step(); // the first frame raises "OnStartGame"
        if (App.GameData.lv != levelIndex) PlayLevel(levelIndex, waitUntilPlayable);
        else if (waitUntilPlayable) StepUntilPlayable();
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public Log Log { get; }
    public IKeyValueStore Store { get; }

    public GameController Controller => GameController.Instance ?? throw new InvalidOperationException("no level controller in the scene");

    public GameState State => Controller.currentState;

    /// <summary>Every "OnOverGame" heard, in order (true = won).</summary>
    public List<bool> OverGameResults { get; } = new();

    /// <summary>The game camera, through which strokes are drawn.</summary>
    public Camera GameCamera => App.NodeRecordCtrl.gameCam ?? throw new InvalidOperationException("no game camera recorded");

    /// <summary>Goes to a level as the map or the win window does: sets the level and raises "OnStartGame".</summary>
    public void PlayLevel(int levelIndex, bool waitUntilPlayable = true)
    {
        App.GameData.lv = levelIndex;
        GlobalEvent.Dispatcher(GlobalEvents.OnStartGame);
        if (waitUntilPlayable) StepUntilPlayable();
    }

    /// <summary>Steps until the level accepts a line (its roles have had their first frame).</summary>
    public void StepUntilPlayable(int maxFrames = 120)
    {
        Host.StepUntil(() => State == GameState.game, "the level to become playable", maxFrames);
        Host.Step(2);
    }

    /// <summary>The design-screen pixel of a world point, as the game camera shows it.</summary>
    public Vector2 ToScreen(Vector2 world) => ScreenPoint(world);

    /// <summary>The design-screen pixel of a world point, as the running game's camera shows it.</summary>
    public static Vector2 ScreenPoint(Vector2 world)
    {
        var cam = App.NodeRecordCtrl.gameCam ?? throw new InvalidOperationException("no game camera recorded");
        var p = cam.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Draws a line through world points as a person would: presses at the first, moves along the
    /// others at <see cref="FramesPerTenthUnit"/> frames per 0.1 unit, waits a frame and releases. Returns once
    /// the pointer is up.</summary>
    public void DrawStroke(IReadOnlyList<Vector2> worldPoints) => DrawStroke(Host, worldPoints);

    /// <summary>Draws a line through world points in the game <paramref name="host"/> runs, as
    /// <see cref="DrawStroke(IReadOnlyList{Vector2})"/> does.</summary>
    public static void DrawStroke(HeadlessHost host, IReadOnlyList<Vector2> worldPoints)
    {
        if (worldPoints.Count == 0) return;
        host.Play(StrokeScript(worldPoints, ScreenPoint), maxFrames: 60 * 120);
        host.Step();
    }

    /// <summary>The input of a person drawing through world points: a press at the first, moves along the others
    /// at <see cref="FramesPerTenthUnit"/> frames per 0.1 unit, a frame's wait and the release.</summary>
    public static ScriptedInput StrokeScript(IReadOnlyList<Vector2> worldPoints, Func<Vector2, Vector2> toScreen)
    {
        var script = new ScriptedInput().Down(toScreen(worldPoints[0]));
        for (int i = 1; i < worldPoints.Count; i++)
        {
            float distance = Vector2.Distance(worldPoints[i - 1], worldPoints[i]);
            int frames = Math.Max(1, (int)MathF.Ceiling(distance / 0.1f * FramesPerTenthUnit));
            script.Move(toScreen(worldPoints[i]), frames);
        }
        return script.Wait(1).Up();
    }

    /// <summary>A press and release at one world point: a dot, not a line.</summary>
    public void Tap(Vector2 world) => DrawStroke(new[] { world });

    /// <summary>Steps until the level is won (3) or lost (4), or the time is up; returns the state then.</summary>
    public GameState StepUntilDecided(float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds * 60f);
        Host.TryStepUntil(() => State is GameState.gamefail or GameState.gameover, frames);
        return State;
    }

    /// <summary>Steps until the result has been announced ("OnOverGame"); returns whether it was.</summary>
    public bool StepUntilResultAnnounced(float maxSeconds)
    {
        int before = OverGameResults.Count;
        return Host.TryStepUntil(() => OverGameResults.Count > before, (int)MathF.Ceiling(maxSeconds * 60f));
    }

    /// <summary>The level that was built for the current level number.</summary>
    public global::Level CurrentLevel =>
        Controller.currentLevel ?? throw new InvalidOperationException("no level was built");

    /// <summary>The seconds the level's mode gives once the line is down (and its event has happened); a level
    /// without a countdown is decided by a death, which must come as soon.</summary>
    public static float Countdown(global::Level level) =>
        level.gameMode == GameMode.DrawAndEvent ? App.GameCtrl.DrawAndEventCountDownTime : App.GameCtrl.DrawCountDownTime;

    /// <summary>The level's own hint line, or null when it has none.</summary>
    public HintNode? Hint => CurrentLevel.GetComponentInChildren<HintNode>(true);

    /// <summary>The hint line's points as a stroke in world units, moved by <paramref name="offset"/> as a hand
    /// would be off.</summary>
    public static Vector2[] HintStroke(HintNode hint, Vector2 offset = default) =>
        hint.hintLine!.Points.Select(p => new Vector2(p.X, p.Y) + offset).ToArray();

    /// <summary>Presses each piece of the level that waits for a tap (the level's event), as its guide asks, a
    /// third of a second apart. Returns the pieces that did not take their tap.</summary>
    public List<string> TapThePieces()
    {
        var missed = new List<string>();
        foreach (var tap in CurrentLevel.GetComponentsInChildren<TapTrigger>())
        {
            Host.Step(20);
            var at = tap.Transform.Position;
            Tap(new Vector2(at.X, at.Y));
            if (!tap.pressed) missed.Add(tap.Name);
        }
        return missed;
    }

    /// <summary>Lines the game logged at warning or error level.</summary>
    public List<string> Problems() => Log.Recent().Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToList();

    public void Dispose()
    {
        GlobalEvent.Removelistener(GlobalEvents.OnOverGame, mOnOverGame);
        mFixtures?.Dispose();
    }
}

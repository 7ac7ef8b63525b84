/*
 * Runs the "Game" scene headless over an in-memory store, so that a benchmark can play levels
 * without a window. Play must come first, since HintStroke and Draw need the level it starts. Draw
 * plays the whole stroke itself, while HintStroke only builds the script, for a caller that feeds
 * it to the host and samples each step through Frame. One instance can play level after level.
 */
using System.Diagnostics;
using System.Numerics;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Input;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;
using QonEvents;

namespace Inkfall.Bench;

/// <summary>The game scene on a headless host, going to a level as the level map does.</summary>
internal sealed class BenchGame : IDisposable
{
    public BenchGame()
    {
        var store = new Inkfall.Platform.Storage.MemoryKeyValueStore();
        store.SetInt(UIRuleCard.SeenKey, 1); // a player who has seen the rule card: the first touch draws
        Host = new HeadlessHost(store, log: new Log { WriteToConsole = false }, components: GameComponents.Registry);
        if (!Engine.Scenes.LoadSceneNow("Game")) throw new InvalidOperationException("the scene \"Game\" could not be loaded");
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public GameController Controller => GameController.Instance ?? throw new InvalidOperationException("no level controller");
    /// <summary>
    /// Either end state counts, whoever won; the level benchmark reads gamefail as a win for the
    /// hint line.
    /// </summary>
    public bool Decided => Controller.currentState is GameState.gamefail or GameState.gameover;

    public void Play(int number)
    {
        // A player closes the result window before the next level; one left open would be drawn (and
        // measured) over the level.
        var win = UIManager.Instance?.GetWindow<UIGameWin>(false);
        if (win != null && win.SceneObject.ActiveInHierarchy)
        {
            win.Close();
            Host.StepSeconds(0.6);
        }
        // The stored level counts from zero: Play(1) stores 0. It must be set before the start
        // event is dispatched.
        App.GameData.lv = number - 1;
        GlobalEvent.Dispatcher(GlobalEvents.OnStartGame);
        Host.StepUntil(() => Controller.currentState == GameState.game, "the level to become playable", 120);
        Host.Step(2);
    }

    public ScriptedInput HintStroke()
    {
        var level = Controller.currentLevel ?? throw new InvalidOperationException("no level was built");
        var hint = level.GetComponentInChildren<HintNode>(true) ?? throw new InvalidOperationException("the level has no hint");
        var camera = App.NodeRecordCtrl.gameCam ?? throw new InvalidOperationException("no game camera");
        var points = hint.hintLine!.Points;
        // Flattens the point onto the plane z = 0 before projecting it.
        Vector2 Screen(Vector3 w)
        {
            var p = camera.WorldToScreenPoint(new Vector3(w.X, w.Y, 0f));
            return new Vector2(p.X, p.Y);
        }
        var script = new ScriptedInput().Down(Screen(points[0]));
        for (int i = 1; i < points.Length; i++)
        {
            float d = Vector2.Distance(new Vector2(points[i - 1].X, points[i - 1].Y), new Vector2(points[i].X, points[i].Y));
            // Three frames per 0.1 unit, rounded up: a segment of 0.25 units takes 8 frames. Two
            // equal points give 0, which is raised to one frame.
            script.Move(Screen(points[i]), Math.Max(1, (int)MathF.Ceiling(d / 0.1f * 3)));
        }
        return script.Wait(1).Up();
    }

    public void Draw()
    {
        var script = HintStroke();
        Host.Play(script, 60 * 60);
        Host.Step(2);
    }

    /// <summary>
    /// Both times start at t0, so the frame time includes the update. The physics package's bytes
    /// are a difference of its running counter and are also part of the total bytes.
    /// </summary>
    public LevelSample Frame(SceneRenderer renderer, DrawList list)
    {
        long package = Engine.Physics2D.PackageStepBytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        Host.Step();
        double update = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        list.Clear();
        renderer.Render(Engine, list);
        double frame = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        return new LevelSample(update, frame, GC.GetAllocatedBytesForCurrentThread() - before, Engine.Physics2D.PackageStepBytes - package);
    }

    public void Dispose() { } // the services go with the engine
}

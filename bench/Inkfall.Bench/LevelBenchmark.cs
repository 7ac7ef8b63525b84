using System.Diagnostics;
using System.Numerics;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Input;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;
using QonEvents;

namespace Inkfall.Bench;

/// <summary>
/// The heaviest shipped level, played headless in the real game scene with its own hint line, again and again:
/// the level is started, the hint line is drawn as a person would (3 frames per 0.1 unit), and the level runs
/// until it is decided. The heaviest level is the one whose scene holds the most colliders once its line is
/// drawn. Figures per phase: frame time (the frame's update, and the update with the frame's draw list) and
/// bytes allocated per frame in the steady state (drawing once the line is under way; falling once it is a
/// body, leaving out the frames in which something happens once: a role turning dizzy or dying, the result). Targets:
/// under 1 ms per frame while the line falls, and 0 bytes per frame in both phases.
/// </summary>
public sealed class LevelBenchmark : IBenchmark
{
    /// <summary>The shipped levels, "Levels/LevelN" for N from 1 up to the first missing one.</summary>
    private static int ShippedLevelCount()
    {
        var assets = Inkfall.Platform.Assets.AssetStore.CreateDefault();
        int n = 0;
        while (assets.Exists($"Levels/Level{n + 1}", ".json")) n++;
        return n;
    }
    private const int Rounds = 8;
    private const int WarmRounds = 2;
    // The first dots of a stroke make the line object and its body: one-off work, not the steady state.
    private const int SettleFrames = 10;
    private const int MaxFallFrames = 60 * 12;

    public string Name => "level";

    public void Run(TextWriter output)
    {
        int heaviest = 1, most = -1;
        for (int n = 1, levels = ShippedLevelCount(); n <= levels; n++)
        {
            using var game = new BenchGame();
            game.Play(n);
            game.Draw();
            int colliders = game.Engine.Physics2D.ColliderCount;
            if (colliders > most)
            {
                most = colliders;
                heaviest = n;
            }
        }
        output.WriteLine($"heaviest level: {heaviest} ({most} colliders once its line is drawn)");
        Measure(output, heaviest, "as shipped");
        // The physics package's swept collision makes garbage of its own on steps in which moving bodies meet
        // others; without it the figures show what the game and the engine layer allocate.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        try
        {
            Measure(output, heaviest, "package sweeps off");
        }
        finally
        {
            nkast.Aether.Physics2D.Settings.ContinuousPhysics = true;
        }
    }

    private static void Measure(TextWriter output, int level, string label)
    {
        using var game = new BenchGame();
        var renderer = new SceneRenderer();
        var list = new DrawList();
        var drawing = new Phase();
        var falling = new Phase();
        int won = 0;
        for (int round = 0; round < Rounds; round++)
        {
            bool measured = round >= WarmRounds;
            game.Play(level);
            var script = game.HintStroke();
            game.Host.UseInput(script);
            int frame = 0;
            while (!script.Finished)
            {
                var sample = game.Frame(renderer, list);
                if (measured && frame++ >= SettleFrames && !script.Finished) drawing.Add(sample, steady: true);
            }
            game.Host.Step(2); // the release
            var roles = game.Controller.currentLevel!.GetComponentsInChildren<RoleController>();
            for (int f = 0; f < MaxFallFrames && !game.Decided; f++)
            {
                int before = RoleEvents(roles);
                var sample = game.Frame(renderer, list);
                bool eventful = before != RoleEvents(roles) || game.Decided || f < SettleFrames;
                if (measured) falling.Add(sample, steady: !eventful);
            }
            if (game.Controller.currentState == GameState.gamefail) won++;
        }
        output.WriteLine($"level {level}, {label}: won {won} of {Rounds} rounds");
        drawing.Report(output, $"level {level}, {label}, drawing the hint line");
        falling.Report(output, $"level {level}, {label}, the line falling until the result");
    }

    /// <summary>A count that changes whenever a role turns dizzy or dies.</summary>
    private static int RoleEvents(List<RoleController> roles)
    {
        int n = 0;
        foreach (var r in roles)
        {
            var ani = r.roleAniController;
            if (r.IsDestroyed || ani == null || ani.IsDestroyed) n += 3;
            else n += (ani.isDizziness ? 1 : 0) + (ani.isDie ? 1 : 0);
        }
        return n;
    }

    private readonly record struct Sample(double UpdateMs, double FrameMs, long Bytes);

    private sealed class Phase
    {
        private readonly List<double> mUpdate = new();
        private readonly List<double> mFrame = new();
        private readonly List<long> mSteadyBytes = new();

        public void Add(Sample s, bool steady)
        {
            mUpdate.Add(s.UpdateMs);
            mFrame.Add(s.FrameMs);
            if (steady) mSteadyBytes.Add(s.Bytes);
        }

        public void Report(TextWriter output, string name)
        {
            mUpdate.Sort();
            mFrame.Sort();
            int allocating = mSteadyBytes.Count(b => b > 0);
            output.WriteLine($"{name}: update {mUpdate.Average():F3} ms mean, {mUpdate[mUpdate.Count / 2]:F3} ms median, " +
                             $"{mUpdate[(int)(mUpdate.Count * 0.95)]:F3} ms p95; with the draw list {mFrame.Average():F3} ms mean " +
                             $"({1000.0 / mFrame.Average():F0} frames/s), {mFrame[(int)(mFrame.Count * 0.95)]:F3} ms p95; " +
                             $"steady state {mSteadyBytes.Average():F1} bytes per frame on average, worst {mSteadyBytes.DefaultIfEmpty().Max()} bytes, " +
                             $"{allocating} of {mSteadyBytes.Count} frames allocate");
        }
    }

    /// <summary>The game scene on a headless host, going to a level as the level map does.</summary>
    private sealed class BenchGame : IDisposable
    {
        public BenchGame()
        {
            QonUtils.SingletonResets.ResetAll();
            var store = new Inkfall.Platform.Storage.MemoryKeyValueStore();
            store.SetInt(UIRuleCard.SeenKey, 1); // a player who has seen the rule card: the first touch draws
            Host = new HeadlessHost(store, log: new Log { WriteToConsole = false });
            if (!Engine.Scenes.LoadSceneNow("Game")) throw new InvalidOperationException("the scene \"Game\" could not be loaded");
            Host.Step();
        }

        public HeadlessHost Host { get; }
        public Engine Engine => Host.Engine;
        public GameController Controller => GameController.Instance ?? throw new InvalidOperationException("no level controller");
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
            Vector2 Screen(Vector3 w)
            {
                var p = camera.WorldToScreenPoint(new Vector3(w.X, w.Y, 0f));
                return new Vector2(p.X, p.Y);
            }
            var script = new ScriptedInput().Down(Screen(points[0]));
            for (int i = 1; i < points.Length; i++)
            {
                float d = Vector2.Distance(new Vector2(points[i - 1].X, points[i - 1].Y), new Vector2(points[i].X, points[i].Y));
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

        public Sample Frame(SceneRenderer renderer, DrawList list)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Host.Step();
            double update = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            list.Clear();
            renderer.Render(Engine, list);
            double frame = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            return new Sample(update, frame, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        public void Dispose() => QonUtils.SingletonResets.ResetAll();
    }
}

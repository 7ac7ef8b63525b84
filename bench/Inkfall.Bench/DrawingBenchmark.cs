using System.Diagnostics;
using System.Numerics;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Input;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

namespace Inkfall.Bench;

/// <summary>
/// The line from stroke to rest, headless, with the shipped pool and stroke templates: a long zigzag stroke
/// (past the 76-dot limit, so dots are recycled as it goes), released over a floor with eight loose boxes, then
/// falling and settling; the line is cleared and the next stroke begins, 12 times. Figures per phase: bytes
/// allocated per frame in steady state (drawing once the line is under way; falling once it is a body), and
/// frame time with the scene drawn into a draw list; once as shipped and once with the physics package's swept
/// collision off, which makes garbage of its own. Target: 0 bytes per frame in both phases.
/// </summary>
public sealed class DrawingBenchmark : IBenchmark
{
    private const int Strokes = 12;
    private const int StrokeFrames = 180;
    private const int FallFrames = 300;
    // Frames left out at the start of each phase: the stroke's first dots and the release frame itself are
    // one-off work (a line object, the body, the colliders), not the steady state.
    private const int SettleFrames = 10;
    // The stroke script below: down, 2 frames, 170 frames of moves, 2 frames, release.
    private const int ReleaseFrame = 175;

    public string Name => "drawing";

    public void Run(TextWriter output)
    {
        Measure(output, "as shipped");
        // The physics package's swept collision makes garbage of its own on every step that bodies move
        // against others (the boxes the line lands on, the line on the floor); without it the figures show
        // what the game and the engine layer allocate.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        try
        {
            Measure(output, "package sweeps off");
        }
        finally
        {
            nkast.Aether.Physics2D.Settings.ContinuousPhysics = true;
        }
    }

    private static void Measure(TextWriter output, string label)
    {
        var host = new HeadlessHost(log: new Log { WriteToConsole = true }, components: GameComponents.Registry);
        host.Engine.RethrowExceptions = true;
        var (ctrl, drawing) = Build(host.Engine);
        var renderer = new SceneRenderer();
        var list = new DrawList();

        var drawBytes = new List<long>();
        var fallBytes = new List<long>();
        var drawTimes = new List<double>();
        var fallTimes = new List<double>();
        for (int s = 0; s < Strokes; s++)
        {
            bool measured = s >= 2; // the first strokes warm the code paths up
            ctrl.currentState = GameState.game;
            drawing.InitLine();
            var script = Zigzag(s);
            host.UseInput(script);
            for (int f = 0; f < StrokeFrames + FallFrames; f++)
            {
                bool drawingPhase = f < StrokeFrames;
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                host.Step();
                list.Clear();
                renderer.Render(host.Engine, list);
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (!measured) continue;
                if (drawingPhase && f >= SettleFrames && f < ReleaseFrame - 2)
                {
                    drawBytes.Add(bytes);
                    drawTimes.Add(ms);
                }
                else if (!drawingPhase && f >= StrokeFrames + SettleFrames)
                {
                    fallBytes.Add(bytes);
                    fallTimes.Add(ms);
                }
            }
            if (drawing.clone == null || drawing.clone.GetComponent<RigidBody2D>()!.BodyType != BodyType2D.Dynamic)
                throw new InvalidOperationException($"stroke {s} did not become a falling line");
        }
        Report(output, label + ", drawing (76 dots, recycling)", drawBytes, drawTimes);
        Report(output, label + ", falling and settling", fallBytes, fallTimes);
    }

    private static void Report(TextWriter output, string phase, List<long> bytes, List<double> times)
    {
        times.Sort();
        long worst = bytes.Max();
        int nonZero = bytes.Count(b => b > 0);
        output.WriteLine($"{phase}: {bytes.Average():F1} bytes per frame on average, worst frame {worst} bytes, " +
                         $"{nonZero} of {bytes.Count} frames allocate; frame {times.Average():F3} ms mean, " +
                         $"{times[times.Count / 2]:F3} ms median, {times[(int)(times.Count * 0.95)]:F3} ms p95 (update and draw list)");
    }

    /// <summary>A stroke across the play area and back in steps of about 0.15 units a frame, then a release.</summary>
    private static ScriptedInput Zigzag(int seed)
    {
        var s = new ScriptedInput();
        float y = 2f + (seed % 3) * 0.5f;
        s.Down(Px(-4.6f, y)).Wait(2);
        s.Move(Px(4.6f, y - 0.6f), 60).Move(Px(-4.6f, y - 1.2f), 60).Move(Px(0f, y - 1.6f), 50);
        s.Wait(2);
        s.Up();
        return s;
    }

    private static Vector2 Px(float x, float y) => new((x + 5.4f) * 100f, (y + 9.6f) * 100f);

    private static (GameController ctrl, Drawing3DManager drawing) Build(Engine e)
    {
        var cam = e.CreateObject("GameCamera");
        cam.Transform.Position = new Vector3(0f, 0f, -50f);
        cam.AddComponent<Camera>().OrthographicSize = 9.6f;

        var panel = e.CreateObject("DrawPanel");
        panel.Layer = Layers.NameToLayer("DrawPanel");
        panel.Transform.Position = new Vector3(0f, -0.4f, 1f);
        panel.AddComponent<BoxCollider3D>().Size = new Vector3(10.8f, 14.4f, 0.2f);

        var floor = e.CreateObject("Floor");
        floor.Layer = Layers.NameToLayer("Wall");
        floor.Transform.Position = new Vector3(0f, -6.5f, 0f);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(10.8f, 0.6f);
        for (int i = 0; i < 8; i++)
        {
            var box = e.CreateObject("Box" + i);
            box.Transform.Position = new Vector3(-4.2f + i * 1.2f, -5.7f, 0f);
            box.AddComponent<RigidBody2D>();
            box.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.8f);
            var r = box.AddComponent<SpriteRenderer>();
            r.Shape = ShapeKind.RoundedRectangle;
            r.Size = new Vector2(0.8f, 0.8f);
        }

        var root = e.CreateObject("GameRoot");
        var ctrl = e.CreateObject("GameController").AddComponent<GameController>();
        ctrl.gameLineGrid = e.CreateObject("gameLineGrid", root.Transform).Transform;
        ctrl.gameLevelGrid = e.CreateObject("gameLevelGrid", root.Transform).Transform;
        ctrl.currentState = GameState.game;

        e.Instantiate("Game/Pools");
        var drawing = e.Instantiate("Game/Drawing")!.GetComponent<Drawing3DManager>()!;
        e.RunFrame();
        return (ctrl, drawing);
    }
}

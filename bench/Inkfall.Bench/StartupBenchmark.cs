using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Input;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Storage;
using Inkfall.Platform.UI;
using QonEvents;

namespace Inkfall.Bench;

/// <summary>
/// Start-up and staying power of the whole game.
/// <list type="number">
/// <item>In a real window under Xvfb: the time from the start of the program's process to its first frame on the
/// screen and to the frame in which level 1 first takes input, both reported by the game itself
/// (<c>INKFALL_STARTUP_REPORT=1</c>): through the loader (its store check and its progress bar) and straight into
/// the game scene (<c>--scene Game</c>), each for the ordinary build and for the ahead-of-time (ReadyToRun) build
/// that <c>tools/run-game.sh</c> runs. Every run is a process of its own on a fresh data folder, run
/// <see cref="WindowRuns"/> times; the median is the figure. Targets: the first frame within 400 ms, level 1
/// through the loader within 1.9 s.</item>
/// <item>Headless: 20 levels played through the windows as a player would (each started from the map, its hint
/// line drawn, its result window left for the map), with the memory in use after each: the managed heap after a
/// full collection and the process's working set. Target: under 200 MB, and flat from level 5 to level 20.</item>
/// </list>
/// </summary>
public sealed partial class StartupBenchmark : IBenchmark
{
    private const int WindowRuns = 5;
    /// <summary>20, or the number in INKFALL_BENCH_LEVELS (a longer run shows where the memory settles).</summary>
    private static readonly int LevelsPlayed = int.TryParse(Environment.GetEnvironmentVariable("INKFALL_BENCH_LEVELS"), out var n) && n >= 5 ? n : 20;
    private const int DesignedLevels = 12;

    public string Name => "startup";

    public void Run(TextWriter output)
    {
        // INKFALL_BENCH_SKIP_WINDOW=1 measures the headless part alone.
        if (Environment.GetEnvironmentVariable("INKFALL_BENCH_SKIP_WINDOW") != "1") MeasureWindow(output);
        MeasureLevels(output);
    }

    // ---- the real window ----

    private static void MeasureWindow(TextWriter output)
    {
        if (!BenchProcess.BuildDesktop(output, "window: ", out var project, out var dll, out var xvfb)) return;
        MeasureStart(output, xvfb, dll, "through the loader", []);
        MeasureStart(output, xvfb, dll, "straight into the game scene", ["--scene", "Game"]);
        var published = Path.Combine(Path.GetTempPath(), "inkfall-startup-r2r-" + Guid.NewGuid().ToString("N"));
        try
        {
            if (BenchProcess.Run("dotnet", ["publish", project, "-c", "Release", "-r", "linux-x64", "--self-contained", "false", "-o", published, "-v", "q", "-nologo"], null, out var publishText) != 0)
            {
                output.WriteLine("window, ReadyToRun: skipped, the publish failed:\n" + publishText);
                return;
            }
            var r2r = Path.Combine(published, "Inkfall.dll");
            MeasureStart(output, xvfb, r2r, "ReadyToRun, through the loader", []);
            MeasureStart(output, xvfb, r2r, "ReadyToRun, straight into the game scene", ["--scene", "Game"]);
        }
        finally
        {
            if (Directory.Exists(published)) Directory.Delete(published, recursive: true);
        }
    }

    private static void MeasureStart(TextWriter output, string xvfb, string dll, string label, string[] extra)
    {
        var times = new List<double>();
        var firstFrames = new List<double>();
        for (int run = 0; run < WindowRuns; run++)
        {
            var data = Path.Combine(Path.GetTempPath(), "inkfall-startup-" + Guid.NewGuid().ToString("N"));
            try
            {
                string[] args = ["-a", "-s", "-screen 0 1280x2000x24", "dotnet", dll, "--data-dir", data, "--frames", "1800", .. extra];
                int code = BenchProcess.Run(xvfb, args, new Dictionary<string, string> { [StartupReport.Variable] = "1" }, out var text);
                var m = ReportLine().Match(text);
                var first = FirstFrameLine().Match(text);
                if (code != 0 || !m.Success || !first.Success)
                {
                    output.WriteLine($"window, {label}: run {run + 1} gave no report (exit {code}):\n{text}");
                    return;
                }
                times.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
                firstFrames.Add(double.Parse(first.Groups[1].Value, CultureInfo.InvariantCulture));
            }
            finally
            {
                if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
            }
        }
        output.WriteLine($"window, {label}: first frame shown {Median(firstFrames)}, level 1 takes input {Median(times)} after the process starts");
    }

    /// <summary>"412 ms (median of 5; 398, 405, 412, 430, 455 ms)".</summary>
    private static string Median(List<double> times)
    {
        times.Sort();
        return string.Create(CultureInfo.InvariantCulture,
            $"{times[times.Count / 2]:0} ms (median of {times.Count}; {string.Join(", ", times.Select(t => t.ToString("0", CultureInfo.InvariantCulture)))} ms)");
    }

    [GeneratedRegex(@"startup: level 1 interactive ([0-9.]+) ms")]
    private static partial Regex ReportLine();

    [GeneratedRegex(@"startup: first frame shown ([0-9.]+) ms")]
    private static partial Regex FirstFrameLine();

    // ---- 20 levels headless ----

    private static void MeasureLevels(TextWriter output)
    {
        var host = new HeadlessHost(new MemoryKeyValueStore(), log: new Log { WriteToConsole = false }, components: GameComponents.Registry);
        var engine = host.Engine;
        engine.RethrowExceptions = false;
        ZubSDKCtrl.I.sdk = new ZubStandInSdk(engine, new ZubStandInOptions());
        engine.Scenes.LoadSceneNow("Loader");
        host.StepUntil(() => engine.Scenes.ActiveSceneName == UILoader.GameScene, "the game scene", 60 * 30);

        var heap = new List<long>();
        var workingSet = new List<long>();
        var objects = new List<int>();
        int won = 0, unfinished = 0;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < LevelsPlayed; i++)
        {
            // The map's way into a level: set it and raise "OnStartGame".
            App.GameData.lv = i % DesignedLevels;
            GlobalEvent.Dispatcher(GlobalEvents.OnStartGame);
            host.StepUntil(() => GameController.Instance?.currentState == GameState.game, $"level {i % DesignedLevels + 1} to be playable", 600);
            host.Step(30);
            DrawHint(host);
            // A level that also waits for an event of its own (a tap on a piece) never ends on its line alone;
            // it is left for the next one after a while, as a player would.
            bool ended = host.TryStepUntil(() => Shown<UIGameWin>() != null || Shown<UIGameFail>() != null, 60 * 15);
            host.Step(40);
            if (!ended) unfinished++;
            if (Shown<UIGameWin>() is { } win)
            {
                won++;
                Press(win.SceneObject, "mapBtn");
            }
            else if (Shown<UIGameFail>() is { } fail)
            {
                Press(fail.SceneObject, "mapBtn");
            }
            host.Step(40);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            heap.Add(GC.GetTotalMemory(true));
            objects.Add(CountObjects(engine));
            workingSet.Add(Process.GetCurrentProcess().WorkingSet64);
        }
        clock.Stop();

        static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture);
        output.WriteLine($"headless: {LevelsPlayed} levels played ({won} won by their hint line, {unfinished} left waiting for their event) in {clock.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s");
        output.WriteLine("  managed heap after each level (MB): " + string.Join(" ", heap.Select(Mb)));
        output.WriteLine("  working set after each level (MB):  " + string.Join(" ", workingSet.Select(Mb)));
        output.WriteLine($"  level 5 -> {LevelsPlayed}: heap {Mb(heap[4])} -> {Mb(heap[^1])} MB, working set {Mb(workingSet[4])} -> {Mb(workingSet[^1])} MB, scene objects {objects[4]} -> {objects[^1]}");
    }

    private static int CountObjects(Engine engine)
    {
        int n = 0;
        void Count(Inkfall.Platform.Scene.Transform t)
        {
            n++;
            for (int c = 0; c < t.ChildCount; c++) Count(t.GetChild(c));
        }
        foreach (var root in engine.Roots) Count(root.Transform);
        return n;
    }

    private static T? Shown<T>() where T : Component
    {
        var manager = UIManager.Instance;
        if (manager == null) return null;
        for (int i = 0; i < manager.Transform.ChildCount; i++)
        {
            var child = manager.Transform.GetChild(i).SceneObject;
            if (child.ActiveInHierarchy && child.GetComponent<T>() is { } w) return w;
        }
        return null;
    }

    private static void Press(SceneObject window, string button) =>
        UIQuery.Find<Button>(window, button, activeOnly: true)?.Press();

    /// <summary>Draws the level's hint line with the pointer, a tenth of a unit every three frames.</summary>
    private static void DrawHint(HeadlessHost host)
    {
        var level = GameController.Instance?.currentLevel;
        var line = level?.SceneObject.GetComponentInChildren<HintNode>(includeInactive: true)?.hintLine;
        var cam = App.NodeRecordCtrl.gameCam;
        if (line == null || cam == null || line.Points.Length == 0) return;
        var m = line.Transform.LocalToWorldMatrix;
        var points = line.Points.Select(p => line.UseWorldSpace ? p : Vector3.Transform(p, m)).ToList();
        Vector2 Screen(Vector3 w)
        {
            var s = cam.WorldToScreenPoint(new Vector3(w.X, w.Y, 0f));
            return new Vector2(s.X, s.Y);
        }
        var script = new ScriptedInput().Down(Screen(points[0]));
        for (int i = 1; i < points.Count; i++)
        {
            int frames = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(points[i - 1], points[i]) / 0.1f * 3));
            script.Move(Screen(points[i]), frames);
        }
        script.Wait(1).Up();
        host.Play(script, 60 * 60);
    }
}

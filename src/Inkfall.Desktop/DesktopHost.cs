using QonUtils;
using Inkfall.Platform.Assets;
using Inkfall.Platform.Audio;
using Inkfall.Platform.Device;
using Inkfall.Platform.Input;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Storage;
using Inkfall.Platform.Timing;
using Inkfall.Platform.UI;
using Raylib_cs;

namespace Inkfall.Desktop;

/// <summary>
/// The window: opens it, runs the engine once per frame on a screen fitted to the window's shape (or the design
/// screen letterboxed), renders the engine's draw list into a target the size of the window's picture and shows
/// it, feeds mouse and keys (or a script) to the engine, pauses and mutes while the window is away, and on close
/// tells the game, then unloads everything. It decides nothing about the game.
/// </summary>
public sealed class DesktopHost
{
    private readonly HostOptions _options;

    public DesktopHost(HostOptions options) => _options = options;

#if DEBUG
    private static readonly bool DebugBuild = true;
#else
    private static readonly bool DebugBuild = false;
#endif

    // The editor plays on a store of its own: editing and play-testing never touch the player's progress.
    private static MemoryKeyValueStore EditorStore()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(UIRuleCard.SeenKey, 1);
        return store;
    }

    public int Run(TextWriter output, TextWriter error)
    {
        var log = Log.Default;
        ScriptedInput? script = null;
        if (_options.ScriptPath != null)
        {
            if (RegularFile.TryReadAllText(_options.ScriptPath, ScriptedInput.MaxScriptBytes, out var text, out var problem) != FileReadStatus.Ok)
            {
                error.WriteLine($"error: input script '{_options.ScriptPath}': {problem}");
                return HostProgram.ExitUsage;
            }
            try
            {
                script = ScriptedInput.Parse(text);
            }
            catch (FormatException ex)
            {
                error.WriteLine($"error: input script '{_options.ScriptPath}': {ex.Message}");
                return HostProgram.ExitUsage;
            }
        }
        // The store and anything else that keeps the player's files reads the folder from the environment.
        if (_options.DataDir != null) Environment.SetEnvironmentVariable(FileKeyValueStore.DataDirectoryVariable, Path.GetFullPath(_options.DataDir));
        using var replay = DesktopReplay.Open(_options, error);
        if (replay == null) return HostProgram.ExitFailure;
        var playersStore = new FileKeyValueStore(log: log);
        var saveReport = new SaveProblemReporter(error);
        if (replay.Replay == null) saveReport.Report(playersStore.CheckWritable());
        var store = _options.EditorLevel != null ? EditorStore() : replay.StoreFor(playersStore);
        // The stand-in store of the game reads its answer from the environment too.
        if (_options.StoreCode != null) Environment.SetEnvironmentVariable(ZubStandInOptions.CodeVariable, _options.StoreCode);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_options.Width, _options.Height, "Inkfall");
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("error: the window could not be opened");
            return HostProgram.ExitFailure;
        }
        WindowIcon.Apply(AssetStore.CreateDefault(), log);
        Raylib.SetWindowMinSize(270, 480);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (back), not to quitting
        if (_options.Fullscreen) Raylib.ToggleBorderlessWindowed();

        using var input = new RaylibInput();
        // Automated runs step one frame of the target rate at a time, so the same run draws the same frames on
        // any machine however fast it renders.
        var fixedStep = _options.Frames != null ? new ManualTimeSource(1.0 / 60.0) : null;
        ITimeSource time = fixedStep != null ? fixedStep : new StopwatchTimeSource();
        var engine = new Engine(time, script != null ? script : input, store: store, log: log, components: GameComponents.Registry);
        var audio = AudioSystem.For(engine);
        var device = Device.For(engine); // made before the scene so its first frame can ask
        var nativeAudio = RaylibAudioBackend.TryCreate(log);
        if (nativeAudio != null) audio.Backend = nativeAudio;

        var draw = new RaylibDrawBackend(engine.Screen.Width, engine.Screen.Height, TextureCatalog.For(engine), log);
        var fonts = new RaylibFontCache(log);
        draw.Fonts = fonts;
        var renderer = new SceneRenderer();
        var list = new DrawList();
        var focus = new FocusTracker();
        // A recorded play keeps the design screen: its pointer positions are design pixels of that screen.
        var fitter = new WindowFitter(_options.Letterbox || replay.Active, replay.Replay != null ? GameReplay.ScreenOf(replay.Replay.Header) : null);
        var comparison = _options.CompareTargets
            ? new TargetComparison(new RaylibDrawBackend(ScreenInfo.DesignWidth, ScreenInfo.DesignHeight, TextureCatalog.For(engine), log) { Fonts = fonts })
            : null;
        int exit = HostProgram.ExitOk;

        replay.Attach(engine);
        // A normal play keeps each level's best win next to the store; a recorded or replayed one has its own frames.
        if (!replay.Active && _options.EditorLevel == null)
            LevelReplays.Keep(engine, Path.Combine(playersStore.DataDirectory, LevelReplays.FolderName)).WatchRequested += path => WatchWindow.Open(path, log);
        engine.Scenes.PrepareInBackground = true; // a cold process: the loader's wait compiles the game scene's code on a worker
        TestScene.Register(engine);
        var scene = _options.EditorLevel != null ? "Game" : replay.Scene;
        if (!engine.Scenes.LoadSceneNow(scene))
        {
            error.WriteLine($"error: scene '{scene}' could not be loaded");
            exit = HostProgram.ExitFailure;
        }
        else if (_options.EditorLevel is { } editorLevel)
        {
            EditorLauncher.Open(engine, editorLevel, _options.LevelFile);
        }

        var startupReport = StartupReport.ForHost(device);
        int frames = 0;
        int fps = -1;
        var timings = new List<double>();
        var cpuTimings = new List<double>();
        var interleave = _options.InterleaveScene is { } other ? new SceneInterleave(_options.Scene, other) : null;
        while (exit == HostProgram.ExitOk && !Raylib.WindowShouldClose() && !engine.QuitWasRequested)
        {
            if (_options.Frames is { } max && frames >= max) break;
            if (replay.Finished) break;
            int wanted = _options.Timing ? 0 : Math.Max(1, engine.Time.TargetFrameRate);
            if (fixedStep != null) fixedStep.Step = 1.0 / Math.Max(1, engine.Time.TargetFrameRate);
            if (fps != wanted)
            {
                fps = wanted;
                Raylib.SetTargetFPS(fps);
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            if (DebugBuild && engine.Input.IsKeyPressed(Key.F2)) EditorLauncher.Open(engine, App.GameData.lv + 1);
            if (DebugBuild) DeveloperOverlays.Poll(engine);
            if (focus.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized()))
            {
                audio.Backend.Muted = focus.Away;
                // A play being recorded or replayed runs on: a pause would not be in its frames.
                if (!replay.Active) device.SetPaused(focus.Away);
            }

            var box = fitter.Apply(engine, draw);
            input.Letterbox = box;
            interleave?.BeforeFrame(engine);
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            engine.RunFrame();
            renderer.Render(engine, list);
            // The glyphs this frame shows and no sheet has yet are rasterised before drawing.
            if (engine.GetSystem<EventSystem>() is { } ui) fonts.Sync(ui.Fonts, list);
            // A minimised window shows nothing; presenting still runs the window's event loop.
            if (comparison != null) comparison.Frame(draw, list, box);
            else
            {
                if (!Raylib.IsWindowMinimized()) draw.Execute(list);
                if (_options.Timing) cpuTimings.Add(System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                draw.Present(box);
            }
            startupReport?.FrameShown(engine);
            if (_options.Timing) timings.Add(System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            interleave?.AfterFrame(System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            saveReport.Report(playersStore.SaveProblem);
            frames++;
        }

        if (exit == HostProgram.ExitOk && _options.ScreenshotPath != null && !draw.SaveScreenshot(list, _options.ScreenshotPath, out var shotProblem))
        {
            error.WriteLine($"error: screenshot: {shotProblem}");
            exit = HostProgram.ExitFailure;
        }

        if (_options.Timing && interleave != null)
            foreach (var line in interleave.Describe()) Console.Out.WriteLine(line);
        else if (_options.Timing) Console.Out.WriteLine(FrameTimings.Describe(_options.Scene, timings));
        if (_options.Timing) Console.Out.WriteLine(FrameTimings.DescribeHitches(cpuTimings));
        if (comparison != null) output.WriteLine(comparison.Describe(_options.Scene, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        if (!replay.Finish(output, error, log) && exit == HostProgram.ExitOk) exit = HostProgram.ExitFailure;
        engine.NotifyQuitting();
        foreach (var root in engine.Roots.ToArray()) engine.DestroyImmediate(root);
        store.Save(); // what the game wrote while closing is kept too
        saveReport.Report(playersStore.SaveProblem);
        draw.Dispose();
        comparison?.Dispose();
        fonts.Dispose();
        audio.Backend = new HeadlessAudioBackend(); // closes the device
        Raylib.CloseWindow();
        return exit;
    }
}

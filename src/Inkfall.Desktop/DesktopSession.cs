using Inkfall.Game.Headless;
using Inkfall.Platform.Audio;
using Inkfall.Platform.Device;
using Inkfall.Platform.Input;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Storage;
using Inkfall.Platform.Timing;
using Inkfall.Platform.UI;
using QonUtils;
using Raylib_cs;

namespace Inkfall.Desktop;

/// <summary>
/// One run of the game in the open window: the engine and its backends, the frame loop (fit, run, render,
/// present, pause while away) and the tear-down that tells the game and keeps what it wrote. Made by
/// <see cref="DesktopHost"/> once the window is open.
/// </summary>
internal sealed class DesktopSession : IDisposable
{
    // The build's debug switch, read through a property so both builds compile every branch.
    private static bool DebugBuild => URLConfig.IsDebugBuild;

    private readonly HostOptions _options;
    private readonly DesktopReplay _replay;
    private readonly FileKeyValueStore _playersStore;
    private readonly IKeyValueStore _store;
    private readonly SaveProblemReporter _saveReport;
    private readonly RaylibInput _input;
    private readonly ManualTimeSource? _fixedStep;
    private readonly Log _log;
    private readonly AudioSystem _audio;
    private readonly Device _device;
    private readonly RaylibDrawBackend _draw;
    private readonly RaylibFontCache _fonts;
    private readonly TargetComparison? _comparison;
    private readonly SceneRenderer _renderer = new();
    private readonly DrawList _list = new();
    private readonly FocusTracker _focus = new();
    private readonly WindowFitter _fitter;
    private readonly List<double> _timings = new();
    private readonly List<double> _cpuTimings = new();
    private readonly SceneInterleave? _interleave;

    /// <param name="engine">The engine with its first scene, built while the window opened (<see cref="SessionEngine"/>).</param>
    /// <param name="fixedStep">The clock of an automated run, or null.</param>
    public DesktopSession(HostOptions options, DesktopReplay replay, FileKeyValueStore playersStore, IKeyValueStore store,
        SaveProblemReporter saveReport, RaylibInput input, Engine engine, ManualTimeSource? fixedStep, Log log)
    {
        _options = options;
        _replay = replay;
        _playersStore = playersStore;
        _store = store;
        _saveReport = saveReport;
        _log = log;
        _input = input;
        _fixedStep = fixedStep;
        Engine = engine;
        Engine.InputSource ??= _input; // a script, when there is one, came with the engine
        _audio = AudioSystem.For(Engine);
        _device = Device.For(Engine);

        _fonts = new RaylibFontCache(log);
        _draw = new RaylibDrawBackend(Engine.Screen.Width, Engine.Screen.Height, TextureCatalog.For(Engine), log) { Fonts = _fonts };
        // A recorded play keeps the design screen: its pointer positions are design pixels of that screen.
        _fitter = new WindowFitter(options.Letterbox || replay.Active, replay.Replay != null ? GameReplay.ScreenOf(replay.Replay.Header) : null);
        _comparison = options.CompareTargets
            ? new TargetComparison(new RaylibDrawBackend(ScreenInfo.DesignWidth, ScreenInfo.DesignHeight, TextureCatalog.For(Engine), log) { Fonts = _fonts })
            : null;
        _interleave = options.InterleaveScene is { } other ? new SceneInterleave(options.Scene, other) : null;
    }

    public Engine Engine { get; }

    /// <summary>The window's glyph sheets.</summary>
    internal RaylibFontCache Fonts => _fonts;

    /// <summary>Opens the editor on its level when asked; the first scene is already loaded.</summary>
    public void Start()
    {
        if (_options.EditorLevel is { } editorLevel) EditorLauncher.Open(Engine, editorLevel, _options.LevelFile);
    }

    /// <summary>Runs frames until the window closes, the game quits, the frame count or the replay ends.</summary>
    public void Loop()
    {
        var startupReport = StartupReport.ForHost(_device);
        int frames = 0;
        int fps = -1;
        while (!Raylib.WindowShouldClose() && !Engine.QuitWasRequested)
        {
            if (_options.Frames is { } max && frames >= max) break;
            if (_replay.Finished) break;
            fps = KeepFrameRate(fps);
            PollWindowKeys();
            Frame(startupReport);
            frames++;
        }
    }

    private int KeepFrameRate(int fps)
    {
        int wanted = _options.Timing ? 0 : Math.Max(1, Engine.Time.TargetFrameRate);
        if (_fixedStep != null) _fixedStep.Step = 1.0 / Math.Max(1, Engine.Time.TargetFrameRate);
        if (fps != wanted) Raylib.SetTargetFPS(wanted);
        return wanted;
    }

    private void PollWindowKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        if (DebugBuild && Engine.Input.IsKeyPressed(Key.F2)) EditorLauncher.Open(Engine, App.GameData.lv + 1);
        if (DebugBuild) DeveloperOverlays.Poll(Engine);
        if (_focus.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized()))
        {
            _audio.Backend.Muted = _focus.Away;
            // A play being recorded or replayed runs on: a pause would not be in its frames.
            if (!_replay.Active) _device.SetPaused(_focus.Away);
        }
    }

    private void Frame(StartupReport.Shown? startupReport)
    {
        var box = _fitter.Apply(Engine, _draw);
        _input.Letterbox = box;
        _interleave?.BeforeFrame(Engine);
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        Engine.RunFrame();
        _renderer.Render(Engine, _list);
        // The glyphs this frame shows and no sheet has yet are rasterised before drawing.
        if (Engine.GetSystem<EventSystem>() is { } ui) _fonts.Sync(ui.Fonts, _list);
        // A minimised window shows nothing; presenting still runs the window's event loop.
        if (_comparison != null) _comparison.Frame(_draw, _list, box);
        else
        {
            if (!Raylib.IsWindowMinimized()) _draw.Execute(_list);
            if (_options.Timing) _cpuTimings.Add(System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            _draw.Present(box);
        }
        startupReport?.FrameShown(Engine);
        if (_options.Timing) _timings.Add(System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        _interleave?.AfterFrame(System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        _saveReport.Report(_playersStore.SaveProblem);
    }

    /// <summary>Saves the screenshot, prints the timings and the replay's outcome; false when one failed.</summary>
    public bool Report(TextWriter output, TextWriter error)
    {
        bool ok = true;
        if (_options.ScreenshotPath != null && !_draw.SaveScreenshot(_list, _options.ScreenshotPath, out var shotProblem))
        {
            error.WriteLine($"error: screenshot: {shotProblem}");
            ok = false;
        }
        if (_options.Timing && _interleave != null)
            foreach (var line in _interleave.Describe()) Console.Out.WriteLine(line);
        else if (_options.Timing) Console.Out.WriteLine(FrameTimings.Describe(_options.Scene, _timings));
        if (_options.Timing) Console.Out.WriteLine(FrameTimings.DescribeHitches(_cpuTimings));
        if (_comparison != null) output.WriteLine(_comparison.Describe(_options.Scene, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        return ok;
    }

    /// <summary>Tells the game it quits, tears the scene down, keeps what it wrote and closes the backends.</summary>
    public void Dispose()
    {
        Engine.NotifyQuitting();
        foreach (var root in Engine.Roots.ToArray()) Engine.DestroyImmediate(root);
        LevelReplays.Of(Engine)?.Flush(); // the best wins still being written
        _store.Save(); // what the game wrote while closing is kept too
        _playersStore.Flush();
        _saveReport.Report(_playersStore.SaveProblem);
        _draw.Dispose();
        _comparison?.Dispose();
        _fonts.Dispose();
        _audio.Backend = new HeadlessAudioBackend(); // closes the device
    }
}

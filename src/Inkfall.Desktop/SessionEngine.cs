using System.Runtime.ExceptionServices;
using Inkfall.Game.Headless;
using Inkfall.Platform.Audio;
using Inkfall.Platform.Input;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Storage;
using Inkfall.Platform.Templates;
using Inkfall.Platform.Text;
using Inkfall.Platform.Timing;
using QonUtils;

namespace Inkfall.Desktop;

/// <summary>
/// The part of a window's session that needs no window: the engine, its clock and its first scene (the loader,
/// or the scene asked for). It is made on a thread of its own while the main thread opens the window, which takes
/// the window library and the graphics driver the longest part of the start; the first frame is then shown as
/// soon as the window is there. Nothing here calls the window library (the audio device, which is the sound
/// library's, is opened here); the window's input is given to the engine by the session once the window is open.
/// </summary>
internal sealed class SessionEngine
{
    private readonly HostOptions _options;
    private readonly DesktopReplay _replay;
    private readonly FileKeyValueStore _playersStore;
    private readonly IKeyValueStore _store;
    private readonly ScriptedInput? _script;
    private readonly Log _log;
    private readonly Func<Log, IAudioBackend?> _openAudio;
    private readonly Thread _thread;
    private ExceptionDispatchInfo? _failure;
    private CollectionHold? _collectionHold;
    private readonly bool _holdCollections;
    private Engine? _engine;

    private SessionEngine(HostOptions options, DesktopReplay replay, FileKeyValueStore playersStore, IKeyValueStore store,
        ScriptedInput? script, Log log, Func<Log, IAudioBackend?> openAudio, bool holdCollections)
    {
        _openAudio = openAudio;
        _holdCollections = holdCollections;
        _options = options;
        _replay = replay;
        _playersStore = playersStore;
        _store = store;
        _script = script;
        _log = log;
        // A thread of its own, not the pool's: the engine is current on the thread that made it, and a pool
        // thread would keep answering for it afterwards.
        _thread = new Thread(Build) { IsBackground = true, Name = "session start" };
    }

    /// <summary>The clock of an automated run (one frame of the target rate per frame), or null for real time.</summary>
    public ManualTimeSource? FixedStep { get; private set; }

    /// <summary>Why the first scene could not be loaded, or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>Starts building on a thread of its own; <paramref name="openAudio"/> opens the audio device there
    /// (null: none, the game stays silent); <paramref name="holdCollections"/> holds the garbage collector off
    /// through the loader until the warm-up has played (<see cref="CollectionHold"/>; the program's own run).</summary>
    public static SessionEngine Begin(HostOptions options, DesktopReplay replay, FileKeyValueStore playersStore, IKeyValueStore store,
        ScriptedInput? script, Log log, Func<Log, IAudioBackend?> openAudio, bool holdCollections = false)
    {
        var start = new SessionEngine(options, replay, playersStore, store, script, log, openAudio, holdCollections);
        start._thread.Start();
        return start;
    }

    /// <summary>Waits for the build and makes the engine current on the calling thread, which runs its frames
    /// from now on; an exception on the building thread is thrown here, as if the caller had built it.</summary>
    public Engine Finish()
    {
        _thread.Join();
        _failure?.Throw();
        _engine!.MakeCurrent();
        return _engine;
    }

    private void Build()
    {
        try
        {
            // Through the loader: before anything of the game is made, while the window opens on the main thread.
            if (_holdCollections && FirstScene == HostOptions.DefaultScene) _collectionHold = CollectionHold.Begin();
            _engine = MakeEngine();
            if (!LoadFirstScene(_engine)) Problem = $"scene '{FirstScene}' could not be loaded";
            else if (FirstScene == HostOptions.DefaultScene) ReadGameSceneAhead(_engine);
        }
        catch (Exception ex)
        {
            _failure = ExceptionDispatchInfo.Capture(ex);
        }
    }

    private Engine MakeEngine()
    {
        // Automated runs step one frame of the target rate at a time, so the same run draws the same frames on
        // any machine however fast it renders.
        FixedStep = _options.Frames != null ? new ManualTimeSource(1.0 / 60.0) : null;
        ITimeSource time = FixedStep != null ? FixedStep : new StopwatchTimeSource();
        // The window's input joins once the window is open; a script needs no window.
        var engine = new Engine(time, _script, store: _store, log: _log, components: GameComponents.Registry);
        Inkfall.Platform.Device.Device.For(engine); // made before the scene so its first frame can ask
        // The sound library is apart from the window's, and opening a device can take a while: it opens here too.
        if (_openAudio(_log) is { } nativeAudio) AudioSystem.For(engine).Backend = nativeAudio;
        return engine;
    }

    /// <summary>Reads the game scene's templates into the engine's library on a thread of its own while the
    /// window opens and the store answers, so the loader's background load of that scene finds them read and its
    /// bar starts moving on its first frames. Reading is all it does (the library is safe to fill from a worker); a
    /// player the store refuses only costs the reading.</summary>
    private static void ReadGameSceneAhead(Engine engine)
    {
        var thread = new Thread(() => TemplateScenes.Parse(engine, UILoader.GameScene))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "game scene read ahead",
        };
        thread.Start();
    }

    private readonly object _glyphGate = new();
    private RaylibFontCache? _glyphTarget;
    private IReadOnlyCollection<GlyphUse>? _glyphsWaiting;

    /// <summary>Hands the glyphs the warm-up draws to the window's font cache, to rasterise ahead; those drawn
    /// before the cache exists wait for it.</summary>
    public void SendWarmUpGlyphsTo(RaylibFontCache fonts)
    {
        lock (_glyphGate)
        {
            _glyphTarget = fonts;
            if (_glyphsWaiting != null) fonts.Preload(_glyphsWaiting);
            _glyphsWaiting = null;
        }
    }

    // On the warm-up's worker.
    private void GlyphsDrawn(IReadOnlyCollection<GlyphUse> glyphs)
    {
        lock (_glyphGate)
        {
            if (_glyphTarget != null) _glyphTarget.Preload(glyphs);
            else _glyphsWaiting = glyphs;
        }
    }

    private string FirstScene => _options.EditorLevel != null ? "Game" : _replay.Scene;

    private bool LoadFirstScene(Engine engine)
    {
        _replay.Attach(engine);
        // A normal play keeps each level's best win next to the store; a recorded or replayed one has its own frames.
        if (!_replay.Active && _options.EditorLevel == null)
        {
            var replays = LevelReplays.Keep(engine, Path.Combine(_playersStore.DataDirectory, LevelReplays.FolderName));
            replays.WatchRequested += path => WatchWindow.Open(path, _log);
            replays.WriteInBackground = true; // a win's frame only copies its tape; the session waits for the writes at the end
        }
        engine.Scenes.PrepareInBackground = true; // a cold process: the loader's wait compiles the game scene's code on a worker,
        // by playing level 1 for a few frames in an engine of its own there; the rest of its code follows on a
        // thread of its own.
        engine.Scenes.Preparer = GameWarmUp.Preparer(glyphsDrawn: GlyphsDrawn, played: () => _collectionHold?.End());
        engine.Scenes.StepsBeforeBuild = GameWarmUp.StepsBeforeBuild;
        TestScene.Register(engine);
        return engine.Scenes.LoadSceneNow(FirstScene);
    }
}

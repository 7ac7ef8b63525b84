using Inkfall.Platform.Assets;
using Inkfall.Platform.Input;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Storage;
using QonUtils;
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
        if (!TryReadScript(error, out var script)) return HostProgram.ExitUsage;
        using var replay = DesktopReplay.Open(_options, error);
        if (replay == null) return HostProgram.ExitFailure;
        // Saves are written by a writer thread, so no frame waits for the disk; closing the store waits for it.
        using var playersStore = new FileKeyValueStore(_options.DataDir, log, writeInBackground: true);
        var saveReport = new SaveProblemReporter(error);
        if (replay.Replay == null) saveReport.Report(playersStore.CheckWritable());
        var store = _options.EditorLevel != null ? EditorStore() : replay.StoreFor(playersStore);
        // The stand-in store of the game reads its answer from the environment.
        if (_options.StoreCode != null) Environment.SetEnvironmentVariable(ZubStandInOptions.CodeVariable, _options.StoreCode);
        // The engine and its first scene are built while the window opens.
        var start = SessionEngine.Begin(_options, replay, playersStore, store, script, log, RaylibAudioBackend.TryCreate);
        bool windowOpen = OpenWindow(error, log);
        var engine = start.Finish();
        if (!windowOpen) return HostProgram.ExitFailure;
        if (start.Problem != null)
        {
            error.WriteLine("error: " + start.Problem);
            Raylib.CloseWindow();
            return HostProgram.ExitFailure;
        }

        using var input = new RaylibInput();
        int exit = HostProgram.ExitOk;
        using (var session = new DesktopSession(_options, replay, playersStore, store, saveReport, input, engine, start.FixedStep, log))
        {
            start.SendWarmUpGlyphsTo(session.Fonts);
            session.Start();
            session.Loop();
            if (exit == HostProgram.ExitOk && !session.Report(output, error)) exit = HostProgram.ExitFailure;
            if (!replay.Finish(output, error, log) && exit == HostProgram.ExitOk) exit = HostProgram.ExitFailure;
        }
        Raylib.CloseWindow();
        return exit;
    }

    /// <summary>The input script of <c>--script</c>, or none; false with a line on <paramref name="error"/> when it
    /// cannot be read.</summary>
    private bool TryReadScript(TextWriter error, out ScriptedInput? script)
    {
        script = null;
        if (_options.ScriptPath == null) return true;
        if (RegularFile.TryReadAllText(_options.ScriptPath, ScriptedInput.MaxScriptBytes, out var text, out var problem) != FileReadStatus.Ok)
        {
            error.WriteLine($"error: input script '{_options.ScriptPath}': {problem}");
            return false;
        }
        try
        {
            script = ScriptedInput.Parse(text);
            return true;
        }
        catch (FormatException ex)
        {
            error.WriteLine($"error: input script '{_options.ScriptPath}': {ex.Message}");
            return false;
        }
    }

    private bool OpenWindow(TextWriter error, Log log)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_options.Width, _options.Height, "Inkfall");
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("error: the window could not be opened");
            return false;
        }
        WindowIcon.Apply(AssetStore.CreateDefault(), log);
        Raylib.SetWindowMinSize(270, 480);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (back), not to quitting
        if (_options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        return true;
    }
}

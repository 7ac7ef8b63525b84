using Inkfall.Platform.Logging;
using Inkfall.Platform.Replay;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Storage;
using QonUtils;

namespace Inkfall.Desktop;

/// <summary>
/// Recording a play (<c>--record FILE</c>) and showing one again (<c>--replay FILE</c>) in the window. A replay
/// plays on a copy of the store it was recorded with, so the player's own progress is never touched; when its
/// frames are used up the window closes and the level results it produced are printed.
/// </summary>
public sealed class DesktopReplay : IDisposable
{
    private readonly HostOptions mOptions;
    private ReplayRecorder? mRecorder;
    private ReplayPlayer? mPlayer;
    private LevelResultLog? mResults;
    private StoreCodeScope? mStoreCode;

    private DesktopReplay(HostOptions options, Replay? replay)
    {
        mOptions = options;
        Replay = replay;
    }

    /// <summary>The replay to show, when there is one.</summary>
    public Replay? Replay { get; }

    /// <summary>Reads the replay the options name; null with a message when it cannot be played.</summary>
    public static DesktopReplay? Open(HostOptions options, TextWriter error)
    {
        if (options.ReplayPath == null) return new DesktopReplay(options, null);
        var replay = LoadPlayable(options.ReplayPath, error);
        return replay == null ? null : new DesktopReplay(options, replay);
    }

    /// <summary>A replay file this game can play, or null after one clear line on <paramref name="error"/>.</summary>
    public static Replay? LoadPlayable(string path, TextWriter error)
    {
        var replay = ReplayFile.Load(path, out var problem);
        problem ??= replay == null ? null : GameReplay.Refusal(replay.Header);
        if (problem == null) return replay;
        error.WriteLine(problem.StartsWith("replay ", StringComparison.Ordinal) ? $"error: {problem}" : $"error: replay '{path}': {problem}");
        return null;
    }

    /// <summary>The store the game plays on: a copy of the recorded one for a replay, else the player's own.</summary>
    public IKeyValueStore StoreFor(IKeyValueStore playersStore) => Replay != null ? GameReplay.StoreOf(Replay.Header) : playersStore;

    /// <summary>The scene to start: the one the replay was recorded in, else the one the options name.</summary>
    public string Scene => Replay?.Header.Scene ?? mOptions.Scene;

    /// <summary>Takes over the engine's clock and input for a replay, or starts recording; call before the scene loads.</summary>
    public void Attach(Engine engine)
    {
        if (Replay == null && mOptions.RecordPath == null) return;
        mResults = new LevelResultLog();
        if (Replay != null)
        {
            mStoreCode = StoreCodeScope.Apply(Replay.Header);
            mPlayer = GameReplay.StartPlayback(engine, Replay);
            return;
        }
        var settings = new Dictionary<string, string>();
        if (mOptions.StoreCode != null) settings[ReplayRun.StoreCodeSetting] = mOptions.StoreCode;
        var now = DateTime.UtcNow;
        var header = GameReplay.NewHeader(Scene, engine.Store, Environment.TickCount, now, TimeZoneInfo.Local.GetUtcOffset(now), settings);
        mRecorder = GameReplay.StartRecording(engine, header);
    }

    /// <summary>True while a play is being recorded or replayed.</summary>
    public bool Active => mRecorder != null || mPlayer != null;

    /// <summary>True once a replay has shown all its frames.</summary>
    public bool Finished => mPlayer?.Finished == true;

    /// <summary>Writes the recording and tells what was recorded or replayed.</summary>
    public bool Finish(TextWriter output, TextWriter error, Log log)
    {
        if (mPlayer != null) output.WriteLine($"replayed {mPlayer.FramesPlayed} frames; {mResults!.Describe()}");
        if (mRecorder == null || mOptions.RecordPath == null) return true;
        try
        {
            ReplayFile.Save(mRecorder.ToReplay(), mOptions.RecordPath);
            output.WriteLine($"recorded {mRecorder.FrameCount} frames to '{mOptions.RecordPath}'; {mResults!.Describe()}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"error: the recording could not be written to '{mOptions.RecordPath}': {ex.Message}");
            log.Error($"replay: recording not written: {ex.Message}");
            return false;
        }
    }

    public void Dispose()
    {
        mResults?.Dispose();
        mStoreCode?.Dispose();
    }
}

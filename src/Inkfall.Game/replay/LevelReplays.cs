using System.Globalization;
using Inkfall.Platform.Device;
using Inkfall.Platform.Replay;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// Keeps each level's best win as a replay, one file per level in <see cref="Folder"/>, and asks the host to
/// show one ("watch") from the level map. While the game is played, the level being played is on tape from
/// the frame it starts; its header holds what a fresh game needs to build the same level the same way (scene
/// "Game", the store as it was then, the level, the seed, the clock, the screen). A win that beats the kept
/// one (<see cref="WinScore"/>) replaces it, written through a temporary file; a file that cannot be written
/// is logged in one line and play goes on. Nothing is kept once the level editor has been opened in the run.
/// </summary>
public sealed class LevelReplays : IEngineSystem
{
    public const string FolderName = "replays";
    public const string LevelSetting = "level";
    public const string StarsSetting = "stars";
    public const string LineLengthSetting = "line-length";

    /// <summary>Still frames after the result, so a replay a frame or two late still announces it.</summary>
    public const int StillFramesAfterResult = 60;

    private readonly Engine mEngine;
    private readonly LevelTape mTape;
    private readonly Random mSeeds = new();
    private bool mEditorSeen;
    // The writes of kept wins in the background, one after another (WriteInBackground).
    private Task mWriting = Task.CompletedTask;

    private LevelReplays(Engine engine, string folder, int maxFrames)
    {
        mEngine = engine;
        Folder = Path.GetFullPath(folder);
        mTape = new LevelTape(maxFrames);
    }

    /// <summary>Whether a win is compared with the kept one and written on a worker, so the frame that announces
    /// it stays short (the window turns it on; off, as in tests, it is written at once). The frame copies the
    /// tape first; <see cref="Flush"/> waits for what is queued.</summary>
    public bool WriteInBackground { get; set; }

    /// <summary>Waits until every queued write has ended (the game quits).</summary>
    public void Flush() => mWriting.Wait();

    /// <summary>Where the replays are kept.</summary>
    public string Folder { get; }

    /// <summary>The level being kept now, if any (for tests and the log).</summary>
    public LevelTape Tape => mTape;

    /// <summary>Raised with the replay file of a level the player asked to watch.</summary>
    public event Action<string>? WatchRequested;

    /// <summary>Starts keeping best wins of the game played on <paramref name="engine"/> in <paramref name="folder"/>.</summary>
    public static LevelReplays Keep(Engine engine, string folder, int maxFrames = LevelTape.DefaultMaxFrames) =>
        engine.GetSystem<LevelReplays>() ?? engine.AddSystem(new LevelReplays(engine, folder, maxFrames));

    public static LevelReplays? Of(Engine engine) => engine.GetSystem<LevelReplays>();

    /// <summary>The file of level <paramref name="levelIndex"/> (zero-based); "Level3.replay" for the third.</summary>
    public string PathFor(int levelIndex) =>
        Path.Combine(Folder, "Level" + (levelIndex + 1).ToString(CultureInfo.InvariantCulture) + ".replay");

    public bool HasReplay(int levelIndex) => levelIndex >= 0 && File.Exists(PathFor(levelIndex));

    /// <summary>Asks the host to show the kept replay of a level; nothing happens when there is none.</summary>
    public void RequestWatch(int levelIndex)
    {
        if (!HasReplay(levelIndex))
        {
            mEngine.Log.Warning($"replays: level {levelIndex + 1} has no kept replay to watch");
            return;
        }
        WatchRequested?.Invoke(PathFor(levelIndex));
    }

    /// <summary>Called by the start-up component before the first level starts: a kept replay being shown
    /// starts on the level it kept.</summary>
    public static void ChooseFirstLevel(Engine engine)
    {
        if (KeptLevel(engine) is { } level) App.GameData.lv = Math.Min(level - 1, GameData.MaxLevelIndex);
    }

    /// <summary>Called by the level controller as a level starts, before it is built. A kept replay being shown
    /// seeds the generators as the play did at this point; a game that keeps replays puts the level on tape.</summary>
    public static void LevelStarting(Engine engine)
    {
        if (engine.TimeSource is ReplayPlayer player)
        {
            if (KeptLevel(engine) != null) GameReplay.SeedGenerators(engine, player.Replay.Header.Seed);
            return;
        }
        Of(engine)?.BeginLevel();
    }

    // The level (1-based) of a kept replay in its first frame, where its level starts; later starts play on as they come.
    private static int? KeptLevel(Engine engine)
    {
        if (engine.TimeSource is not ReplayPlayer player || player.FramesPlayed > 1) return null;
        return player.Replay.Header.Settings.TryGetValue(LevelSetting, out var text)
            && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int level) && level >= 1
            ? level : null;
    }

    private void BeginLevel()
    {
        // The editor builds levels from its own templates for the rest of the run: a fresh game could not
        // build them, so nothing played after it opened is kept.
        mEditorSeen |= mEngine.FindFirst<LevelEditorSession>(includeInactive: true) != null;
        if (mEditorSeen)
        {
            mTape.Close();
            return;
        }
        int seed = mSeeds.Next();
        GameReplay.SeedGenerators(mEngine, seed);
        var device = Device.For(mEngine);
        var now = device.UtcNow;
        var settings = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [LevelSetting] = (App.GameData.lv + 1).ToString(CultureInfo.InvariantCulture),
            [GameReplay.ScreenSetting] = mEngine.Screen.Width.ToString(CultureInfo.InvariantCulture) + "x"
                + mEngine.Screen.Height.ToString(CultureInfo.InvariantCulture),
        };
        var code = Environment.GetEnvironmentVariable(ZubStandInOptions.CodeVariable);
        if (!string.IsNullOrEmpty(code)) settings[ReplayRun.StoreCodeSetting] = code;
        var header = GameReplay.NewHeader("Game", mEngine.Store, seed, now, device.Clock.LocalZone.GetUtcOffset(now), settings);
        mTape.Open(header, App.GameData.lv, mEngine);
    }

    public void EndFrame()
    {
        int level = mTape.Level;
        if (!mTape.Capture(mEngine))
            mEngine.Log.Info($"replays: level {level + 1} ran longer than {mTape.MaxFrames} frames and is not kept");
    }

    /// <summary>Called by the level controller when a level's result is announced, after its stars are counted.</summary>
    public void LevelDecided(int levelIndex, bool won, int stars, float lineLength)
    {
        if (won && mTape.Level == levelIndex) KeepIfBest(levelIndex, new WinScore(stars, lineLength));
        mTape.Close();
    }

    /// <summary>The score of the kept replay of a level; null when none is kept or it cannot be played any more.</summary>
    public WinScore? KeptScore(int levelIndex)
    {
        var path = PathFor(levelIndex);
        if (!File.Exists(path)) return null;
        var kept = ReplayFile.Load(path, out _);
        return kept == null || GameReplay.Refusal(kept.Header) != null ? null : ScoreOf(kept.Header);
    }

    private static WinScore? ScoreOf(ReplayHeader header) =>
        header.Settings.TryGetValue(StarsSetting, out var s) && int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int stars)
        && header.Settings.TryGetValue(LineLengthSetting, out var l)
        && float.TryParse(l, NumberStyles.Float, CultureInfo.InvariantCulture, out float length)
            ? new WinScore(stars, length) : null;

    private void KeepIfBest(int levelIndex, WinScore score)
    {
        // The tape is copied now (it goes on with the next level); the kept file is read and replaced after,
        // behind the frame when writing in the background.
        var replay = Snapshot(score);
        if (replay == null) return;
        void Keep()
        {
            if (KeptScore(levelIndex) is { } kept && !score.Beats(kept)) return;
            Write(replay, PathFor(levelIndex), levelIndex);
        }
        if (WriteInBackground)
            mWriting = mWriting.ContinueWith(_ => Keep(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        else Keep();
    }

    private Replay? Snapshot(WinScore score)
    {
        var replay = mTape.ToReplay(StillFramesAfterResult);
        if (replay == null) return null;
        replay.Header.Settings[StarsSetting] = score.Stars.ToString(CultureInfo.InvariantCulture);
        replay.Header.Settings[LineLengthSetting] = score.LineLength.ToString("R", CultureInfo.InvariantCulture);
        return replay;
    }

    private void Write(Replay replay, string path, int levelIndex)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            ReplayFile.Save(replay, path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            mEngine.Log.Warning($"replays: the best win of level {levelIndex + 1} could not be kept in '{Folder}': {ex.Message}");
            try { File.Delete(path + ".tmp"); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}

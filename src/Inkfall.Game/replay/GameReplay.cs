using System.Globalization;
using Inkfall.Platform.Device;
using Inkfall.Platform.Input;
using Inkfall.Platform.Replay;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Storage;
using Inkfall.Platform.Timing;

namespace QonUtils;

/// <summary>
/// What makes a play repeatable, set up the same way when it is recorded and when it is replayed: every random
/// generator seeded from the header, a device clock that moves with the frames in a fixed zone, and the
/// store as it was when the play began (a replay plays on a copy in memory and never touches the player's
/// own progress).
/// </summary>
public static class GameReplay
{
    public const string UtcOffsetSetting = "utc-offset-minutes";
    public const string ScreenSetting = "screen";

    /// <summary>A header for a play about to be recorded on <paramref name="store"/>.</summary>
    public static ReplayHeader NewHeader(string scene, IKeyValueStore store, int seed, DateTime startUtc, TimeSpan utcOffset,
        IReadOnlyDictionary<string, string>? settings = null)
    {
        var header = new ReplayHeader
        {
            GameVersion = AppVersion.Text,
            Scene = scene,
            Seed = seed,
            StartUtc = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc),
        };
        header.Settings[UtcOffsetSetting] = ((int)utcOffset.TotalMinutes).ToString(CultureInfo.InvariantCulture);
        if (settings != null)
        {
            foreach (var (k, v) in settings) header.Settings[k] = v;
        }
        if (store is IKeyValueEntries entries)
        {
            foreach (var (k, v) in entries.Contents) header.Store[k] = v;
        }
        return header;
    }

    /// <summary>Null when this game can replay the header; else the reason it cannot.</summary>
    public static string? Refusal(ReplayHeader header) =>
        header.GameVersion == AppVersion.Text
            ? null
            : $"it was recorded by Inkfall {header.GameVersion} and this is Inkfall {AppVersion.Text}; a replay only plays in the version that made it";

    /// <summary>A store in memory holding what the header's store held.</summary>
    public static MemoryKeyValueStore StoreOf(ReplayHeader header)
    {
        var store = new MemoryKeyValueStore();
        foreach (var (k, v) in header.Store)
        {
            switch (v)
            {
                case int i: store.SetInt(k, i); break;
                case float f: store.SetFloat(k, f); break;
                default: store.SetString(k, v.ToString() ?? ""); break;
            }
        }
        return store;
    }

    /// <summary>Seeds the generators and sets the frame-driven clock; call before the first frame.</summary>
    public static void Prepare(Engine engine, ReplayHeader header)
    {
        SeedGenerators(engine, header.Seed);
        var offset = header.Settings.TryGetValue(UtcOffsetSetting, out var text)
            && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int minutes)
            && Math.Abs(minutes) <= 14 * 60
            ? TimeSpan.FromMinutes(minutes) : TimeSpan.Zero;
        var zone = offset == TimeSpan.Zero ? TimeZoneInfo.Utc : ManualDeviceClock.WithOffset(header.StartUtc, offset).LocalZone;
        Device.For(engine).Clock = new FrameDrivenClock(header.StartUtc, () => engine.Time.UnscaledTime, zone);
    }

    /// <summary>Seeds every random generator the game draws from.</summary>
    public static void SeedGenerators(Engine engine, int seed)
    {
        EngineRandom.Seed(seed);
        MyRandom.Instance.SetSeed(seed);
        engine.Tweens.Reseed(seed);
    }

    /// <summary>Gives the engine the screen the header names, so pointer positions mean what they meant.</summary>
    public static void ApplyScreen(Engine engine, ReplayHeader header)
    {
        if (ScreenOf(header) is not var (width, height)) return;
        engine.Screen.Width = width;
        engine.Screen.Height = height;
    }

    /// <summary>The screen the play was recorded on ("1080x1920"), when the header names a sensible one.</summary>
    public static (int Width, int Height)? ScreenOf(ReplayHeader header)
    {
        if (!header.Settings.TryGetValue(ScreenSetting, out var text)) return null;
        var parts = text.Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is > 0 and <= 16384 && h is > 0 and <= 16384
            ? (w, h) : null;
    }

    /// <summary>Wraps the engine's clock and input in a recorder and prepares the engine.</summary>
    public static ReplayRecorder StartRecording(Engine engine, ReplayHeader header)
    {
        var recorder = new ReplayRecorder(header, engine.TimeSource, engine.InputSource);
        engine.TimeSource = recorder;
        engine.InputSource = recorder;
        Prepare(engine, header);
        return recorder;
    }

    /// <summary>Makes the replay the engine's clock and input and prepares the engine.</summary>
    public static ReplayPlayer StartPlayback(Engine engine, Replay replay)
    {
        var player = new ReplayPlayer(replay);
        engine.TimeSource = player;
        engine.InputSource = player;
        Prepare(engine, replay.Header);
        return player;
    }
}

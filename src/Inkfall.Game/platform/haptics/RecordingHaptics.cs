using Inkfall.Platform;
using Inkfall.Platform.Logging;

namespace QonNative.Vibrations;

/// <summary>
/// The haptics of a machine without a motor (the desktop, headless runs): every request is remembered in
/// order, and debug builds write it to the log so a tester can see when the phone would have buzzed.
/// </summary>
public sealed class RecordingHaptics : IHapticsService
{
    private readonly Log? mLog;

    public RecordingHaptics(Log? log = null) => mLog = log;

    public bool Prepared { get; private set; }

    public int PrepareCount { get; private set; }

    public int ReleaseCount { get; private set; }

    /// <summary>The haptics played so far, oldest first (the newest few thousand: this runs in the shipped desktop game).</summary>
    public List<HapticTypes> Played { get; } = new();

    public void Prepare()
    {
        Prepared = true;
        PrepareCount++;
    }

    public void Release()
    {
        Prepared = false;
        ReleaseCount++;
    }

    public void Play(HapticTypes type)
    {
        RecentRecords.Add(Played, type);
#if DEBUG
        mLog?.Info("haptic: " + type);
#endif
    }
}

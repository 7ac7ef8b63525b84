using Inkfall.Platform.Replay;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// The frames of the level being played, from the frame after it started, read from the engine at the end of
/// every frame. Only one level is on tape at a time, and a level that runs longer than <see cref="MaxFrames"/>
/// is dropped, so a long session costs no more memory than one level.
/// </summary>
public sealed class LevelTape
{
    /// <summary>Ten minutes at 60 frames a second.</summary>
    public const int DefaultMaxFrames = 60 * 60 * 10;

    private readonly List<ReplayFrame> mFrames = new();
    private readonly List<KeyEdge> mScratch = new();
    private bool mOpening;
    private double mLeadIn;
    private double mRemainderAtOpen;
    private double mFixedTimeAtOpen;
    private ReplayFrame? mOpeningInput;

    public LevelTape(int maxFrames = DefaultMaxFrames) => MaxFrames = Math.Max(1, maxFrames);

    public int MaxFrames { get; }

    /// <summary>The header of the level on tape; null when none is.</summary>
    public ReplayHeader? Header { get; private set; }

    /// <summary>The level index on tape (zero-based).</summary>
    public int Level { get; private set; } = -1;

    public int FrameCount => mFrames.Count;

    /// <summary>Starts a tape for a level that starts in this frame; the frames from the next one on are kept.</summary>
    public void Open(ReplayHeader header, int level, Engine engine)
    {
        Close();
        Header = header;
        Level = level;
        mOpening = true;
        mRemainderAtOpen = engine.Time.FixedRemainder;
        mFixedTimeAtOpen = engine.Time.FixedTime;
    }

    /// <summary>Forgets the level on tape.</summary>
    public void Close()
    {
        Header = null;
        Level = -1;
        mOpeningInput = null;
        mFrames.Clear();
        if (mFrames.Capacity > 4096) mFrames.TrimExcess(); // a long level gives its memory back
    }

    /// <summary>Keeps the frame that just ended; false when the level ran too long and was dropped.</summary>
    public bool Capture(Engine engine)
    {
        if (Header == null) return true;
        var clock = engine.Time;
        if (mOpening)
        {
            // A fresh game starts the level in its first frame; a first frame this long leaves its fixed steps
            // where they were here, so the level's physics steps fall on the same frames. A level that started
            // before this frame's fixed steps (the game scene's first frame) had those steps and this frame's
            // input too.
            mOpening = false;
            bool steppedSinceOpen = clock.FixedTime != mFixedTimeAtOpen;
            double scaled = steppedSinceOpen ? mRemainderAtOpen + (clock.Paused ? 0f : clock.UnscaledDeltaTime * clock.TimeScale) : clock.FixedRemainder;
            mLeadIn = clock.TimeScale > 0f ? scaled / clock.TimeScale : 0.0;
            mOpeningInput = steppedSinceOpen ? ReplayFrame.Capture(mLeadIn, engine.Input, mScratch) : null;
            return true;
        }
        if (mFrames.Count >= MaxFrames)
        {
            Close();
            return false;
        }
        // A paused frame moved nothing in the game; it replays as a frame that takes no time.
        double delta = clock.Paused ? 0.0 : clock.UnscaledDeltaTime;
        mFrames.Add(ReplayFrame.Capture(delta, engine.Input, mScratch));
        return true;
    }

    /// <summary>The level so far as a replay: its first frame, every kept frame and <paramref name="stillFrames"/>
    /// frames without input after them, so a replay that runs a little late still reaches the result.</summary>
    public Replay? ToReplay(int stillFrames)
    {
        if (Header == null) return null;
        var pointer = mFrames.Count > 0 ? mFrames[0].Pointer : default;
        var last = mFrames.Count > 0 ? mFrames[^1].Pointer : pointer;
        var frames = new List<ReplayFrame>(mFrames.Count + stillFrames + 1)
        {
            mOpeningInput ?? new ReplayFrame(mLeadIn, pointer, PointerEdges.None, 0f, Array.Empty<KeyEdge>()),
        };
        frames.AddRange(mFrames);
        for (int i = 0; i < stillFrames; i++) frames.Add(new ReplayFrame(1.0 / 60.0, last, PointerEdges.None, 0f, Array.Empty<KeyEdge>()));
        return new Replay(Header, frames);
    }
}

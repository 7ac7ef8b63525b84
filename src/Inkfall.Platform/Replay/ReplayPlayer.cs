using Inkfall.Platform.Input;
using Inkfall.Platform.Timing;

namespace Inkfall.Platform.Replay;

/// <summary>
/// Plays a replay back as the engine's clock and input: each frame lasts what it lasted and sees the input
/// it saw. Past the last frame the clock keeps the last step and the input stays still.
/// </summary>
public sealed class ReplayPlayer : ITimeSource, IInputSource
{
    private readonly Replay _replay;
    private int _next;
    private int _polled;

    public ReplayPlayer(Replay replay) => _replay = replay;

    public Replay Replay => _replay;

    /// <summary>True once every recorded frame has been run.</summary>
    public bool Finished => _polled >= _replay.Frames.Count;

    public int FramesPlayed => _polled;

    public double NextFrameDelta()
    {
        var frames = _replay.Frames;
        if (frames.Count == 0) return 1.0 / 60.0;
        var delta = frames[Math.Min(_next, frames.Count - 1)].Delta;
        _next++;
        return delta;
    }

    public void Poll(InputState state, int frame)
    {
        if (_polled < _replay.Frames.Count) _replay.Frames[_polled].ApplyTo(state);
        _polled++;
    }
}

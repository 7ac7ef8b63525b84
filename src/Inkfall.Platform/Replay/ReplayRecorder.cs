using Inkfall.Platform.Input;
using Inkfall.Platform.Timing;

namespace Inkfall.Platform.Replay;

/// <summary>
/// Records a play while it runs: stands between the engine and its real clock and input, passing both through
/// and keeping every frame's time step and the input the frame ended up with.
/// </summary>
public sealed class ReplayRecorder : ITimeSource, IInputSource
{
    private readonly ITimeSource _time;
    private readonly IInputSource? _input;
    private readonly List<ReplayFrame> _frames = new();
    private readonly List<KeyEdge> _scratch = new();
    private double _delta;

    public ReplayRecorder(ReplayHeader header, ITimeSource time, IInputSource? input)
    {
        Header = header;
        _time = time;
        _input = input;
    }

    public ReplayHeader Header { get; }
    public int FrameCount => _frames.Count;

    public double NextFrameDelta()
    {
        _delta = _time.NextFrameDelta();
        return _delta;
    }

    public void Poll(InputState state, int frame)
    {
        _input?.Poll(state, frame);
        _frames.Add(ReplayFrame.Capture(_delta, state, _scratch));
    }

    /// <summary>The play so far, as a replay.</summary>
    public Replay ToReplay() => new(Header, _frames.ToArray());
}

using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// A countdown ticked by its owner each frame. <see cref="OnFinished"/> is true only for the tick in which it
/// ran out; a looping timer starts its next round one tick later, dropping the time past the end.
/// </summary>
public class Timer
{
    public enum State
    {
        Idle = 0,
        Running = 1,
        Finished = 2,
    }

    public State state = State.Idle;
    private State _lastState = State.Idle;
    public float duration;
    private float elapseTime;
    public bool loop;
    public bool paused;
    private bool mOnFinished;

    public Timer(float duration = 1f, bool loop = false)
    {
        this.duration = duration;
        this.loop = loop;
    }

    public void StartTimer(float duration, bool loop = false)
    {
        elapseTime = 0f;
        this.loop = loop;
        state = State.Running;
        this.duration = duration <= 0f ? 0.01f : duration;
        paused = false;
        mOnFinished = false;
    }

    /// <summary>Advances the timer by <paramref name="dt"/> seconds; -1 means the engine's time of this frame.</summary>
    public void Tick(float dt = -1f)
    {
        if (paused) return;
        if (dt == -1f) dt = Engine.Current?.Time.DeltaTime ?? 0f;
        elapseTime += dt;
        if (state == State.Finished && loop)
        {
            elapseTime = 0f;
            state = State.Running;
        }
        else if (state == State.Running && elapseTime >= duration)
        {
            state = State.Finished;
        }
        mOnFinished = false;
        if (state != _lastState)
        {
            _lastState = state;
            mOnFinished = state == State.Finished;
        }
    }

    public bool IsRunning => state == State.Running;
    public bool IsFinshed => state == State.Finished;
    public float progress => duration > 0f ? Math.Clamp(elapseTime / duration, 0f, 1f) : 1f;

    public float ElapseTime
    {
        get => elapseTime;
        set => elapseTime = value;
    }

    public float LeftTime => Math.Max(0f, duration - elapseTime);

    public bool OnFinished
    {
        get => mOnFinished;
        set => mOnFinished = value;
    }
}

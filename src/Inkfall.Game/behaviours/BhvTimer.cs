using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// Raises <see cref="OnTimeEvents"/> every time <see cref="targetTime"/> seconds of the component's clock
/// have passed: <see cref="targetLoop"/> times, or for ever when that is 0. After the first cycle each cycle
/// may be up to <see cref="targetTimeRandom"/> seconds longer or shorter.
/// </summary>
public class BhvTimer : Component
{
    public bool activeAtStart = true;
    /// <summary>The timer's name, for the templates' authors.</summary>
    public string tid = "";
    /// <summary>Cycles to run; 0 runs for ever.</summary>
    public int targetLoop;
    public float curTime;
    /// <summary>Length of the current cycle.</summary>
    public float endTime;
    public float targetTime = 2f;
    /// <summary>Cycles finished since the last start.</summary>
    public int loopTime;
    public float targetTimeRandom;
    public BehaviourEvent OnTimeEvents = new();
    public bool _isRunning;

    private float mDelayLeft = -1f;

    public bool isRunning
    {
        get => _isRunning;
        set => _isRunning = value;
    }

    public float CurTime => curTime;
    public float LeftTime => endTime - curTime;
    public float GetProgress() => targetTime == 0f ? 0f : curTime / targetTime;

    protected override void Awake()
    {
        if (activeAtStart) StartTimer();
    }

    public void StartTimer()
    {
        loopTime = 0;
        _isRunning = true;
        endTime = targetTime;
    }

    public void StartTimer(float interval, int repeat, float timeRnd)
    {
        endTime = targetTime = interval;
        targetTimeRandom = timeRnd;
        targetLoop = repeat;
        loopTime = 0;
        _isRunning = true;
    }

    /// <summary>Fires once, <paramref name="interval"/> seconds after a wait of <paramref name="delay"/> seconds.</summary>
    public void DelayStartTimer(float delay, float interval)
    {
        _isRunning = false;
        endTime = targetTime = interval;
        loopTime = 0;
        targetTimeRandom = 0f;
        targetLoop = 1;
        mDelayLeft = Math.Max(0f, delay);
    }

    public void StopTimer()
    {
        _isRunning = false;
        mDelayLeft = -1f;
    }

    public void ResetTime() => curTime = 0f;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (mDelayLeft >= 0f)
        {
            // The delayed start: counting begins in the frame after the wait is over.
            mDelayLeft -= dt;
            if (mDelayLeft <= QonMath.TimeEpsilon)
            {
                mDelayLeft = -1f;
                _isRunning = true;
            }
            return;
        }
        if (!_isRunning) return;
        curTime += dt;
        if (endTime <= curTime + QonMath.TimeEpsilon) FinishCycle();
    }

    private void FinishCycle()
    {
        curTime = 0f;
        loopTime++;
        OnTimeEvents.Invoke();
        if (targetLoop > 0 && loopTime >= targetLoop)
        {
            _isRunning = false;
            return;
        }
        endTime = targetTimeRandom == 0f ? targetTime : targetTime + EngineRandom.Range(-1f, 1f) * targetTimeRandom;
    }
}

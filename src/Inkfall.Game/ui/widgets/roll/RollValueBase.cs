using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// A value that rolls towards its target instead of jumping: each frame it closes <see cref="lerpValue"/> of the
/// remaining distance per 1/60 s, and within 0.001 of the target it snaps to it and raises
/// <see cref="scrollEndEvent"/>. A start may wait <see cref="runWaitTimer"/> seconds first.
/// </summary>
public abstract class RollValueBase : Component
{
    /// <summary>Closer than this, the value snaps to its target and the roll ends.</summary>
    public const float SnapDistance = 0.001f;

    public float value;
    public float _targetValue;
    /// <summary>Share of the remaining distance closed per 1/60 s; smaller values roll more slowly.</summary>
    public float lerpValue = 0.1f;
    public bool playAtStart = true;
    /// <summary>Seconds to wait before a roll starts.</summary>
    public float runWaitTimer;
    public bool isScrolling;
    public bool isDelayWait;
    /// <summary>Kept for templates that wire it; a roll never raises it.</summary>
    public BehaviourEvent scrollStartEvent = new();
    public BehaviourEvent scrollEndEvent = new();

    private Action? mActiveScroll;

    /// <summary>Where the value rolls to; setting it starts the roll.</summary>
    [Inkfall.Platform.Templates.TemplateIgnore]
    public float targetValue
    {
        get => _targetValue;
        set => ScrollTo(value);
    }

    /// <summary>True when a delayed start marks itself pending, so that further calls during the wait add nothing.</summary>
    protected abstract bool MarksPendingStart { get; }

    protected abstract void ShowValue();

    protected override void Start()
    {
        if (!playAtStart) return;
        ShowValue();
        Scroll();
    }

    public void ScrollTo(float target)
    {
        _targetValue = target;
        Scroll();
    }

    public void Scroll()
    {
        if (isScrolling) return;
        if (runWaitTimer > 0f)
        {
            if (MarksPendingStart && isDelayWait) return;
            if (MarksPendingStart) isDelayWait = true;
            Engine.Scheduler.After(runWaitTimer, mActiveScroll ??= ActiveScroll, owner: this, id: this);
            return;
        }
        isScrolling = true;
        isDelayWait = false;
    }

    /// <summary>The delayed start.</summary>
    public void ActiveScroll()
    {
        isScrolling = true;
        isDelayWait = false;
    }

    /// <summary>Shows the target at once and cancels a pending start.</summary>
    public void Stop()
    {
        value = _targetValue;
        Engine.Scheduler.Kill(this);
        isScrolling = false;
        isDelayWait = false;
        ShowValue();
    }

    protected override void Update()
    {
        if (!isScrolling) return;
        float k = Math.Clamp(Time.DeltaTime * 60f * lerpValue, 0f, 1f);
        value += (_targetValue - value) * k;
        ShowValue();
        if (MathF.Abs(value - _targetValue) > SnapDistance) return;
        // The label keeps the text of the last step; the roll is over before the event, so a listener may
        // start the next one.
        value = _targetValue;
        isScrolling = false;
        scrollEndEvent.Invoke();
    }
}

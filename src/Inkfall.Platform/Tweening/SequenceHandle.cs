namespace Inkfall.Platform.Tweening;

/// <summary>
/// A handle to a tween sequence: tweens and callbacks placed on one timeline.
/// <code>
/// var seq = Engine.Tweens.Sequence().SetId("OverSprite");
/// seq.Append(picture.DoScale(1f, 0.25f)).Append(picture.DoScale(1.2f, 0.25f));
/// seq.Join(picture.DoLocalRotate(new Vector3(0, 0, 10), 0.25f));   // beside the last step
/// seq.InsertCallback(0.1f, Flash).OnComplete(Hide);
/// </code>
/// Every step reads its start value when the timeline reaches it, so a step continues from wherever the
/// step before it left the target. A tween added to a sequence belongs to it: it cannot be killed on its
/// own, and its delay and loops are fixed when it is added. Build the sequence in one go: once it has
/// started, adding to it does nothing.
/// </summary>
public readonly struct SequenceHandle : ITweenHandle
{
    private readonly TweenSequence? _seq;
    private readonly int _version;

    internal SequenceHandle(TweenSequence seq)
    {
        _seq = seq;
        _version = seq.Version;
    }

    internal TweenSequence? Live => _seq != null && _seq.Alive && _seq.Version == _version ? _seq : null;

    Tween? ITweenHandle.Resolve() => Live;

    public bool IsActive => Live != null;

    public bool IsPlaying => Live is { Started: true, Paused: false };

    /// <summary>Length of one loop of the timeline in seconds.</summary>
    public float Duration => Live?.Duration ?? 0f;

    public int CompletedLoops => Live?.CompletedLoops ?? 0;

    /// <summary>Adds the tween at the end of the timeline.</summary>
    public SequenceHandle Append(TweenHandle tween) => Place(tween.Live, Placement.Append, 0f);

    public SequenceHandle Append(SequenceHandle sequence) => Place(sequence.Live, Placement.Append, 0f);

    /// <summary>Adds the tween at the start time of the one added last, so both run together.</summary>
    public SequenceHandle Join(TweenHandle tween) => Place(tween.Live, Placement.Join, 0f);

    public SequenceHandle Join(SequenceHandle sequence) => Place(sequence.Live, Placement.Join, 0f);

    /// <summary>Adds the tween at <paramref name="time"/> seconds from the start of the timeline.</summary>
    public SequenceHandle Insert(float time, TweenHandle tween) => Place(tween.Live, Placement.Insert, time);

    public SequenceHandle Insert(float time, SequenceHandle sequence) => Place(sequence.Live, Placement.Insert, time);

    /// <summary>Adds an empty stretch at the end.</summary>
    public SequenceHandle AppendInterval(float seconds)
    {
        var s = Buildable();
        s?.AppendInterval(seconds);
        return this;
    }

    /// <summary>Moves everything on the timeline later by <paramref name="seconds"/>.</summary>
    public SequenceHandle PrependInterval(float seconds)
    {
        var s = Buildable();
        s?.PrependInterval(seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its present end.</summary>
    public SequenceHandle AppendCallback(Action callback)
    {
        var s = Buildable();
        if (s != null && callback != null) s.InsertCallback(s.Duration, callback);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="time"/>.</summary>
    public SequenceHandle InsertCallback(float time, Action callback)
    {
        var s = Buildable();
        if (s != null && callback != null) s.InsertCallback(time, callback);
        return this;
    }

    public void Pause()
    {
        var s = Live;
        if (s != null) s.Paused = true;
    }

    public void Play()
    {
        var s = Live;
        if (s != null) s.Paused = false;
    }

    /// <summary>Ends the sequence where it stands, or at its end with <paramref name="complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        var s = Live;
        if (s != null) s.Manager.Kill(s, complete);
    }

    public void Complete() => Kill(complete: true);

    private enum Placement { Append, Join, Insert }

    private TweenSequence? Buildable()
    {
        var s = Live;
        if (s == null) return null;
        if (s.Started)
        {
            s.Manager.Warn("a sequence that has started cannot take more steps");
            return null;
        }
        if (s.Parent != null)
        {
            s.Manager.Warn("a sequence inside another cannot take more steps; build it before adding it");
            return null;
        }
        return s;
    }

    private SequenceHandle Place(Tween? child, Placement how, float time)
    {
        var s = Buildable();
        if (s == null) return this;
        if (child == null)
        {
            s.Manager.Warn("a tween that has ended cannot be added to a sequence");
            return this;
        }
        if (child.Parent != null || child.Started || s.IsSelfOrAncestor(child))
        {
            s.Manager.Warn("a tween can join one sequence only, before it starts");
            return this;
        }
        if (child.Loops < 0)
        {
            s.Manager.Warn("an endless tween inside a sequence plays one loop");
            child.Loops = 1;
        }
        if (child is Tweener { SpeedBased: true } tw)
        {
            s.Manager.Warn("a tween inside a sequence cannot be speed-based; its duration stays in seconds");
            tw.SpeedBased = false;
        }
        switch (how)
        {
            case Placement.Append: s.Append(child); break;
            case Placement.Join: s.Join(child); break;
            default: s.Insert(time, child); break;
        }
        return this;
    }
}

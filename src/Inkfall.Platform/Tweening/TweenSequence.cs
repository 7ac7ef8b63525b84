namespace Inkfall.Platform.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. Children are kept sorted by start time (ties in the order they were
/// added) and are driven in that order when time moves forward, in reverse when it moves back, so a step
/// that follows another reads its start value only after the one before it has reached its end.
/// </summary>
internal sealed class TweenSequence : Tween
{
    private struct Entry
    {
        public Tween? Tween;
        public Action? Callback;
        public float Start;
        public float Length;
        /// <summary>The child's time as last set, -1 before the first time.</summary>
        public float Last;
        /// <summary>Callback fired during the current loop.</summary>
        public bool Fired;
    }

    private readonly List<Entry> _entries = new();
    private float _lastAddedStart;
    private float _time;
    private int _loop;

    internal int ChildCount => _entries.Count;

    // ---- building ----

    internal void Append(Tween child) => Insert(Duration, child);

    internal void Join(Tween child) => Insert(_lastAddedStart, child);

    internal void Insert(float at, Tween child)
    {
        at = Math.Max(0f, at);
        child.Parent = this;
        float length = child.FullLength;
        Add(new Entry { Tween = child, Start = at, Length = length, Last = -1f });
        _lastAddedStart = at;
        Duration = Math.Max(Duration, at + length);
    }

    internal void AppendInterval(float seconds) => Duration += Math.Max(0f, seconds);

    internal void PrependInterval(float seconds)
    {
        seconds = Math.Max(0f, seconds);
        if (seconds == 0f) return;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            e.Start += seconds;
            _entries[i] = e;
        }
        _lastAddedStart += seconds;
        Duration += seconds;
    }

    internal void InsertCallback(float at, Action callback)
    {
        at = Math.Max(0f, at);
        Add(new Entry { Callback = callback, Start = at, Last = -1f });
        Duration = Math.Max(Duration, at);
    }

    private void Add(Entry entry)
    {
        int i = _entries.Count;
        while (i > 0 && _entries[i - 1].Start > entry.Start) i--;
        _entries.Insert(i, entry);
    }

    /// <summary>True when <paramref name="t"/> is this sequence or one of its parents (nesting it would loop).</summary>
    internal bool IsSelfOrAncestor(Tween t)
    {
        for (Tween? s = this; s != null; s = s.Parent)
            if (ReferenceEquals(s, t)) return true;
        return false;
    }

    // ---- playing ----

    protected override void Startup()
    {
        _time = 0f;
        _loop = 0;
    }

    protected override void Render(int loop, float local, float progress, bool quiet)
    {
        float target = Duration > 0f ? EaseValue(progress) * Duration : 0f;
        if (!Alive) return;
        if (loop < _loop)
        {
            // Sent back by a parent that rewinds: start this one over from its beginning.
            if (!Rewind()) return;
            _loop = 0;
            ResetEntries();
        }
        while (_loop < loop)
        {
            bool forward = LoopType != LoopType.Yoyo || (_loop & 1) == 0;
            if (!Seek(forward ? Duration : 0f, quiet)) return;
            _loop++;
            ResetEntries();
            if (LoopType == LoopType.Restart && !Rewind()) return;
        }
        Seek(target, quiet);
    }

    /// <summary>Moves the timeline to <paramref name="time"/>; false when a callback ended the sequence.
    /// A callback fires once everything before it on the timeline has reached its time, so the order holds
    /// even when one long frame crosses many steps.</summary>
    private bool Seek(float time, bool quiet)
    {
        int version = Version;
        if (time >= _time)
        {
            for (int i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (e.Start > time) break;
                if (e.Callback == null || e.Fired || quiet) continue;
                if (!MoveChildren(0, i, e.Start, quiet)) return false;
                e.Fired = true;
                _entries[i] = e;
                Manager.Invoke(e.Callback, this);
                if (!IsAlive(version)) return false;
            }
            if (!MoveChildren(0, _entries.Count, time, quiet)) return false;
        }
        else
        {
            for (int i = _entries.Count - 1; i >= 0; i--)
            {
                var e = _entries[i];
                if (e.Callback == null || e.Fired || quiet || e.Start < time) continue;
                if (!MoveChildren(i + 1, _entries.Count, e.Start, quiet)) return false;
                e.Fired = true;
                _entries[i] = e;
                Manager.Invoke(e.Callback, this);
                if (!IsAlive(version)) return false;
            }
            if (!MoveChildren(0, _entries.Count, time, quiet)) return false;
        }
        _time = time;
        return true;
    }

    /// <summary>Sets the children among entries [from, to) to timeline time <paramref name="time"/>: in order
    /// when that is later than where they stand, in reverse order when earlier.</summary>
    private bool MoveChildren(int from, int to, float time, bool quiet)
    {
        int version = Version;
        bool forward = time >= _time;
        for (int k = 0; k < to - from; k++)
        {
            int i = forward ? from + k : to - 1 - k;
            var e = _entries[i];
            if (e.Tween == null) continue;
            if (forward)
            {
                if (e.Start > time) break;
                float local = Math.Min(time - e.Start, e.Length);
                if (e.Tween.Started && local == e.Last) continue;
                e.Last = local;
                _entries[i] = e;
            }
            else
            {
                if (!e.Tween.Started) continue;
                float local = Math.Clamp(time - e.Start, 0f, e.Length);
                if (local == e.Last) continue;
                e.Last = local;
                _entries[i] = e;
            }
            e.Tween.GoTo(e.Last, quiet);
            if (!IsAlive(version)) return false;
        }
        return true;
    }

    /// <summary>Puts every started child back at its start, last child first, without callbacks.</summary>
    private bool Rewind()
    {
        int version = Version;
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Tween == null || !e.Tween.Started) continue;
            e.Last = 0f;
            _entries[i] = e;
            e.Tween.GoTo(0, quiet: true);
            if (!IsAlive(version)) return false;
        }
        _time = 0f;
        return true;
    }

    private void ResetEntries()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            e.Fired = false;
            _entries[i] = e;
            e.Tween?.ResetLoopState();
        }
    }

    internal override void ResetLoopState()
    {
        base.ResetLoopState();
        ResetEntries();
    }

    // ---- ending ----

    /// <summary>Ends every child with the sequence (their handles turn inert too).</summary>
    internal void MarkChildrenDead()
    {
        foreach (var e in _entries)
        {
            if (e.Tween == null || !e.Tween.Alive) continue;
            e.Tween.Alive = false;
            e.Tween.Version++;
            if (e.Tween is TweenSequence s) s.MarkChildrenDead();
        }
    }

    /// <summary>Hands the children back to the pools along with the sequence.</summary>
    internal void RecycleChildren(TweenManager manager)
    {
        foreach (var e in _entries)
            if (e.Tween != null) manager.Recycle(e.Tween);
    }

    internal override void Reset()
    {
        base.Reset();
        _entries.Clear();
        _lastAddedStart = 0f;
        _time = 0f;
        _loop = 0;
    }
}

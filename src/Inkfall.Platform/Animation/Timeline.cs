namespace Inkfall.Platform.Animation;

/// <summary>
/// The keys of one property of one bone or slot, sorted by time. Before the first key the first key's values
/// hold, after the last key the last one's.
/// </summary>
public sealed class Timeline
{
    public Timeline(TimelineKind kind, int target, Keyframe[] keys)
    {
        Kind = kind;
        Target = target;
        Keys = keys;
    }

    public TimelineKind Kind { get; }

    /// <summary>The index of the bone or slot in the skeleton.</summary>
    public int Target { get; }

    public Keyframe[] Keys { get; }

    public float Duration => Keys.Length == 0 ? 0f : Keys[^1].Time;

    /// <summary>The values at <paramref name="time"/>, eased between the keys around it.</summary>
    public void Evaluate(float time, out float v0, out float v1, out float v2, out float v3)
    {
        var keys = Keys;
        if (keys.Length == 0)
        {
            v0 = v1 = v2 = v3 = 0f;
            return;
        }
        int i = KeyBefore(time);
        if (i < 0 || i == keys.Length - 1)
        {
            var k = keys[Math.Max(i, 0)];
            v0 = k.V0; v1 = k.V1; v2 = k.V2; v3 = k.V3;
            return;
        }
        var a = keys[i];
        var b = keys[i + 1];
        float span = b.Time - a.Time;
        float p = span <= 0f ? 1f : a.Curve.Evaluate((time - a.Time) / span);
        v0 = a.V0 + (b.V0 - a.V0) * p;
        v1 = a.V1 + (b.V1 - a.V1) * p;
        v2 = a.V2 + (b.V2 - a.V2) * p;
        v3 = a.V3 + (b.V3 - a.V3) * p;
    }

    /// <summary>The attachment shown at <paramref name="time"/>; <paramref name="keyed"/> is false before the first key.</summary>
    public string? AttachmentAt(float time, out bool keyed)
    {
        int i = KeyBefore(time);
        keyed = i >= 0;
        return keyed ? Keys[i].Attachment : null;
    }

    /// <summary>The last key at or before <paramref name="time"/>, or -1.</summary>
    private int KeyBefore(float time)
    {
        var keys = Keys;
        int lo = 0, hi = keys.Length - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                found = mid;
                lo = mid + 1;
            }
            else hi = mid - 1;
        }
        return found;
    }
}

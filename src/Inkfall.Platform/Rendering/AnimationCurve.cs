namespace Inkfall.Platform.Rendering;

/// <summary>
/// A value over time given by keys, linear between them (or smoothed with <see cref="Smooth"/>) and held
/// flat before the first and after the last key. An empty curve is 0 everywhere.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<(float time, float value)> _keys = new();

    public AnimationCurve() { }

    public AnimationCurve(params (float time, float value)[] keys)
    {
        foreach (var k in keys) AddKey(k.time, k.value);
    }

    /// <summary>Eases in and out between keys instead of straight lines.</summary>
    public bool Smooth { get; set; }

    public int KeyCount => _keys.Count;
    public (float time, float value) this[int index] => _keys[index];

    /// <summary>Adds a key, kept in time order; a key at an existing time replaces it.</summary>
    public void AddKey(float time, float value)
    {
        int i = 0;
        while (i < _keys.Count && _keys[i].time < time) i++;
        if (i < _keys.Count && _keys[i].time == time) _keys[i] = (time, value);
        else _keys.Insert(i, (time, value));
    }

    public static AnimationCurve Constant(float value) => new((0f, value), (1f, value));
    public static AnimationCurve Linear(float fromTime, float fromValue, float toTime, float toValue) => new((fromTime, fromValue), (toTime, toValue));
    public static AnimationCurve EaseInOut(float fromTime, float fromValue, float toTime, float toValue) =>
        new((fromTime, fromValue), (toTime, toValue)) { Smooth = true };

    public float Evaluate(float time)
    {
        int n = _keys.Count;
        if (n == 0) return 0f;
        if (time <= _keys[0].time) return _keys[0].value;
        if (time >= _keys[n - 1].time) return _keys[n - 1].value;
        for (int i = 1; i < n; i++)
        {
            var b = _keys[i];
            if (time > b.time) continue;
            var a = _keys[i - 1];
            float t = (time - a.time) / (b.time - a.time);
            if (Smooth) t = t * t * (3f - 2f * t);
            return a.value + (b.value - a.value) * t;
        }
        return _keys[n - 1].value;
    }

    /// <summary>The largest key value (the most a curve reaches, since it is piecewise between keys).</summary>
    public float MaxValue
    {
        get
        {
            float m = float.MinValue;
            foreach (var k in _keys) m = MathF.Max(m, k.value);
            return _keys.Count == 0 ? 0f : m;
        }
    }
}

using System.Numerics;

namespace Inkfall.Platform.Rendering;

/// <summary>
/// A value over time given by keys (x = time, y = value) in time order, linear between them (or eased with
/// <see cref="Smooth"/>) and held flat before the first and after the last key. An empty curve is 0 everywhere.
/// Templates write <c>{ "keys": [[0, 1], [1, 0]] }</c>.
/// </summary>
public sealed class AnimationCurve
{
    public AnimationCurve() { }

    public AnimationCurve(params (float time, float value)[] keys)
    {
        foreach (var k in keys) AddKey(k.time, k.value);
    }

    /// <summary>The keys in time order.</summary>
    public List<Vector2> Keys = new();

    /// <summary>Eases in and out between keys instead of straight lines.</summary>
    public bool Smooth;

    public int KeyCount => Keys.Count;

    /// <summary>Adds a key in time order; a key at an existing time replaces it.</summary>
    public void AddKey(float time, float value)
    {
        int i = 0;
        while (i < Keys.Count && Keys[i].X < time) i++;
        if (i < Keys.Count && Keys[i].X == time) Keys[i] = new Vector2(time, value);
        else Keys.Insert(i, new Vector2(time, value));
    }

    public static AnimationCurve Constant(float value) => new((0f, value), (1f, value));
    public static AnimationCurve Linear(float fromTime, float fromValue, float toTime, float toValue) => new((fromTime, fromValue), (toTime, toValue));
    public static AnimationCurve EaseInOut(float fromTime, float fromValue, float toTime, float toValue) =>
        new((fromTime, fromValue), (toTime, toValue)) { Smooth = true };

    public float Evaluate(float time)
    {
        var keys = Keys;
        int n = keys.Count;
        if (n == 0) return 0f;
        if (time <= keys[0].X) return keys[0].Y;
        if (time >= keys[n - 1].X) return keys[n - 1].Y;
        for (int i = 1; i < n; i++)
        {
            var b = keys[i];
            if (time > b.X) continue;
            var a = keys[i - 1];
            float span = b.X - a.X;
            if (span <= 0f) return b.Y;
            float t = (time - a.X) / span;
            if (Smooth) t = t * t * (3f - 2f * t);
            return a.Y + (b.Y - a.Y) * t;
        }
        return keys[n - 1].Y;
    }

    /// <summary>The largest key value (the most a curve reaches, since it runs between its keys).</summary>
    public float MaxValue
    {
        get
        {
            if (Keys.Count == 0) return 0f;
            float m = float.MinValue;
            foreach (var k in Keys) m = MathF.Max(m, k.Y);
            return m;
        }
    }
}

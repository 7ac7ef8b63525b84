namespace Inkfall.Platform.Rendering;

/// <summary>Colours over 0..1 by stops, blended linearly; white when it has no stops.</summary>
public sealed class Gradient
{
    private readonly List<(float time, Color color)> _stops = new();

    public Gradient() { }

    public Gradient(params (float time, Color color)[] stops)
    {
        foreach (var s in stops) AddStop(s.time, s.color);
    }

    public static Gradient FromTo(Color from, Color to) => new((0f, from), (1f, to));

    public int StopCount => _stops.Count;

    public void AddStop(float time, Color color)
    {
        int i = 0;
        while (i < _stops.Count && _stops[i].time <= time) i++;
        _stops.Insert(i, (time, color));
    }

    public Color Evaluate(float t)
    {
        int n = _stops.Count;
        if (n == 0) return Color.White;
        if (t <= _stops[0].time) return _stops[0].color;
        if (t >= _stops[n - 1].time) return _stops[n - 1].color;
        for (int i = 1; i < n; i++)
        {
            var b = _stops[i];
            if (t > b.time) continue;
            var a = _stops[i - 1];
            float span = b.time - a.time;
            return span <= 0f ? b.color : Color.LerpUnclamped(a.color, b.color, (t - a.time) / span);
        }
        return _stops[n - 1].color;
    }
}

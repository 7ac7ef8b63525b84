namespace Inkfall.Platform.Rendering;

/// <summary>Colours over 0..1 by stops in time order, blended linearly; white when it has no stops. Templates
/// write <c>{ "stops": [{ "time": 0, "color": "#FFFFFF" }, { "time": 1, "color": "#FFFFFF00" }] }</c>.</summary>
public sealed class Gradient
{
    public Gradient() { }

    public Gradient(params (float time, Color color)[] stops)
    {
        foreach (var s in stops) AddStop(s.time, s.color);
    }

    public static Gradient FromTo(Color from, Color to) => new((0f, from), (1f, to));

    /// <summary>The stops in time order.</summary>
    public List<GradientStop> Stops = new();

    public int StopCount => Stops.Count;

    public void AddStop(float time, Color color)
    {
        int i = 0;
        while (i < Stops.Count && Stops[i].Time <= time) i++;
        Stops.Insert(i, new GradientStop(time, color));
    }

    public Color Evaluate(float t)
    {
        var stops = Stops;
        int n = stops.Count;
        if (n == 0) return Color.White;
        if (t <= stops[0].Time) return stops[0].Color;
        if (t >= stops[n - 1].Time) return stops[n - 1].Color;
        for (int i = 1; i < n; i++)
        {
            var b = stops[i];
            if (t > b.Time) continue;
            var a = stops[i - 1];
            float span = b.Time - a.Time;
            return span <= 0f ? b.Color : Color.LerpUnclamped(a.Color, b.Color, (t - a.Time) / span);
        }
        return stops[n - 1].Color;
    }
}

using System.Numerics;

namespace Inkfall.LevelLab;

/// <summary>
/// The fixed, seeded family of simple strokes every level is tried with: what a player who has not understood
/// the level might draw. The same strokes for every level and every run, so shares compare from level to
/// level and from one run to the next. Points are in world units over the play area.
/// </summary>
public static class StrokeFamily
{
    public const int Seed = 20261225;

    private const float Left = -4.6f, Right = 4.6f, Bottom = -6.4f, Top = 5.8f;

    private static readonly Lazy<IReadOnlyList<Trial>> s_all = new(Build);

    /// <summary>Every stroke of the family, in a fixed order.</summary>
    public static IReadOnlyList<Trial> All => s_all.Value;

    private static List<Trial> Build()
    {
        var random = new Random(Seed);
        var strokes = new List<Trial>();
        GridBars(strokes);
        for (int i = 0; i < 60; i++) strokes.Add(Bar("random bar", random, minLength: 1f, maxLength: 5f, maxTilt: 10f));
        VerticalLines(strokes, random);
        for (int i = 0; i < 60; i++) strokes.Add(Bar("slant", random, minLength: 2f, maxLength: 5f, minTilt: 20f, maxTilt: 70f));
        for (int i = 0; i < 40; i++) strokes.Add(Scribble(random));
        for (int i = 0; i < 30; i++) strokes.Add(Stroke("tap", RandomPoint(random, 0f)));
        return strokes;
    }

    // Bars of two lengths on a grid of heights, as a player sweeping the screen would try.
    private static void GridBars(List<Trial> strokes)
    {
        for (float y = -6f; y <= 5.51f; y += 1f)
        {
            foreach (float x in new[] { -3f, 0f, 3f }) strokes.Add(Stroke("grid bar", new(x - 1f, y), new(x + 1f, y)));
            foreach (float x in new[] { -1.6f, 1.6f }) strokes.Add(Stroke("grid bar", new(x - 2f, y), new(x + 2f, y)));
        }
    }

    // Upright lines across the width at three heights, and a few random ones.
    private static void VerticalLines(List<Trial> strokes, Random random)
    {
        for (float x = -4.5f; x <= 4.51f; x += 0.9f)
        {
            foreach (float y in new[] { -4.5f, -0.5f, 3.5f }) strokes.Add(Stroke("vertical", new(x, y - 1.2f), new(x, y + 1.2f)));
        }
        for (int i = 0; i < 7; i++)
        {
            var at = RandomPoint(random, 1.5f);
            float half = Range(random, 0.6f, 2f);
            strokes.Add(Stroke("vertical", new(at.X, at.Y - half), new(at.X, at.Y + half)));
        }
    }

    private static Trial Bar(string family, Random random, float minLength, float maxLength, float maxTilt, float minTilt = 0f)
    {
        float length = Range(random, minLength, maxLength);
        float tilt = Range(random, minTilt, maxTilt) * (random.Next(2) == 0 ? -1f : 1f) * MathF.PI / 180f;
        var half = new Vector2(MathF.Cos(tilt), MathF.Sin(tilt)) * (length / 2f);
        var centre = RandomPoint(random, length / 2f);
        return Stroke(family, centre - half, centre + half);
    }

    // A short random walk: a doodle of five to eight points.
    private static Trial Scribble(Random random)
    {
        var at = RandomPoint(random, 1.5f);
        var points = new List<Vector2> { at };
        int count = random.Next(5, 9);
        for (int i = 1; i < count; i++)
        {
            float angle = Range(random, 0f, MathF.Tau);
            at = Clamp(at + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Range(random, 0.4f, 0.9f));
            points.Add(at);
        }
        return Stroke("scribble", points.ToArray());
    }

    private static Vector2 RandomPoint(Random random, float margin) =>
        new(Range(random, Left + margin, Right - margin), Range(random, Bottom + margin, Top - margin));

    private static Vector2 Clamp(Vector2 p) => new(Math.Clamp(p.X, Left, Right), Math.Clamp(p.Y, Bottom, Top));

    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    private static Trial Stroke(string family, params Vector2[] points) => new(TrialKind.Stroke, Points: points, Family: family);
}

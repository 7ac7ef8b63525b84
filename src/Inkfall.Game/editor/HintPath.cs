using System.Numerics;
using System.Text.Json.Nodes;

namespace QonUtils;

/// <summary>
/// A solution drawn in the editor, turned into the level's hint line: the stroke's points thinned to the few
/// the hint hand needs (no point further than <see cref="Tolerance"/> from the drawn path), written into the
/// level's hint piece (one is placed when the level has none).
/// </summary>
public static class HintPath
{
    public const string HintTemplate = "GameObjects/Prefab/Level/Hint";
    public const float Tolerance = 0.04f;

    /// <summary>The stroke thinned by distance to the chord: ends kept, corners kept, straight runs merged.</summary>
    public static List<Vector2> Simplify(IReadOnlyList<Vector2> stroke, float tolerance = Tolerance)
    {
        var points = new List<Vector2>();
        foreach (var p in stroke)
            if (points.Count == 0 || Vector2.Distance(points[^1], p) > 1e-4f) points.Add(p);
        if (points.Count <= 2) return points;
        var keep = new bool[points.Count];
        keep[0] = keep[^1] = true;
        Mark(points, 0, points.Count - 1, tolerance, keep);
        return points.Where((_, i) => keep[i]).ToList();
    }

    private static void Mark(List<Vector2> p, int first, int last, float tolerance, bool[] keep)
    {
        float worst = 0f;
        int index = -1;
        for (int i = first + 1; i < last; i++)
        {
            float d = DistanceToSegment(p[i], p[first], p[last]);
            if (d > worst)
            {
                worst = d;
                index = i;
            }
        }
        if (index < 0 || worst <= tolerance) return;
        keep[index] = true;
        Mark(p, first, index, tolerance, keep);
        Mark(p, index, last, tolerance, keep);
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        if (len < 1e-12f) return Vector2.Distance(p, a);
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>The level's hint line in world units (the level at the origin); empty when it has none.</summary>
    public static List<Vector2> PointsOf(LevelDocument doc)
    {
        var result = new List<Vector2>();
        var hint = doc.Pieces.OfType<JsonObject>().FirstOrDefault(p => LevelDocument.TemplateOf(p) == HintTemplate);
        if (hint?["overrides"]?["HintLine"]?["components"]?["LineRenderer"]?["Points"] is not JsonArray points) return result;
        var origin = LevelDocument.PositionOf(hint);
        foreach (var p in points)
            if (p is JsonArray xy && xy.Count >= 2) result.Add(origin + new Vector2(LevelDocument.Number(xy[0]), LevelDocument.Number(xy[1])));
        return result;
    }

    /// <summary>Writes <paramref name="points"/> (world units, the level at the origin) as the level's hint line.</summary>
    public static void WriteInto(LevelDocument doc, IReadOnlyList<Vector2> points)
    {
        var hint = doc.Pieces.OfType<JsonObject>().FirstOrDefault(p => LevelDocument.TemplateOf(p) == HintTemplate);
        if (hint == null)
        {
            hint = new JsonObject
            {
                ["template"] = HintTemplate,
                ["name"] = "HintNode",
                ["position"] = new JsonArray(0, 0),
            };
            doc.Pieces.Add(hint);
        }
        var origin = LevelDocument.PositionOf(hint);
        var line = new JsonArray();
        foreach (var p in points)
            line.Add(new JsonArray(LevelDocument.Round(p.X - origin.X), LevelDocument.Round(p.Y - origin.Y), 0));
        var overrides = hint["overrides"] as JsonObject ?? (JsonObject)(hint["overrides"] = new JsonObject());
        var hintLine = overrides["HintLine"] as JsonObject ?? (JsonObject)(overrides["HintLine"] = new JsonObject());
        var components = hintLine["components"] as JsonObject ?? (JsonObject)(hintLine["components"] = new JsonObject());
        var renderer = components["LineRenderer"] as JsonObject ?? (JsonObject)(components["LineRenderer"] = new JsonObject());
        renderer["Points"] = line;
    }
}

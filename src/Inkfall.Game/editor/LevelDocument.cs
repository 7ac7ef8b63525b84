using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace QonUtils;

/// <summary>
/// A level template being edited, as the tree of its file: the comment lines at its top (the name of its
/// idea) and the JSON object below them. Pieces are the entries of the root's "children"; each is a copy of a
/// piece template with its own name, place, turn, size and field values. Reading and writing an unchanged
/// file gives the same text.
/// </summary>
public sealed class LevelDocument
{
    private LevelDocument(IReadOnlyList<string> header, JsonObject root)
    {
        Header = header.ToList();
        Root = root;
    }

    /// <summary>The "//" lines above the JSON (without their line ends).</summary>
    public List<string> Header { get; }

    public JsonObject Root { get; }

    /// <summary>The root's "children": the placed pieces, in drawing order.</summary>
    public JsonArray Pieces => Root["children"] as JsonArray ?? (JsonArray)(Root["children"] = new JsonArray());

    /// <summary>A new level: an empty Draw-mode level with a floor, as a starting point.</summary>
    public static LevelDocument NewLevel(int number)
    {
        var root = new JsonObject
        {
            ["name"] = "Level" + number,
            ["components"] = new JsonObject
            {
                ["Level"] = new JsonObject
                {
                    ["goodRoleList"] = new JsonArray(),
                    ["badRoleList"] = new JsonArray(),
                    ["gameMode"] = "Draw",
                },
            },
            ["children"] = new JsonArray(),
        };
        return new LevelDocument(new[] { $"// Level {number}: a new level." }, root);
    }

    /// <summary>Reads a level file's text; null with the reason when it is not a level template.</summary>
    public static LevelDocument? Parse(string text, out string? error)
    {
        var lines = text.Replace("\r\n", "\n").Split('\n');
        var header = lines.TakeWhile(l => l.TrimStart().StartsWith("//", StringComparison.Ordinal)).ToList();
        var body = string.Join("\n", lines.Skip(header.Count));
        try
        {
            var node = JsonNode.Parse(body, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 64 });
            if (node is not JsonObject root)
            {
                error = "a level file holds one JSON object";
                return null;
            }
            if (root["children"] is { } children && children is not JsonArray)
            {
                error = "\"children\" is not a list";
                return null;
            }
            error = null;
            return new LevelDocument(header, root);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException)
        {
            error = "not valid JSON: " + ex.Message;
            return null;
        }
    }

    /// <summary>The file's text in the level files' one written form.</summary>
    public string ToText()
    {
        var head = Header.Count == 0 ? "" : string.Join("\n", Header) + "\n";
        return head + LevelJson.Write(Root) + "\n";
    }

    public LevelDocument Clone() => new(Header, (JsonObject)Root.DeepClone());

    /// <summary>The template a piece copies ("GameObjects/Prefab/Level/Wall"), or null for a plain object.</summary>
    public static string? TemplateOf(JsonObject piece) => piece["template"]?.GetValue<string>();

    public static string NameOf(JsonObject piece) => piece["name"]?.GetValue<string>() ?? "";

    public static Vector2 PositionOf(JsonObject piece)
    {
        if (piece["position"] is JsonArray p && p.Count >= 2) return new Vector2(Number(p[0]), Number(p[1]));
        return Vector2.Zero;
    }

    public static float RotationOf(JsonObject piece) => piece["rotation"] is JsonValue v ? Number(v) : 0f;

    public static float ScaleOf(JsonObject piece) => piece["scale"] is JsonValue v ? Number(v) : 1f;

    public static void SetPosition(JsonObject piece, Vector2 at) => piece["position"] = new JsonArray(Round(at.X), Round(at.Y));

    public static void SetRotation(JsonObject piece, float degrees)
    {
        degrees = ((degrees % 360f) + 540f) % 360f - 180f;
        if (MathF.Abs(degrees) < 1e-4f) piece.Remove("rotation");
        else piece["rotation"] = Round(degrees);
    }

    public static void SetScale(JsonObject piece, float scale)
    {
        if (MathF.Abs(scale - 1f) < 1e-4f) piece.Remove("scale");
        else piece["scale"] = Round(scale);
    }

    /// <summary>Edited numbers keep four decimals, so a dragged piece does not write float noise into the file.</summary>
    public static double Round(float value) => Math.Round(value, 4);

    public static float Number(JsonNode? node) => node is JsonValue v && v.TryGetValue(out double d) ? (float)d : 0f;
}

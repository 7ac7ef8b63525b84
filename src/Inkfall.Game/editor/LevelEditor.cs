using System.Numerics;
using System.Text.Json.Nodes;

namespace QonUtils;

/// <summary>
/// The level editor's model: a level document, the selected pieces, and every change as a step that can be
/// undone and redone (at least <see cref="HistoryLimit"/> of them). Each change works on the document only;
/// whoever shows the level rebuilds it on <see cref="Changed"/>. The level's lists of good and bad roles are
/// kept in step with the roles placed.
/// </summary>
public sealed class LevelEditor
{
    public const int HistoryLimit = 100;
    public const string GoodRoleTemplate = "GameObjects/Prefab/Level/GoodRole";
    public const string BadRoleTemplate = "GameObjects/Prefab/Level/BadRole";

    private readonly LinkedList<string> mUndo = new();
    private readonly Stack<string> mRedo = new();
    private LevelDocument mDocument;

    public LevelEditor(LevelDocument document, int levelNumber)
    {
        mDocument = document;
        LevelNumber = levelNumber;
    }

    public int LevelNumber { get; }
    public LevelDocument Document => mDocument;

    /// <summary>Indices into the document's pieces, in the order they were picked.</summary>
    public List<int> Selection { get; } = new();

    /// <summary>When on, placed and moved pieces land on a grid of <see cref="GridStep"/> units.</summary>
    public bool Snap { get; set; } = true;
    public float GridStep { get; set; } = 0.1f;

    public bool CanUndo => mUndo.Count > 0;
    public bool CanRedo => mRedo.Count > 0;

    /// <summary>Raised after every change, undo and redo.</summary>
    public event Action? Changed;

    public JsonObject Piece(int index) => (JsonObject)mDocument.Pieces[index]!;
    public int PieceCount => mDocument.Pieces.Count;

    public Vector2 Snapped(Vector2 p) => Snap && GridStep > 0 ? new Vector2(MathF.Round(p.X / GridStep) * GridStep, MathF.Round(p.Y / GridStep) * GridStep) : p;

    /// <summary>Places a copy of <paramref name="template"/> at <paramref name="at"/> and selects it.</summary>
    public int Place(string template, Vector2 at)
    {
        int index = -1;
        Apply(doc =>
        {
            var piece = new JsonObject { ["template"] = template, ["name"] = UniqueName(doc, BaseName(template)) };
            LevelDocument.SetPosition(piece, Snapped(at));
            doc.Pieces.Add(piece);
            index = doc.Pieces.Count - 1;
        });
        Select(index);
        return index;
    }

    public void Select(params int[] indices)
    {
        Selection.Clear();
        foreach (var i in indices)
            if (i >= 0 && i < PieceCount && !Selection.Contains(i)) Selection.Add(i);
    }

    /// <summary>Selects every piece whose place lies inside the box between two corners (world units).</summary>
    public void SelectInBox(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        Selection.Clear();
        for (int i = 0; i < PieceCount; i++)
        {
            var p = LevelDocument.PositionOf(Piece(i));
            if (p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y) Selection.Add(i);
        }
    }

    /// <summary>The piece nearest to <paramref name="at"/> within <paramref name="reach"/> units, or -1.</summary>
    public int PieceAt(Vector2 at, float reach = 0.6f)
    {
        int best = -1;
        float bestDistance = reach;
        for (int i = 0; i < PieceCount; i++)
        {
            float d = Vector2.Distance(LevelDocument.PositionOf(Piece(i)), at);
            if (d <= bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

    public void Move(Vector2 by) => ForSelection(p =>
    {
        var to = LevelDocument.PositionOf(p) + by;
        LevelDocument.SetPosition(p, Snapped(to));
    });

    public void MoveTo(Vector2 at) => ForSelection(p => LevelDocument.SetPosition(p, Snapped(at)));

    public void Rotate(float degrees) => ForSelection(p => LevelDocument.SetRotation(p, LevelDocument.RotationOf(p) + degrees));

    public void Scale(float factor)
    {
        if (!(factor > 0f) || !float.IsFinite(factor)) return;
        ForSelection(p => LevelDocument.SetScale(p, Math.Clamp(LevelDocument.ScaleOf(p) * factor, 0.05f, 20f)));
    }

    /// <summary>Copies the selected pieces a step to the side and selects the copies.</summary>
    public void Duplicate()
    {
        if (Selection.Count == 0) return;
        var copies = new List<int>();
        var picked = Selection.ToArray();
        Apply(doc =>
        {
            foreach (var i in picked)
            {
                var copy = (JsonObject)doc.Pieces[i]!.DeepClone();
                copy["name"] = UniqueName(doc, LevelDocument.NameOf(copy));
                LevelDocument.SetPosition(copy, LevelDocument.PositionOf(copy) + new Vector2(0.5f, -0.5f));
                doc.Pieces.Add(copy);
                copies.Add(doc.Pieces.Count - 1);
            }
        });
        Select(copies.ToArray());
    }

    public void Delete()
    {
        if (Selection.Count == 0) return;
        var picked = Selection.OrderByDescending(i => i).ToArray();
        Apply(doc =>
        {
            foreach (var i in picked) doc.Pieces.RemoveAt(i);
        });
        Selection.Clear();
    }

    /// <summary>Sets one field of one component of the selected pieces (the value as the template file writes it).</summary>
    public void SetField(string component, string field, JsonNode? value) => ForSelection(p =>
    {
        var components = p["components"] as JsonObject ?? (JsonObject)(p["components"] = new JsonObject());
        var fields = components[component] as JsonObject ?? (JsonObject)(components[component] = new JsonObject());
        fields[field] = value?.DeepClone();
    });

    /// <summary>Sets a field of the level itself (its <c>Level</c> component: the game mode, for example).</summary>
    public void SetLevelField(string field, JsonNode? value) => Apply(doc =>
    {
        var components = doc.Root["components"] as JsonObject ?? (JsonObject)(doc.Root["components"] = new JsonObject());
        var level = components["Level"] as JsonObject ?? (JsonObject)(components["Level"] = new JsonObject());
        level[field] = value?.DeepClone();
    });

    /// <summary>Replaces the document (a recorded hint line, a reloaded file) as one step that can be undone.</summary>
    public void Edit(Action<LevelDocument> change) => Apply(change);

    public void Undo()
    {
        if (mUndo.Count == 0) return;
        mRedo.Push(mDocument.ToText());
        Restore(mUndo.Last!.Value);
        mUndo.RemoveLast();
    }

    public void Redo()
    {
        if (mRedo.Count == 0) return;
        mUndo.AddLast(mDocument.ToText());
        Restore(mRedo.Pop());
    }

    private void Restore(string text)
    {
        mDocument = LevelDocument.Parse(text, out _)!;
        Selection.RemoveAll(i => i >= PieceCount);
        Changed?.Invoke();
    }

    private void ForSelection(Action<JsonObject> change)
    {
        if (Selection.Count == 0) return;
        var picked = Selection.ToArray();
        Apply(doc =>
        {
            foreach (var i in picked) change((JsonObject)doc.Pieces[i]!);
        });
    }

    // Every change: remember the document as it was, change it, keep the role lists right, tell the view.
    private void Apply(Action<LevelDocument> change)
    {
        var before = mDocument.ToText();
        change(mDocument);
        UpdateRoleLists(mDocument);
        if (mDocument.ToText() == before) return;
        mUndo.AddLast(before);
        while (mUndo.Count > HistoryLimit) mUndo.RemoveFirst();
        mRedo.Clear();
        Changed?.Invoke();
    }

    /// <summary>The level's good and bad role lists name exactly the roles placed ("Name:RoleController").</summary>
    public static void UpdateRoleLists(LevelDocument doc)
    {
        var good = new JsonArray();
        var bad = new JsonArray();
        foreach (var node in doc.Pieces)
        {
            if (node is not JsonObject piece) continue;
            var template = LevelDocument.TemplateOf(piece);
            if (template == GoodRoleTemplate) good.Add(LevelDocument.NameOf(piece) + ":RoleController");
            else if (template == BadRoleTemplate) bad.Add(LevelDocument.NameOf(piece) + ":RoleController");
        }
        var components = doc.Root["components"] as JsonObject ?? (JsonObject)(doc.Root["components"] = new JsonObject());
        var level = components["Level"] as JsonObject ?? (JsonObject)(components["Level"] = new JsonObject());
        if (!SameTexts(level["goodRoleList"], good)) level["goodRoleList"] = good;
        if (!SameTexts(level["badRoleList"], bad)) level["badRoleList"] = bad;
    }

    private static bool SameTexts(JsonNode? a, JsonArray b) => a is JsonArray arr && arr.Count == b.Count
        && arr.Select(x => x?.ToString()).SequenceEqual(b.Select(x => x?.ToString()));

    private static string BaseName(string template) => template[(template.LastIndexOf('/') + 1)..];

    private static string UniqueName(LevelDocument doc, string wanted)
    {
        var taken = doc.Pieces.OfType<JsonObject>().Select(LevelDocument.NameOf).ToHashSet(StringComparer.Ordinal);
        if (!taken.Contains(wanted)) return wanted;
        var stem = wanted.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9');
        if (stem.Length == 0) stem = wanted;
        for (int n = 2; ; n++)
            if (!taken.Contains(stem + n)) return stem + n;
    }
}

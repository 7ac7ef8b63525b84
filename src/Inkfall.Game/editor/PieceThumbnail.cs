using System.Numerics;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// A piece's picture for the palette: a copy of its template that only draws. The copy is made under an
/// inactive holder and everything but its renderers is switched off before it wakes, so no piece behaviour,
/// collider or body of a thumbnail ever runs; it is scaled to fit its cell.
/// </summary>
public static class PieceThumbnail
{
    public static SceneObject? Create(Engine engine, string template, Vector2 at, float fitSize, Transform parent)
    {
        var loaded = engine.LoadTemplate(PictureOf(template));
        if (loaded == null) return null;
        var holder = engine.CreateObject("Thumb " + PieceCatalog.NameOf(template), parent);
        holder.SetActive(false);
        var copy = engine.Instantiate(loaded, holder.Transform);
        if (copy == null)
        {
            engine.DestroyImmediate(holder);
            return null;
        }
        // Lines (rails, ropes, hint lines) reach far beyond the piece: the picture is its shapes.
        foreach (var c in copy.GetComponentsInChildren<Component>(true))
            if (c is not Renderer || c is LineRenderer) c.Enabled = false;
        float extent = Extent(copy);
        holder.Transform.Position = new Vector3(at, 0);
        float k = extent > 0 ? fitSize / extent : 1f;
        holder.Transform.LocalScale = new Vector3(k, k, 1);
        holder.SetActive(true);
        return holder;
    }

    // Roles wear their model only once a level gives them a skin: their picture is the first model.
    private static string PictureOf(string template) => PieceCatalog.NameOf(template) switch
    {
        "GoodRole" => "GameObjects/Prefab/Role/GoodRole/Role_1",
        "BadRole" => "GameObjects/Prefab/Role/BadRole/Role_1",
        _ => template,
    };

    // The larger side of the box around the piece's shapes and colliders, in the copy's own units.
    private static float Extent(SceneObject copy)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        void Add(Vector3 centre, Vector2 half)
        {
            var c = new Vector2(centre.X, centre.Y);
            min = Vector2.Min(min, c - half);
            max = Vector2.Max(max, c + half);
        }
        foreach (var r in copy.GetComponentsInChildren<SpriteRenderer>(true))
        {
            var s = r.Transform.LossyScale;
            Add(r.Transform.Position, new Vector2(r.Size.X * MathF.Abs(s.X), r.Size.Y * MathF.Abs(s.Y)) / 2f);
        }
        foreach (var box in copy.GetComponentsInChildren<BoxCollider2D>(true))
        {
            var s = box.Transform.LossyScale;
            Add(box.Transform.Position, new Vector2(box.Size.X * MathF.Abs(s.X), box.Size.Y * MathF.Abs(s.Y)) / 2f);
        }
        foreach (var circle in copy.GetComponentsInChildren<CircleCollider2D>(true))
            Add(circle.Transform.Position, new Vector2(circle.Radius * MathF.Abs(circle.Transform.LossyScale.X)));
        if (copy.GetComponent<LevelBlock>() is { } block) Add(copy.Transform.Position, block.size / 2f);
        if (min.X > max.X) return 1f;
        var size = max - min;
        return MathF.Max(size.X, size.Y);
    }
}

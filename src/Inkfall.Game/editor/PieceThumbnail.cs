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
        foreach (var c in copy.GetComponentsInChildren<Component>(true))
            if (c is not Renderer) c.Enabled = false;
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

    // The larger side of the piece: its block size or collider when it has one, else the box around its shapes.
    private static float Extent(SceneObject copy)
    {
        float solid = 0f;
        if (copy.GetComponent<LevelBlock>() is { } block) solid = MathF.Max(block.size.X, block.size.Y);
        foreach (var box in copy.GetComponentsInChildren<BoxCollider2D>(true)) solid = MathF.Max(solid, MathF.Max(box.Size.X, box.Size.Y));
        foreach (var circle in copy.GetComponentsInChildren<CircleCollider2D>(true)) solid = MathF.Max(solid, circle.Radius * 2f);
        if (solid > 0f) return solid;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var r in copy.GetComponentsInChildren<SpriteRenderer>(true))
        {
            var p = r.Transform.Position;
            var s = r.Transform.LossyScale;
            var half = new Vector2(r.Size.X * MathF.Abs(s.X), r.Size.Y * MathF.Abs(s.Y)) / 2f;
            min = Vector2.Min(min, new Vector2(p.X, p.Y) - half);
            max = Vector2.Max(max, new Vector2(p.X, p.Y) + half);
        }
        if (min.X > max.X) return 1f;
        var size = max - min;
        return MathF.Max(size.X, size.Y);
    }
}

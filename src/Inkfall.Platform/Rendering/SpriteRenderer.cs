using System.Numerics;
using Inkfall.Platform.UI;

namespace Inkfall.Platform.Rendering;

/// <summary>
/// Draws a picture or a vector shape on its object.
///
/// A picture comes from <see cref="Sprite"/> (the interface toolkit's sprite: a texture by resource path, a part
/// of it, nine-slice borders, 100 pixels per unit by default) or <see cref="SpritePath"/>, placed by <see cref="Pivot"/>, tinted
/// by <see cref="Color"/>, flipped by <see cref="FlipX"/>/<see cref="FlipY"/>, plain or sliced to <see cref="Size"/>.
/// With no sprite but a material texture, that texture fills <see cref="Size"/> (material offsets scroll it).
///
/// With <see cref="Shape"/> set, the renderer draws that shape instead, so art can be authored as data:
/// <see cref="Size"/> is its full width and height in local units (diameters for circles and ellipses),
/// <see cref="CornerRadius"/> rounds rectangles, <see cref="Points"/> are a polygon's corners, filled with
/// <see cref="Color"/> and outlined with <see cref="OutlineColor"/> at <see cref="OutlineWidth"/> (0 = none).
/// <see cref="Pivot"/> places the drawing around the object (0.5, 0.5 is centred).
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private readonly ShapePath _path = new();
    private LocalMesh? _fillMesh;
    private LocalMesh? _outlineMesh;
    private ShapeKey _meshKey;
    private Vector2[] _meshPoints = [];

    /// <summary>What a shape's triangles are built from; the meshes are rebuilt when any of it changes. Compared
    /// field by field with the plain operators, as every shape compares its key every frame (a generated record
    /// equality calls the library's comparers, each a call where compiled ahead of time).</summary>
    private readonly struct ShapeKey(ShapeKind kind, Vector2 center, Vector2 size, float cornerRadius, int segments,
        float outlineWidth, int pointCount)
    {
        private readonly ShapeKind _kind = kind;
        private readonly float _centerX = center.X, _centerY = center.Y, _sizeX = size.X, _sizeY = size.Y;
        private readonly float _cornerRadius = cornerRadius, _outlineWidth = outlineWidth;
        private readonly int _segments = segments, _pointCount = pointCount;

        public bool Same(in ShapeKey o) =>
            _kind == o._kind && _centerX == o._centerX && _centerY == o._centerY && _sizeX == o._sizeX && _sizeY == o._sizeY &&
            _cornerRadius == o._cornerRadius && _outlineWidth == o._outlineWidth && _segments == o._segments && _pointCount == o._pointCount;
    }

    public Sprite? Sprite;

    /// <summary>Sets the sprite from a texture resource path (the whole texture, no borders); null clears it.</summary>
    public string? SpritePath
    {
        get => Sprite?.Texture;
        set => Sprite = string.IsNullOrEmpty(value) ? null : new Sprite(value);
    }
    public Color Color = Color.White;
    public bool FlipX;
    public bool FlipY;
    public SpriteDrawMode DrawMode = SpriteDrawMode.Simple;

    /// <summary>Size in local units for sliced pictures, material pictures and shapes.</summary>
    public Vector2 Size = Vector2.One;

    public ShapeKind Shape = ShapeKind.None;
    public float CornerRadius = 0.1f;
    public List<Vector2>? Points;
    public Color OutlineColor = Color.Black;
    public float OutlineWidth;

    /// <summary>Segments of a full circle; 0 picks a count from the on-screen size.</summary>
    public int Segments;

    /// <summary>Where the object sits inside the drawing, as a fraction of its size (0.5, 0.5 is centred).</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>The size in local units the renderer draws at (a simple sprite's own size, else <see cref="Size"/>).</summary>
    public Vector2 DrawnSize
    {
        get
        {
            if (Shape == ShapeKind.None && Sprite != null && DrawMode == SpriteDrawMode.Simple && TryGetSpriteRect(out var rect, out _, out _))
                return new Vector2(rect.Width, rect.Height) / SpritePpu;
            return Size;
        }
    }

    private float SpritePpu => Sprite!.PixelsPerUnit > 0f ? Sprite.PixelsPerUnit : 100f;

    public override RectF Bounds
    {
        get
        {
            if (Shape == ShapeKind.Polygon && Points is { Count: > 0 })
                return WorldBoundsOfLocal(PolygonLocalBounds());
            var size = DrawnSize;
            var min = -Pivot * size;
            return WorldBoundsOfLocal(new RectF(min.X, min.Y, size.X, size.Y));
        }
    }

    private RectF PolygonLocalBounds()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var off = ShapeCenter();
        foreach (var p in Points!)
        {
            min = Vector2.Min(min, p + off);
            max = Vector2.Max(max, p + off);
        }
        return RectF.FromMinMax(min, max);
    }

    private RectF WorldBoundsOfLocal(RectF local)
    {
        var m = Transform.LocalToWorldMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Span<Vector2> corners = [local.Min, new(local.XMax, local.Y), local.Max, new(local.X, local.YMax)];
        foreach (var c in corners)
        {
            var w = Vector3.Transform(new Vector3(c, 0f), m);
            min = Vector2.Min(min, new Vector2(w.X, w.Y));
            max = Vector2.Max(max, new Vector2(w.X, w.Y));
        }
        return RectF.FromMinMax(min, max);
    }

    /// <summary>The local point the shape is built around, so that the pivot lands on the object.</summary>
    private Vector2 ShapeCenter() => Shape == ShapeKind.Polygon ? default : new Vector2((0.5f - Pivot.X) * Size.X, (0.5f - Pivot.Y) * Size.Y);

    public override void Draw(DrawList list, in DrawContext context)
    {
        var map = new LocalToScreen(context, Transform.LocalToWorldMatrix);
        var tint = Color * MaterialTint;
        if (Shape != ShapeKind.None)
        {
            DrawShape(list, map, tint, context.UseCaches);
            return;
        }
        if (Sprite != null)
        {
            DrawSprite(list, map, tint);
            return;
        }
        if (Material?.Texture is { } texture) DrawMaterialPicture(list, map, texture, tint);
    }

    private void DrawShape(DrawList list, in LocalToScreen map, Color fill, bool useCaches)
    {
        int segments = Segments;
        if (segments <= 0)
        {
            float radiusPx = MathF.Max(MathF.Abs(Size.X), MathF.Abs(Size.Y)) * 0.5f * map.PixelsPerUnit;
            segments = ShapeTessellator.SegmentsFor(radiusPx);
        }
        var outline = OutlineColor * MaterialTint;
        if (!useCaches)
        {
            ShapeTessellator.BuildOutline(_path, Shape, ShapeCenter(), Size, CornerRadius, Points, segments);
            ShapeTessellator.Fill(list, _path.Points, map, fill);
            if (OutlineWidth > 0f) ShapeTessellator.StrokeClosed(list, _path.Points, OutlineWidth, map, outline);
            return;
        }
        // The triangles depend on the shape alone; colours are given when they are drawn, so a fade or a tint
        // tween does not rebuild them.
        var key = new ShapeKey(Shape, ShapeCenter(), Size, CornerRadius, segments, OutlineWidth, Shape == ShapeKind.Polygon ? Points?.Count ?? -1 : 0);
        _fillMesh ??= new LocalMesh();
        if (!_fillMesh.IsBuilt || !key.Same(_meshKey) || !SamePolygon()) BuildMeshes(key, segments);
        if (fill.A > 0f) _fillMesh.Draw(list, map, fill);
        if (OutlineWidth > 0f && outline.A > 0f) _outlineMesh!.Draw(list, map, outline);
    }

    // Compared as bits: a corner that only changed from 0 to -0 rebuilds the same mesh, and the check stays a
    // memory compare even for polygons of many corners, every frame.
    private bool SamePolygon()
    {
        if (Shape != ShapeKind.Polygon || Points == null) return true;
        var now = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Points);
        return System.Runtime.InteropServices.MemoryMarshal.AsBytes(now)
            .SequenceEqual(System.Runtime.InteropServices.MemoryMarshal.AsBytes(_meshPoints.AsSpan(0, now.Length)));
    }

    private void BuildMeshes(ShapeKey key, int segments)
    {
        _meshKey = key;
        if (Shape == ShapeKind.Polygon && Points != null)
        {
            if (_meshPoints.Length < Points.Count) _meshPoints = new Vector2[Points.Count];
            Points.CopyTo(_meshPoints);
        }
        ShapeTessellator.BuildOutline(_path, Shape, ShapeCenter(), Size, CornerRadius, Points, segments);
        var identity = LocalToScreen.Identity;
        ShapeTessellator.Fill(_fillMesh!.BeginBuild(), _path.Points, identity, Color.White);
        if (OutlineWidth <= 0f) return;
        _outlineMesh ??= new LocalMesh();
        ShapeTessellator.StrokeClosed(_outlineMesh.BeginBuild(), _path.Points, OutlineWidth, identity, Color.White);
    }

    private bool TryGetSpriteRect(out RectF rect, out int texW, out int texH)
    {
        rect = default;
        texW = texH = 0;
        if (Sprite == null || Sprite.Texture.Length == 0 || !TextureCatalog.For(Engine).TryGetSize(Sprite.Texture, out texW, out texH)) return false;
        // The sprite's rectangle is measured from the texture's top-left; drawing works from the bottom-left.
        var r = Sprite.Rect;
        rect = r.Width > 0 && r.Height > 0 ? new RectF(r.X, texH - r.Y - r.Height, r.Width, r.Height) : new RectF(0, 0, texW, texH);
        return true;
    }

    private void DrawSprite(DrawList list, in LocalToScreen map, Color tint)
    {
        if (!TryGetSpriteRect(out var rect, out int texW, out int texH)) return;
        var sprite = Sprite!;
        float ppu = SpritePpu;
        var size = DrawMode == SpriteDrawMode.Sliced ? Size : new Vector2(rect.Width, rect.Height) / ppu;
        var min = -Pivot * size;
        var texSize = new Vector2(texW, texH);
        if (DrawMode == SpriteDrawMode.Simple || sprite.Border == Vector4.Zero)
        {
            EmitQuad(list, map, sprite.Texture, min, min + size, rect.Min / texSize, rect.Max / texSize, size, min, tint);
            return;
        }

        // Nine slices: borders keep their size in units (shrunk together when the size is smaller than both).
        var b = sprite.Border / ppu;
        float sx = b.X + b.Z > size.X && b.X + b.Z > 0 ? size.X / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > size.Y && b.Y + b.W > 0 ? size.Y / (b.Y + b.W) : 1f;
        Span<float> xs = [min.X, min.X + b.X * sx, min.X + size.X - b.Z * sx, min.X + size.X];
        Span<float> ys = [min.Y, min.Y + b.Y * sy, min.Y + size.Y - b.W * sy, min.Y + size.Y];
        Span<float> us = [rect.X, rect.X + sprite.Border.X, rect.XMax - sprite.Border.Z, rect.XMax];
        Span<float> vs = [rect.Y, rect.Y + sprite.Border.Y, rect.YMax - sprite.Border.W, rect.YMax];
        for (int iy = 0; iy < 3; iy++)
        {
            for (int ix = 0; ix < 3; ix++)
            {
                if (xs[ix + 1] - xs[ix] <= 0f || ys[iy + 1] - ys[iy] <= 0f) continue;
                EmitQuad(list, map, sprite.Texture,
                    new Vector2(xs[ix], ys[iy]), new Vector2(xs[ix + 1], ys[iy + 1]),
                    new Vector2(us[ix], vs[iy]) / texSize, new Vector2(us[ix + 1], vs[iy + 1]) / texSize,
                    size, min, tint);
            }
        }
    }

    private void DrawMaterialPicture(DrawList list, in LocalToScreen map, string texture, Color tint)
    {
        var min = -Pivot * Size;
        EmitQuad(list, map, texture, min, min + Size, Vector2.Zero, Vector2.One, Size, min, tint);
    }

    /// <summary>One textured quad. Texture coordinates come in y-up form (0,0 bottom-left of the texture), are
    /// flipped inside the whole drawing's box when asked, get the material's scale and offset, and are turned
    /// into the draw list's top-left form here.</summary>
    private void EmitQuad(DrawList list, in LocalToScreen map, string texture, Vector2 p0, Vector2 p1,
        Vector2 uv0, Vector2 uv1, Vector2 drawSize, Vector2 drawMin, Color tint)
    {
        if (FlipX)
        {
            // Mirror the corners inside the drawing's box and keep their texture coordinates.
            (p0.X, p1.X) = (drawMin.X + drawSize.X - (p0.X - drawMin.X), drawMin.X + drawSize.X - (p1.X - drawMin.X));
        }
        if (FlipY)
        {
            (p0.Y, p1.Y) = (drawMin.Y + drawSize.Y - (p0.Y - drawMin.Y), drawMin.Y + drawSize.Y - (p1.Y - drawMin.Y));
        }
        var a = map.Map(new Vector2(p0.X, p0.Y));
        var b = map.Map(new Vector2(p1.X, p0.Y));
        var c = map.Map(new Vector2(p1.X, p1.Y));
        var d = map.Map(new Vector2(p0.X, p1.Y));
        list.AddTexturedQuad(texture, a, b, c, d,
            ToTopLeft(new Vector2(uv0.X, uv0.Y)), ToTopLeft(new Vector2(uv1.X, uv0.Y)),
            ToTopLeft(new Vector2(uv1.X, uv1.Y)), ToTopLeft(new Vector2(uv0.X, uv1.Y)), tint);
    }

    private Vector2 ToTopLeft(Vector2 uvUp)
    {
        if (Material != null) uvUp = Material.Apply(uvUp);
        return new Vector2(uvUp.X, 1f - uvUp.Y);
    }
}

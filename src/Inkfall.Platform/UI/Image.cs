using System.Numerics;
using Inkfall.Platform.Rendering;

namespace Inkfall.Platform.UI;

/// <summary>
/// A picture (a <see cref="Sprite"/>) or, without one, a plain shape in <see cref="Graphic.Color"/>:
/// a rectangle, a rounded rectangle or an ellipse. Drawn simple, sliced by the sprite's borders, or filled
/// (horizontally, vertically, or radially over 90, 180 or 360 degrees) by <see cref="FillAmount"/>.
/// A transparent image is still hit by the pointer: a full-screen one is a touch blocker.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private Sprite? _sprite;
    private ImageType _type;
    private bool _preserveAspect;
    private bool _fillCenter = true;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private int _fillOrigin;
    private float _fillAmount = 1f;
    private bool _fillClockwise = true;
    private ImageShape _shape;
    private float _cornerRadius = 16f;
    private float _ppuMultiplier = 1f;
    private Vector2 _textureOffset;
    private readonly UIMesh _fullMesh = new();

    public Sprite? Sprite
    {
        get => _sprite;
        set { if (!ReferenceEquals(_sprite, value)) { _sprite = value; SetVerticesDirty(); } }
    }

    /// <summary>Sets the sprite from a texture resource path (whole texture, no borders); null clears it.</summary>
    public string? SpritePath
    {
        get => _sprite?.Texture;
        set => Sprite = string.IsNullOrEmpty(value) ? null : new Sprite(value);
    }

    public ImageType Type
    {
        get => _type;
        set { if (_type != value) { _type = value; SetVerticesDirty(); } }
    }

    /// <summary>Simple and filled pictures keep their width-to-height ratio inside the rectangle.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set { if (_preserveAspect != value) { _preserveAspect = value; SetVerticesDirty(); } }
    }

    /// <summary>Sliced pictures draw their centre part.</summary>
    public bool FillCenter
    {
        get => _fillCenter;
        set { if (_fillCenter != value) { _fillCenter = value; SetVerticesDirty(); } }
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set { if (_fillMethod != value) { _fillMethod = value; _fillOrigin = 0; SetVerticesDirty(); } }
    }

    /// <summary>The start of the fill, an origin value of the <see cref="FillMethod"/> (0 by default).</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set { if (_fillOrigin != value) { _fillOrigin = value; SetVerticesDirty(); } }
    }

    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_fillAmount != v) { _fillAmount = v; if (_type == ImageType.Filled) SetVerticesDirty(); }
        }
    }

    /// <summary>Radial fills turn clockwise (on screen) from their origin.</summary>
    public bool FillClockwise
    {
        get => _fillClockwise;
        set { if (_fillClockwise != value) { _fillClockwise = value; SetVerticesDirty(); } }
    }

    public ImageShape Shape
    {
        get => _shape;
        set { if (_shape != value) { _shape = value; SetVerticesDirty(); } }
    }

    /// <summary>Corner radius of <see cref="ImageShape.RoundedRect"/>, in canvas units.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set { if (_cornerRadius != value) { _cornerRadius = Math.Max(0, value); SetVerticesDirty(); } }
    }

    /// <summary>Scales the sprite's pixels per unit: above 1 draws sliced borders thinner.</summary>
    public float PixelsPerUnitMultiplier
    {
        get => _ppuMultiplier;
        set { if (_ppuMultiplier != value) { _ppuMultiplier = Math.Max(0.01f, value); SetVerticesDirty(); } }
    }

    /// <summary>Shifts the texture inside the picture (scrolling backgrounds); the backend repeats the texture.</summary>
    public Vector2 TextureOffset
    {
        get => _textureOffset;
        set { if (_textureOffset != value) { _textureOffset = value; SetVerticesDirty(); } }
    }

    /// <summary>Canvas units per sprite pixel.</summary>
    private float UnitsPerPixel => _sprite == null ? 1f : 100f / (_sprite.PixelsPerUnit * _ppuMultiplier);

    /// <summary>The sprite's size in canvas units, or false without a readable sprite.</summary>
    public bool TryGetNativeSize(out Vector2 size)
    {
        size = default;
        if (_sprite == null || !_sprite.TryGetPixelSize(Engine.Assets, out var px)) return false;
        size = px * UnitsPerPixel;
        return true;
    }

    /// <summary>Sizes the rectangle to the sprite's own size (the anchors are closed to a point first).</summary>
    public void SetNativeSize()
    {
        if (!TryGetNativeSize(out var size))
        {
            if (_sprite != null) Log.Warning($"image '{Name}': the size of '{_sprite.Texture}' is unknown (missing or not a PNG)");
            return;
        }
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = size;
    }

    // ---- layout ----
    public float MinWidth => 0;
    public float PreferredWidth => TryGetNativeSize(out var s) ? s.X : 0;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float PreferredHeight => TryGetNativeSize(out var s) ? s.Y : 0;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    // ---- mesh ----
    protected override void OnPopulateMesh(UIMesh mesh, RectF rect)
    {
        var target = _type == ImageType.Filled ? _fullMesh : mesh;
        target.Clear();
        target.Texture = _sprite?.Texture;
        var white = Color.White;
        if (_sprite != null)
        {
            GetUv(out var uvMin, out var uvMax, out var texSize);
            if (_type == ImageType.Sliced && _sprite.HasBorder) AddSliced(target, rect, uvMin, uvMax, texSize);
            else
            {
                var r = _preserveAspect && _type != ImageType.Sliced ? FitAspect(rect) : rect;
                target.AddQuad(r.Min, r.Max, uvMin, uvMax, white);
            }
        }
        else
        {
            switch (_shape)
            {
                case ImageShape.RoundedRect: AddRoundedRect(target, rect, _cornerRadius); break;
                case ImageShape.Ellipse: AddEllipse(target, rect); break;
                default: target.AddQuad(rect.Min, rect.Max, new Vector2(0, 1), new Vector2(1, 0), white); break;
            }
        }
        if (_type == ImageType.Filled)
        {
            mesh.Clear();
            mesh.Texture = _fullMesh.Texture;
            var shapeRect = _sprite != null && _preserveAspect ? FitAspect(rect) : rect;
            AddFilled(_fullMesh, shapeRect, mesh);
        }
    }

    private void GetUv(out Vector2 uvMin, out Vector2 uvMax, out Vector2 texSize)
    {
        var s = _sprite!;
        bool known = s.TryGetTextureSize(Engine.Assets, out int tw, out int th);
        texSize = new Vector2(tw, th);
        float u0 = 0, u1 = 1, vTop = 0, vBottom = 1;
        if (known && s.Rect.Width > 0 && s.Rect.Height > 0)
        {
            u0 = s.Rect.X / tw;
            u1 = s.Rect.XMax / tw;
            vTop = s.Rect.Y / th;
            vBottom = s.Rect.YMax / th;
        }
        uvMin = new Vector2(u0, vBottom) + _textureOffset;
        uvMax = new Vector2(u1, vTop) + _textureOffset;
    }

    private RectF FitAspect(RectF rect)
    {
        if (_sprite == null || !_sprite.TryGetPixelSize(Engine.Assets, out var px) || px.X <= 0 || px.Y <= 0) return rect;
        float aspect = px.X / px.Y;
        var pivot = RectTransform.Pivot;
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            return new RectF(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
        }
        float h = rect.Width / aspect;
        return new RectF(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
    }

    private void AddSliced(UIMesh mesh, RectF rect, Vector2 uvMin, Vector2 uvMax, Vector2 texSize)
    {
        var b = _sprite!.Border; // left, bottom, right, top in pixels
        float k = UnitsPerPixel;
        float l = b.X * k, bo = b.Y * k, r = b.Z * k, t = b.W * k;
        if (l + r > rect.Width && l + r > 0) { float f = rect.Width / (l + r); l *= f; r *= f; }
        if (bo + t > rect.Height && bo + t > 0) { float f = rect.Height / (bo + t); bo *= f; t *= f; }
        Span<float> xs = [rect.X, rect.X + l, rect.XMax - r, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + bo, rect.YMax - t, rect.YMax];
        float tw = texSize.X > 0 ? texSize.X : 1, th = texSize.Y > 0 ? texSize.Y : 1;
        bool px = texSize.X > 0;
        Span<float> us = [uvMin.X, uvMin.X + (px ? b.X / tw : 0), uvMax.X - (px ? b.Z / tw : 0), uvMax.X];
        // v grows downwards in the texture: the bottom row has the largest v.
        Span<float> vs = [uvMin.Y, uvMin.Y - (px ? b.Y / th : 0), uvMax.Y + (px ? b.W / th : 0), uvMax.Y];
        var white = Color.White;
        for (int yi = 0; yi < 3; yi++)
        {
            for (int xi = 0; xi < 3; xi++)
            {
                if (xi == 1 && yi == 1 && !_fillCenter) continue;
                mesh.AddQuad(new Vector2(xs[xi], ys[yi]), new Vector2(xs[xi + 1], ys[yi + 1]),
                    new Vector2(us[xi], vs[yi]), new Vector2(us[xi + 1], vs[yi + 1]), white);
            }
        }
    }

    private static void AddRoundedRect(UIMesh mesh, RectF rect, float radius)
    {
        float rr = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        var white = Color.White;
        if (rr <= 0.5f)
        {
            mesh.AddQuad(rect.Min, rect.Max, new Vector2(0, 1), new Vector2(1, 0), white);
            return;
        }
        int seg = Math.Clamp((int)(rr / 3f), 3, 12);
        var center = rect.Center;
        Vector2 first = default, prev = default;
        bool started = false;
        for (int corner = 0; corner < 4; corner++)
        {
            // Corner centres counter-clockwise from bottom-right, each arc a quarter turn.
            Vector2 c = corner switch
            {
                0 => new Vector2(rect.XMax - rr, rect.Y + rr),
                1 => new Vector2(rect.XMax - rr, rect.YMax - rr),
                2 => new Vector2(rect.X + rr, rect.YMax - rr),
                _ => new Vector2(rect.X + rr, rect.Y + rr),
            };
            float start = -MathF.PI / 2 + corner * MathF.PI / 2;
            for (int i = 0; i <= seg; i++)
            {
                float a = start + i * (MathF.PI / 2) / seg;
                var p = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr;
                if (!started) { first = p; started = true; }
                else AddFanTriangle(mesh, rect, center, prev, p);
                prev = p;
            }
        }
        AddFanTriangle(mesh, rect, center, prev, first);
    }

    private static void AddEllipse(UIMesh mesh, RectF rect)
    {
        var center = rect.Center;
        var radii = rect.Size * 0.5f;
        int seg = Math.Clamp((int)(MathF.Max(radii.X, radii.Y) / 2f), 16, 96);
        var prev = center + new Vector2(radii.X, 0);
        for (int i = 1; i <= seg; i++)
        {
            float a = i * MathF.Tau / seg;
            var p = center + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
            AddFanTriangle(mesh, rect, center, prev, p);
            prev = p;
        }
    }

    private static void AddFanTriangle(UIMesh mesh, RectF rect, Vector2 c, Vector2 a, Vector2 b)
    {
        var white = Color.White;
        mesh.AddTriangle(new DrawVertex(c, white, Uv(rect, c)), new DrawVertex(a, white, Uv(rect, a)), new DrawVertex(b, white, Uv(rect, b)));
    }

    private static Vector2 Uv(RectF rect, Vector2 p) =>
        new((p.X - rect.X) / MathF.Max(rect.Width, 1e-6f), 1f - (p.Y - rect.Y) / MathF.Max(rect.Height, 1e-6f));

    // ---- fills ----
    private void AddFilled(UIMesh full, RectF rect, UIMesh into)
    {
        float a = _fillAmount;
        if (a <= 0f) return;
        if (a >= 1f)
        {
            into.CopyFrom(full);
            return;
        }
        Span<MeshClipper.HalfPlane> planes = stackalloc MeshClipper.HalfPlane[2];
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
                planes[0] = (OriginHorizontal)_fillOrigin == OriginHorizontal.Right
                    ? new MeshClipper.HalfPlane(1, 0, -(rect.XMax - a * rect.Width))
                    : new MeshClipper.HalfPlane(-1, 0, rect.X + a * rect.Width);
                MeshClipper.Clip(full, planes[..1], into);
                return;
            case FillMethod.Vertical:
                planes[0] = (OriginVertical)_fillOrigin == OriginVertical.Top
                    ? new MeshClipper.HalfPlane(0, 1, -(rect.YMax - a * rect.Height))
                    : new MeshClipper.HalfPlane(0, -1, rect.Y + a * rect.Height);
                MeshClipper.Clip(full, planes[..1], into);
                return;
        }
        // Radial: the filled wedge, in the rectangle's normalised space (0..1 each way) so that a quarter
        // of a full turn is always a quadrant, whatever the aspect. Cut as wedges of at most 90 degrees.
        RadialSetup(out var center, out float clockwiseStart, out float total);
        float lo, hi;
        if (_fillClockwise)
        {
            hi = clockwiseStart;
            lo = clockwiseStart - a * total;
        }
        else
        {
            lo = clockwiseStart - total;
            hi = lo + a * total;
        }
        const float quarter = 90f;
        for (float from = lo; from < hi - 1e-4f; from += quarter)
        {
            float to = MathF.Min(from + quarter, hi);
            planes[0] = ToLocal(Wedge(center, from, true), rect);
            planes[1] = ToLocal(Wedge(center, to, false), rect);
            MeshClipper.Clip(full, planes, into);
        }
    }

    /// <summary>The centre (normalised), the angle a clockwise fill starts at (degrees, counter-clockwise from
    /// +x) and the full sweep, by method and origin.</summary>
    private void RadialSetup(out Vector2 center, out float clockwiseStart, out float total)
    {
        switch (_fillMethod)
        {
            case FillMethod.Radial90:
                total = 90f;
                (center, clockwiseStart) = (Origin90)_fillOrigin switch
                {
                    Origin90.TopLeft => (new Vector2(0, 1), 0f),
                    Origin90.TopRight => (new Vector2(1, 1), -90f),
                    Origin90.BottomRight => (new Vector2(1, 0), 180f),
                    _ => (new Vector2(0, 0), 90f),
                };
                return;
            case FillMethod.Radial180:
                total = 180f;
                (center, clockwiseStart) = (Origin180)_fillOrigin switch
                {
                    Origin180.Left => (new Vector2(0, 0.5f), 90f),
                    Origin180.Top => (new Vector2(0.5f, 1), 0f),
                    Origin180.Right => (new Vector2(1, 0.5f), -90f),
                    _ => (new Vector2(0.5f, 0), 180f),
                };
                return;
            default:
                total = 360f;
                center = new Vector2(0.5f, 0.5f);
                clockwiseStart = (Origin360)_fillOrigin switch
                {
                    Origin360.Right => 0f,
                    Origin360.Top => 90f,
                    Origin360.Left => 180f,
                    _ => -90f,
                };
                return;
        }
    }

    /// <summary>The side of the ray from <paramref name="c"/> at <paramref name="degrees"/>: counter-clockwise
    /// of it when <paramref name="ccwSide"/>, else clockwise of it.</summary>
    private static MeshClipper.HalfPlane Wedge(Vector2 c, float degrees, bool ccwSide)
    {
        float r = degrees * MathX.Deg2Rad;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        // cross(d, p - c) >= 0 is the counter-clockwise side.
        var plane = new MeshClipper.HalfPlane(-d.Y, d.X, d.Y * c.X - d.X * c.Y);
        return ccwSide ? plane : new MeshClipper.HalfPlane(-plane.A, -plane.B, -plane.C);
    }

    /// <summary>A half-plane over normalised coordinates, rewritten over the rectangle's local coordinates.</summary>
    private static MeshClipper.HalfPlane ToLocal(MeshClipper.HalfPlane n, RectF rect)
    {
        float w = MathF.Max(rect.Width, 1e-6f), h = MathF.Max(rect.Height, 1e-6f);
        float a = n.A / w, b = n.B / h;
        return new MeshClipper.HalfPlane(a, b, n.C - a * rect.X - b * rect.Y);
    }
}

using System.Numerics;

namespace Inkfall.Platform.Rendering;

/// <summary>
/// Turns vector shapes into triangles of a <see cref="DrawList"/>. Outlines are built counter-clockwise in
/// local units around a centre; fills are fans for convex outlines and ear-clipped for concave polygons;
/// strokes are centred on the outline with mitred corners. Scratch buffers are reused: no garbage per frame.
/// </summary>
public static class ShapeTessellator
{
    /// <summary>Corners longer than this many half-widths are cut short so spikes stay bounded.</summary>
    public const float MiterLimit = 4f;

    [ThreadStatic] private static Vector2[]? _screen;
    [ThreadStatic] private static int[]? _indices;

    /// <summary>How many segments a full circle of this on-screen radius needs to look round.</summary>
    public static int SegmentsFor(float radiusPixels) =>
        Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(MathF.Max(0f, radiusPixels)) * 4f), 12, 96);

    /// <summary>
    /// Builds the outline of a shape. <paramref name="size"/> is the full width and height (the diameters for
    /// circles and ellipses; a circle uses the smaller one); <paramref name="segments"/> is the count for a full
    /// circle (corners and capsule ends get their share). Polygons take <paramref name="polygon"/> as given,
    /// turned counter-clockwise when needed.
    /// </summary>
    public static void BuildOutline(ShapePath path, ShapeKind kind, Vector2 center, Vector2 size, float cornerRadius,
        IReadOnlyList<Vector2>? polygon, int segments)
    {
        path.Clear();
        segments = Math.Max(3, segments);
        float hw = MathF.Abs(size.X) * 0.5f, hh = MathF.Abs(size.Y) * 0.5f;
        switch (kind)
        {
            case ShapeKind.Rectangle:
                AddRect(path, center, hw, hh);
                break;
            case ShapeKind.Circle:
                float r = MathF.Min(hw, hh);
                AddArc(path, center, r, r, 0f, MathF.Tau, segments, closed: true);
                break;
            case ShapeKind.Ellipse:
                AddArc(path, center, hw, hh, 0f, MathF.Tau, segments, closed: true);
                break;
            case ShapeKind.RoundedRectangle:
                {
                    float cr = Math.Clamp(cornerRadius, 0f, MathF.Min(hw, hh));
                    if (cr <= 0f)
                    {
                        AddRect(path, center, hw, hh);
                        break;
                    }
                    int per = Math.Max(1, segments / 4);
                    float ix = hw - cr, iy = hh - cr;
                    AddArc(path, center + new Vector2(ix, -iy), cr, cr, -MathF.PI / 2f, 0f, per, closed: false);
                    AddArc(path, center + new Vector2(ix, iy), cr, cr, 0f, MathF.PI / 2f, per, closed: false);
                    AddArc(path, center + new Vector2(-ix, iy), cr, cr, MathF.PI / 2f, MathF.PI, per, closed: false);
                    AddArc(path, center + new Vector2(-ix, -iy), cr, cr, MathF.PI, MathF.PI * 1.5f, per, closed: false);
                    break;
                }
            case ShapeKind.Capsule:
                {
                    int per = Math.Max(2, segments / 2);
                    if (hh >= hw)
                    {
                        float cr = hw, iy = hh - cr;
                        AddArc(path, center + new Vector2(0, iy), cr, cr, 0f, MathF.PI, per, closed: false);
                        AddArc(path, center + new Vector2(0, -iy), cr, cr, MathF.PI, MathF.Tau, per, closed: false);
                    }
                    else
                    {
                        float cr = hh, ix = hw - cr;
                        AddArc(path, center + new Vector2(-ix, 0), cr, cr, MathF.PI / 2f, MathF.PI * 1.5f, per, closed: false);
                        AddArc(path, center + new Vector2(ix, 0), cr, cr, -MathF.PI / 2f, MathF.PI / 2f, per, closed: false);
                    }
                    break;
                }
            case ShapeKind.Polygon:
                if (polygon == null) break;
                for (int i = 0; i < polygon.Count; i++) path.Add(center + polygon[i]);
                if (SignedArea(path.Points) < 0f) path.Reverse();
                break;
        }
    }

    private static void AddRect(ShapePath path, Vector2 c, float hw, float hh)
    {
        path.Add(c + new Vector2(-hw, -hh));
        path.Add(c + new Vector2(hw, -hh));
        path.Add(c + new Vector2(hw, hh));
        path.Add(c + new Vector2(-hw, hh));
    }

    /// <summary>Points on an elliptic arc from <paramref name="from"/> to <paramref name="to"/> radians; a closed
    /// arc leaves out its end point (it equals the start).</summary>
    private static void AddArc(ShapePath path, Vector2 c, float rx, float ry, float from, float to, int steps, bool closed)
    {
        int n = closed ? steps : steps + 1;
        for (int i = 0; i < n; i++)
        {
            float a = from + (to - from) * i / steps;
            path.Add(c + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry));
        }
    }

    public static float SignedArea(ReadOnlySpan<Vector2> pts)
    {
        float area = 0f;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            area += pts[j].X * pts[i].Y - pts[i].X * pts[j].Y;
        return area * 0.5f;
    }

    /// <summary>True when a counter-clockwise outline turns left (or goes straight) at every corner.</summary>
    public static bool IsConvex(ReadOnlySpan<Vector2> pts)
    {
        int n = pts.Length;
        if (n < 4) return true;
        for (int i = 0; i < n; i++)
        {
            var a = pts[(i + n - 1) % n];
            var b = pts[i];
            var c = pts[(i + 1) % n];
            if (Cross(b - a, c - b) < -1e-6f) return false;
        }
        return true;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static Vector2[] ScreenBuffer(int n)
    {
        var buf = _screen;
        if (buf == null || buf.Length < n) _screen = buf = new Vector2[Math.Max(64, n * 2)];
        return buf;
    }

    /// <summary>Fills a counter-clockwise outline; returns the number of triangles added.</summary>
    public static int Fill(DrawList list, ReadOnlySpan<Vector2> outline, in LocalToScreen map, Color color)
    {
        int n = outline.Length;
        if (n < 3 || color.A <= 0f) return 0;
        var pts = ScreenBuffer(n);
        for (int i = 0; i < n; i++) pts[i] = map.Map(outline[i]);
        if (IsConvex(outline))
        {
            for (int i = 1; i < n - 1; i++) list.AddTriangle(pts[0], pts[i], pts[i + 1], color);
            return n - 2;
        }
        return EarClip(list, outline, pts, color);
    }

    private static int EarClip(DrawList list, ReadOnlySpan<Vector2> local, Vector2[] screen, Color color)
    {
        int n = local.Length;
        var idx = _indices;
        if (idx == null || idx.Length < n) _indices = idx = new int[Math.Max(64, n * 2)];
        for (int i = 0; i < n; i++) idx[i] = i;
        int count = n, tris = 0;
        while (count > 3)
        {
            bool clipped = false;
            for (int i = 0; i < count; i++)
            {
                int ia = idx[(i + count - 1) % count], ib = idx[i], ic = idx[(i + 1) % count];
                var a = local[ia];
                var b = local[ib];
                var c = local[ic];
                if (Cross(b - a, c - b) <= 1e-9f) continue; // reflex or flat corner: not an ear
                bool empty = true;
                for (int k = 0; k < count; k++)
                {
                    int ik = idx[k];
                    if (ik == ia || ik == ib || ik == ic) continue;
                    if (InTriangle(local[ik], a, b, c)) { empty = false; break; }
                }
                if (!empty) continue;
                list.AddTriangle(screen[ia], screen[ib], screen[ic], color);
                tris++;
                for (int k = i; k < count - 1; k++) idx[k] = idx[k + 1];
                count--;
                clipped = true;
                break;
            }
            if (!clipped) break; // a self-crossing outline: finish with a fan rather than loop forever
        }
        for (int i = 1; i < count - 1; i++)
        {
            list.AddTriangle(screen[idx[0]], screen[idx[i]], screen[idx[i + 1]], color);
            tris++;
        }
        return tris;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;

    /// <summary>Strokes a closed outline with a band of <paramref name="width"/> local units centred on it;
    /// returns the number of triangles added (two per edge).</summary>
    public static int StrokeClosed(DrawList list, ReadOnlySpan<Vector2> outline, float width, in LocalToScreen map, Color color)
    {
        int n = outline.Length;
        if (n < 2 || width <= 0f || color.A <= 0f) return 0;
        float half = width * 0.5f;
        var buf = ScreenBuffer(n * 2);
        for (int i = 0; i < n; i++)
        {
            var prev = outline[(i + n - 1) % n];
            var cur = outline[i];
            var next = outline[(i + 1) % n];
            var offset = MiterOffset(prev, cur, next, half);
            buf[i * 2] = map.Map(cur + offset);
            buf[i * 2 + 1] = map.Map(cur - offset);
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            list.AddQuad(buf[i * 2], buf[j * 2], buf[j * 2 + 1], buf[i * 2 + 1], color);
        }
        return n * 2;
    }

    /// <summary>The offset from a corner to the outer side of a band of half-width <paramref name="half"/>.</summary>
    internal static Vector2 MiterOffset(Vector2 prev, Vector2 cur, Vector2 next, float half)
    {
        var d0 = SafeNormalize(cur - prev);
        var d1 = SafeNormalize(next - cur);
        if (d0 == Vector2.Zero) d0 = d1;
        if (d1 == Vector2.Zero) d1 = d0;
        // Outward normals of a counter-clockwise outline point to the right of the direction of travel.
        var n0 = new Vector2(d0.Y, -d0.X);
        var n1 = new Vector2(d1.Y, -d1.X);
        var m = SafeNormalize(n0 + n1);
        if (m == Vector2.Zero) return n1 * half;
        float cos = Vector2.Dot(m, n1);
        float len = cos > 1e-4f ? half / cos : half * MiterLimit;
        return m * MathF.Min(len, half * MiterLimit);
    }

    internal static Vector2 SafeNormalize(Vector2 v)
    {
        float l = v.Length();
        return l > 1e-9f ? v / l : Vector2.Zero;
    }
}

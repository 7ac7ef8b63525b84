using System.Numerics;

namespace Inkfall.Platform.Rendering;

/// <summary>
/// Turns a polyline into triangles: one quad per segment, whose width and colour run from the start values to
/// the end values by length; a wedge on the outer side of every bend (a fan of <c>CornerVertices</c> points on
/// the arc, a single bevel triangle when 0); and half-disc caps of <c>CapVertices</c> points at both ends of an
/// open line (flat ends when 0). Points closer than a millionth of a unit to the previous one are skipped.
/// </summary>
public static class LineTessellator
{
    [ThreadStatic] private static ShapePath? _clean;
    [ThreadStatic] private static float[]? _lengths;

    /// <summary>Adds the line's triangles (points in the space <paramref name="map"/> maps from); returns their number.</summary>
    public static int Build(DrawList list, ReadOnlySpan<Vector2> points, in LineStyle style, in LocalToScreen map)
    {
        var pts = _clean ??= new ShapePath(64);
        pts.Clear();
        for (int i = 0; i < points.Length; i++)
            if (pts.Count == 0 || Vector2.DistanceSquared(pts[pts.Count - 1], points[i]) > 1e-12f) pts.Add(points[i]);
        bool loop = style.Loop && pts.Count > 2;
        // A loop whose last point repeats the first closes on its own.
        if (loop && Vector2.DistanceSquared(pts[0], pts[pts.Count - 1]) <= 1e-12f && pts.Count > 3) pts.RemoveLast();
        loop = loop && pts.Count > 2;
        int n = pts.Count;
        if (n < 2) return 0;

        int segs = loop ? n : n - 1;
        var len = _lengths;
        if (len == null || len.Length < n + 1) _lengths = len = new float[Math.Max(64, (n + 1) * 2)];
        len[0] = 0f;
        for (int i = 1; i <= segs; i++) len[i] = len[i - 1] + Vector2.Distance(pts[i - 1], pts[i % n]);
        float total = len[segs];
        if (total <= 0f) return 0;

        var b = new Builder(list, map, style, total);
        int tris = 0;
        for (int i = 0; i < segs; i++)
        {
            var a = pts[i];
            var c = pts[(i + 1) % n];
            var nrm = Normal(c - a);
            float ha = b.HalfWidth(len[i]), hc = b.HalfWidth(len[i + 1]);
            var ca = b.ColorAt(len[i]);
            var cc = b.ColorAt(len[i + 1]);
            b.Quad(a + nrm * ha, a - nrm * ha, c - nrm * hc, c + nrm * hc, ca, ca, cc, cc, len[i], len[i + 1]);
            tris += 2;
        }

        int firstJoint = loop ? 0 : 1, lastJoint = loop ? n - 1 : n - 2;
        for (int i = firstJoint; i <= lastJoint; i++)
        {
            var prev = pts[(i + n - 1) % n];
            var cur = pts[i];
            var next = pts[(i + 1) % n];
            var d0 = Vector2.Normalize(cur - prev);
            var d1 = Vector2.Normalize(next - cur);
            float turn = d0.X * d1.Y - d0.Y * d1.X;
            if (MathF.Abs(turn) < 1e-6f && Vector2.Dot(d0, d1) > 0f) continue; // straight on: nothing to fill
            float at = len[i];
            float h = b.HalfWidth(at);
            // The gap opens on the outside of the bend: the right side for a left turn.
            float side = turn >= 0f ? -1f : 1f;
            var from = Normal(d0) * side;
            var to = Normal(d1) * side;
            tris += b.Fan(cur, from, to, h, style.CornerVertices, b.ColorAt(at), at, side);
        }

        if (!loop && style.CapVertices > 0)
        {
            var d = Vector2.Normalize(pts[1] - pts[0]);
            tris += b.Fan(pts[0], Normal(d), -Normal(d), b.HalfWidth(0f), style.CapVertices, b.ColorAt(0f), 0f, 1f);
            d = Vector2.Normalize(pts[n - 1] - pts[n - 2]);
            tris += b.Fan(pts[n - 1], -Normal(d), Normal(d), b.HalfWidth(total), style.CapVertices, b.ColorAt(total), total, 1f);
        }
        return tris;
    }

    private static Vector2 Normal(Vector2 d)
    {
        var u = ShapeTessellator.SafeNormalize(d);
        return new Vector2(-u.Y, u.X);
    }

    private readonly ref struct Builder
    {
        private readonly DrawList _list;
        private readonly LocalToScreen _map;
        private readonly LineStyle _style;
        private readonly float _total;
        private readonly string? _texture;

        public Builder(DrawList list, in LocalToScreen map, in LineStyle style, float total)
        {
            _list = list;
            _map = map;
            _style = style;
            _total = total;
            _texture = style.Material?.Texture;
        }

        public float HalfWidth(float at) => MathF.Max(0f, MathX.LerpUnclamped(_style.StartWidth, _style.EndWidth, at / _total)) * 0.5f;

        public Color ColorAt(float at)
        {
            var c = Color.Lerp(_style.StartColor, _style.EndColor, at / _total);
            return _style.Material != null ? c * _style.Material.Color : c;
        }

        private Vector2 Uv(float at, float v)
        {
            float u = _style.TextureMode == LineTextureMode.Tile ? at : at / _total;
            var uv = new Vector2(u, v);
            if (_style.Material != null) uv = _style.Material.Apply(uv);
            return new Vector2(uv.X, 1f - uv.Y);
        }

        private void Tri(Vector2 a, Vector2 b, Vector2 c, Color ca, Color cb, Color cc, Vector2 ua, Vector2 ub, Vector2 uc)
        {
            var va = new DrawVertex(_map.Map(a), ca, ua);
            var vb = new DrawVertex(_map.Map(b), cb, ub);
            var vc = new DrawVertex(_map.Map(c), cc, uc);
            if (_texture != null) _list.AddTexturedTriangle(_texture, va, vb, vc);
            else _list.AddTriangle(va, vb, vc);
        }

        /// <summary>A segment's band: left and right at the start, then right and left at the end.</summary>
        public void Quad(Vector2 l0, Vector2 r0, Vector2 r1, Vector2 l1, Color c0l, Color c0r, Color c1r, Color c1l, float at0, float at1)
        {
            Vector2 ul0 = Uv(at0, 1f), ur0 = Uv(at0, 0f), ur1 = Uv(at1, 0f), ul1 = Uv(at1, 1f);
            Tri(l0, r0, r1, c0l, c0r, c1r, ul0, ur0, ur1);
            Tri(l0, r1, l1, c0l, c1r, c1l, ul0, ur1, ul1);
        }

        /// <summary>A fan around <paramref name="center"/> from direction <paramref name="from"/> to
        /// <paramref name="to"/> (unit vectors) at <paramref name="radius"/>, through <paramref name="inner"/>
        /// points on the arc, turning the short way (or through the back of the line for caps).</summary>
        public int Fan(Vector2 center, Vector2 from, Vector2 to, float radius, int inner, Color color, float at, float side)
        {
            inner = Math.Max(0, inner);
            float a0 = MathF.Atan2(from.Y, from.X);
            float a1 = MathF.Atan2(to.Y, to.X);
            float sweep = a1 - a0;
            while (sweep > MathF.PI) sweep -= MathF.Tau;
            while (sweep < -MathF.PI) sweep += MathF.Tau;
            if (MathF.Abs(MathF.Abs(sweep) - MathF.PI) < 1e-4f) sweep = MathF.PI * side; // a cap: half a turn
            var uc = Uv(at, 0.5f);
            var prev = center + from * radius;
            int steps = inner + 1;
            for (int k = 1; k <= steps; k++)
            {
                float a = a0 + sweep * k / steps;
                var p = k == steps ? center + to * radius : center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
                Tri(center, prev, p, color, color, color, uc, uc, uc);
                prev = p;
            }
            return steps;
        }
    }
}

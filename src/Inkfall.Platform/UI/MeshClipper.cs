using System.Numerics;
using Inkfall.Platform.Rendering;

namespace Inkfall.Platform.UI;

/// <summary>Cuts triangles by straight lines (half-planes), keeping texture coordinates and colours in step.
/// Filled images are their full mesh cut down to the filled part.</summary>
internal static class MeshClipper
{
    /// <summary>The half-plane A·x + B·y + C ≥ 0.</summary>
    internal readonly record struct HalfPlane(float A, float B, float C)
    {
        public float Eval(Vector2 p) => A * p.X + B * p.Y + C;
    }

    private const int MaxPolygon = 16;

    /// <summary>Adds to <paramref name="into"/> the part of <paramref name="source"/>'s triangles inside all the planes.</summary>
    public static void Clip(UIMesh source, ReadOnlySpan<HalfPlane> planes, UIMesh into)
    {
        Span<DrawVertex> a = stackalloc DrawVertex[MaxPolygon];
        Span<DrawVertex> b = stackalloc DrawVertex[MaxPolygon];
        var v = source.Vertices;
        for (int t = 0; t + 2 < v.Length; t += 3)
        {
            a[0] = v[t];
            a[1] = v[t + 1];
            a[2] = v[t + 2];
            int n = 3;
            for (int p = 0; p < planes.Length && n >= 3; p++)
            {
                n = ClipPolygon(a[..n], planes[p], b);
                b[..n].CopyTo(a);
            }
            for (int k = 1; k + 1 < n; k++)
            {
                // Cuts along an edge leave zero-area slivers; they would only cost draw calls.
                var p0 = a[0].Position;
                var e1 = a[k].Position - p0;
                var e2 = a[k + 1].Position - p0;
                if (MathF.Abs(e1.X * e2.Y - e1.Y * e2.X) < 1e-6f) continue;
                into.AddTriangle(a[0], a[k], a[k + 1]);
            }
        }
    }

    private static int ClipPolygon(ReadOnlySpan<DrawVertex> poly, HalfPlane plane, Span<DrawVertex> output)
    {
        int count = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            var cur = poly[i];
            var next = poly[(i + 1) % poly.Length];
            float dc = plane.Eval(cur.Position), dn = plane.Eval(next.Position);
            if (dc >= 0 && count < output.Length) output[count++] = cur;
            if ((dc >= 0) != (dn >= 0) && count < output.Length)
            {
                float t = dc / (dc - dn);
                output[count++] = Lerp(cur, next, t);
            }
        }
        return count;
    }

    private static DrawVertex Lerp(in DrawVertex a, in DrawVertex b, float t) =>
        new(Vector2.Lerp(a.Position, b.Position, t), Color.LerpUnclamped(a.Color, b.Color, t), Vector2.Lerp(a.UV, b.UV, t));
}

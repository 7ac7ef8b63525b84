using System.Numerics;
using Inkfall.Platform.Rendering;

namespace Inkfall.Platform.UI;

/// <summary>A graphic's triangles in its own local space (the rectangle's pivot at the origin), kept between
/// frames and rebuilt only when the graphic changes.</summary>
public sealed class UIMesh
{
    private DrawVertex[] _vertices = new DrawVertex[24];

    public int VertexCount { get; private set; }

    /// <summary>Resource path of the texture, or null for plain colour.</summary>
    public string? Texture { get; set; }

    public ReadOnlySpan<DrawVertex> Vertices => _vertices.AsSpan(0, VertexCount);

    public void Clear()
    {
        VertexCount = 0;
        Texture = null;
    }

    public void AddTriangle(in DrawVertex a, in DrawVertex b, in DrawVertex c)
    {
        if (VertexCount + 3 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[VertexCount] = a;
        _vertices[VertexCount + 1] = b;
        _vertices[VertexCount + 2] = c;
        VertexCount += 3;
    }

    /// <summary>A quad from its corners bottom-left, top-left, top-right, bottom-right and texture coordinates
    /// (0,0 is the texture's top-left).</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        if (max.X <= min.X || max.Y <= min.Y) return;
        // uvMin is the texture coordinate at the quad's bottom-left corner, uvMax at its top-right.
        var bl = new DrawVertex(min, color, uvMin);
        var tl = new DrawVertex(new Vector2(min.X, max.Y), color, new Vector2(uvMin.X, uvMax.Y));
        var tr = new DrawVertex(max, color, uvMax);
        var br = new DrawVertex(new Vector2(max.X, min.Y), color, new Vector2(uvMax.X, uvMin.Y));
        AddTriangle(bl, tl, tr);
        AddTriangle(bl, tr, br);
    }

    /// <summary>Copies another mesh's triangles.</summary>
    public void CopyFrom(UIMesh other)
    {
        VertexCount = 0;
        Texture = other.Texture;
        var v = other.Vertices;
        for (int i = 0; i + 2 < v.Length; i += 3) AddTriangle(v[i], v[i + 1], v[i + 2]);
    }

    /// <summary>Total area of the triangles (tests read fill amounts through it).</summary>
    public float Area()
    {
        float a = 0;
        var v = Vertices;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            var p = v[i].Position;
            var q = v[i + 1].Position;
            var r = v[i + 2].Position;
            a += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) * 0.5f;
        }
        return a;
    }

    /// <summary>Whether a local point lies inside one of the triangles.</summary>
    public bool Covers(Vector2 p)
    {
        var v = Vertices;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            var a = v[i].Position;
            var b = v[i + 1].Position;
            var c = v[i + 2].Position;
            if (MathF.Abs(Cross(b - a, c - a)) < 1e-6f) continue; // a sliver covers nothing
            float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
            bool neg = d1 < -1e-4f || d2 < -1e-4f || d3 < -1e-4f;
            bool pos = d1 > 1e-4f || d2 > 1e-4f || d3 > 1e-4f;
            if (!(neg && pos)) return true;
        }
        return false;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}

using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Inkfall.Platform.Physics;

/// <summary>An open chain of line segments through <see cref="Points"/> (object space, shifted by
/// <see cref="Collider2D.Offset"/>). It has no inside and no mass: use it for ground and walls.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = { new(-0.5f, 0f), new(0.5f, 0f) };

    /// <summary>The chain's points; the array is copied both ways.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            _points = value == null ? Array.Empty<Vector2>() : (Vector2[])value.Clone();
            MarkRebuild();
        }
    }

    public int PointCount => _points.Length;

    protected override Vector2 LocalCenter
    {
        get
        {
            if (_points.Length == 0) return Offset;
            var sum = Vector2.Zero;
            foreach (var p in _points) sum += p;
            return Offset + sum / _points.Length;
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, float density, List<Shape> into)
    {
        var chain = new Vertices(_points.Length);
        foreach (var p in _points)
        {
            if (!IsUsable(p)) continue;
            var q = frame.ToBody(p + Offset);
            // The package refuses chain points closer than its contact slop.
            if (chain.Count > 0 && (q - chain[^1]).LengthSquared() < MinGapSquared) continue;
            chain.Add(q);
        }
        if (chain.Count < 2) return;
        if (chain.Count == 2) into.Add(new EdgeShape(chain[0], chain[1]));
        else into.Add(new ChainShape(chain, false));
    }

    private const float MinGapSquared = 0.005f * 0.005f;
}

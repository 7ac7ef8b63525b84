using System.Numerics;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Inkfall.Platform.Physics;

/// <summary>Base of the colliders shaped by a list of points (object space, shifted by
/// <see cref="Collider2D.Offset"/>): it keeps the points and turns them into body-space vertices.</summary>
public abstract class PointListCollider2D : Collider2D
{
    private Vector2[] _points;

    private protected PointListCollider2D(Vector2[] defaultPoints) => _points = defaultPoints;

    /// <summary>The points; the array is copied both ways.</summary>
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

    /// <summary>The usable points in body space, leaving out each one that lies within
    /// <paramref name="minGapSquared"/> (squared distance) of the one kept before it.</summary>
    private protected Vertices BodyPoints(in ShapeFrame frame, float minGapSquared)
    {
        var result = new Vertices(_points.Length);
        foreach (var p in _points)
        {
            if (!IsUsable(p)) continue;
            var q = frame.ToBody(p + Offset);
            if (result.Count > 0 && (q - result[^1]).LengthSquared() < minGapSquared) continue;
            result.Add(q);
        }
        return result;
    }
}

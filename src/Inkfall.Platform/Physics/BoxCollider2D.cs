/*
 * Turns a size and offset into one four-cornered polygon in body space. BuildShapes adds a new
 * polygon and UpdateShapesInPlace rewrites the existing one's vertices; both rely on Corners,
 * where null means there is no box to make.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Inkfall.Platform.Physics;

/// <summary>A rectangle of <see cref="Size"/> around <see cref="Collider2D.Offset"/>, turned and stretched with
/// its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            // Negative sides become zero, so (-2, 3) is stored as (0, 3), which has no area and
            // yields no shape.
            value = IsUsable(value) ? Vector2.Max(value, Vector2.Zero) : Vector2.Zero;
            if (_size == value) return;
            _size = value;
            MarkGeometryChanged();
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, float density, List<Shape> into)
    {
        var corners = Corners(frame);
        if (corners == null) return;
        into.Add(new PolygonShape(corners, density));
    }

    internal override bool UpdateShapesInPlace(in ShapeFrame frame)
    {
        // False leaves the existing shape untouched.
        if (Fixtures.Count != 1 || Fixtures[0].Shape is not PolygonShape polygon) return false;
        var corners = Corners(frame);
        if (corners == null) return false;
        polygon.Vertices = corners;
        return true;
    }

    private Vertices? Corners(in ShapeFrame frame)
    {
        if (!IsUsable(Offset)) return null;
        var h = _size * 0.5f;
        Span<AVec2> pts = stackalloc AVec2[4];
        pts[0] = frame.ToBody(Offset + new Vector2(-h.X, -h.Y));
        pts[1] = frame.ToBody(Offset + new Vector2(h.X, -h.Y));
        pts[2] = frame.ToBody(Offset + new Vector2(h.X, h.Y));
        pts[3] = frame.ToBody(Offset + new Vector2(-h.X, h.Y));
        // Measured after the transform, so a box flattened by its object's scale is dropped too.
        if (MathF.Abs(TwiceArea(pts)) < MinTwiceArea) return null;
        var v = new Vertices(4) { pts[0], pts[1], pts[2], pts[3] };
        // A mirroring frame reverses the order of the corners.
        v.ForceCounterClockWise();
        return v;
    }

    /// <summary>
    /// A square of side 0.0003 gives 1.8e-7 and passes; side 0.0002 gives 8e-8 and does not.
    /// </summary>
    internal const float MinTwiceArea = 1e-7f;
}

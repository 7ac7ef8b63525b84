/*
 * Gives the physics system one package circle for this collider. Setting the radius only flags the
 * geometry; BuildShapes later makes the circle, and UpdateShapesInPlace moves and resizes it while
 * it stays in the world.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Inkfall.Platform.Physics;

/// <summary>A circle around <see cref="Collider2D.Offset"/>; its radius grows with the larger of the object's
/// x and y world scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            // NaN, infinity and negatives all become 0. Without this a NaN would never equal the
            // stored radius and would flag a change on every set.
            value = IsUsable(value) ? MathF.Max(0f, value) : 0f;
            if (_radius == value) return;
            _radius = value;
            MarkGeometryChanged();
        }
    }

    internal override void BuildShapes(in ShapeFrame frame, float density, List<Shape> into)
    {
        float r = _radius * frame.RadiusScale;
        // Written as a negated test so that a NaN radius also fails; nothing is added then,
        // leaving the collider without a shape.
        if (!(r > MinRadius) || !IsUsable(Offset)) return;
        into.Add(new CircleShape(r, density) { Position = frame.ToBody(Offset) });
    }

    internal override bool UpdateShapesInPlace(in ShapeFrame frame)
    {
        if (Fixtures.Count != 1 || Fixtures[0].Shape is not CircleShape circle) return false;
        float r = _radius * frame.RadiusScale;
        // False here sends a circle that became too small back to be built again.
        if (!(r > MinRadius) || !IsUsable(Offset)) return false;
        circle.Radius = r;
        circle.Position = frame.ToBody(Offset);
        return true;
    }

    private const float MinRadius = 1e-4f;

    /// <summary>World radius of the circle now.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return _radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    protected override Vector2 LocalCenter => Offset;
}

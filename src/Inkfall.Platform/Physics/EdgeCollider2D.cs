using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Inkfall.Platform.Physics;

/// <summary>An open chain of line segments through <see cref="Points"/> (object space, shifted by
/// <see cref="Collider2D.Offset"/>). It has no inside and no mass: use it for ground and walls.</summary>
public sealed class EdgeCollider2D : PointListCollider2D
{
    public EdgeCollider2D() : base(new Vector2[] { new(-0.5f, 0f), new(0.5f, 0f) }) { }

    internal override void BuildShapes(in ShapeFrame frame, float density, List<Shape> into)
    {
        // The package refuses chain points closer than its contact slop.
        var chain = BodyPoints(frame, MinGapSquared);
        if (chain.Count < 2) return;
        if (chain.Count == 2) into.Add(new EdgeShape(chain[0], chain[1]));
        else into.Add(new ChainShape(chain, false));
    }

    private const float MinGapSquared = 0.005f * 0.005f;
}

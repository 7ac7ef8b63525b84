using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vector2 = System.Numerics.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Inkfall.Platform.Physics;

/// <summary>A closed outline (at least three points, in the object's space, shifted by
/// <see cref="Collider2D.Offset"/>). Concave outlines and outlines with many points are cut into convex pieces.</summary>
public sealed class PolygonCollider2D : PointListCollider2D
{
    public PolygonCollider2D()
        : base(new Vector2[] { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) })
    {
    }

    internal override void BuildShapes(in ShapeFrame frame, float density, List<Shape> into)
    {
        var outline = BodyPoints(frame, MinGapSquared);
        if (outline.Count > 1 && (outline[0] - outline[^1]).LengthSquared() < MinGapSquared) outline.RemoveAt(outline.Count - 1);
        if (outline.Count < 3 || MathF.Abs(outline.GetSignedArea()) * 2f < BoxCollider2D.MinTwiceArea) return;
        outline.ForceCounterClockWise();

        if (outline.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && outline.IsConvex())
        {
            into.Add(new PolygonShape(outline, density));
            return;
        }

        List<Vertices> parts;
        try
        {
            parts = Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
        }
        catch (Exception)
        {
            // Self-crossing outlines defeat the convex cut; ear clipping still gives usable triangles.
            parts = Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Earclip, true, 0.001f, true);
        }
        foreach (var part in parts)
        {
            if (part.Count < 3 || MathF.Abs(part.GetSignedArea()) * 2f < BoxCollider2D.MinTwiceArea) continue;
            into.Add(new PolygonShape(part, density));
        }
    }

    private const float MinGapSquared = 1e-8f;
}

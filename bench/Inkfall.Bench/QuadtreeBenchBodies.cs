/*
 * Fills an array with point bodies spread evenly at random from 0 to size on both axes; an equally
 * seeded Random gives the same points again.
 */
using System.Numerics;
using QonUtils;

namespace Inkfall.Bench;

/// <summary>Makes plain point bodies for the quadtree benchmark.</summary>
public static class QuadtreeBenchBodies
{
    public static QuadTree.IQuadTreeBody[] Make(int count, float size, Random random)
    {
        var bodies = new QuadTree.IQuadTreeBody[count];
        for (int i = 0; i < count; i++)
            bodies[i] = new QuadtreeBenchPoint(new Vector2((float)random.NextDouble() * size, (float)random.NextDouble() * size));
        return bodies;
    }
}

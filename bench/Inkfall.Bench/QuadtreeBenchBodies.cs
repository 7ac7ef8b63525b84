using System.Numerics;
using QonUtils;

namespace Inkfall.Bench;

/// <summary>A point body for the quadtree benchmark.</summary>
public sealed class QuadtreeBenchBody : QuadTree.IQuadTreeBody
{
    public QuadtreeBenchBody(Vector2 position) => Position = position;

    public Vector2 Position { get; }
}

/// <summary>Makes the benchmark's bodies.</summary>
public static class QuadtreeBenchBodies
{
    public static QuadtreeBenchBody[] Make(int count, float size, Random random)
    {
        var bodies = new QuadtreeBenchBody[count];
        for (int i = 0; i < count; i++)
            bodies[i] = new QuadtreeBenchBody(new Vector2((float)random.NextDouble() * size, (float)random.NextDouble() * size));
        return bodies;
    }
}

using System.Numerics;
using QonUtils;

namespace Inkfall.Bench;

/// <summary>A plain point body for the quadtree benchmark.</summary>
public sealed class QuadtreeBenchPoint : QuadTree.IQuadTreeBody
{
    public QuadtreeBenchPoint(Vector2 position) => Position = position;

    public Vector2 Position { get; }
}

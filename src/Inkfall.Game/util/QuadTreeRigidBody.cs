using System.Numerics;
using Inkfall.Platform.Physics;

namespace QonUtils;

/// <summary>A 2D rigid body as a quadtree entry: its true position, read when the tree places or returns it.
/// The tree does not follow a body that moves: rebuild it (clear and add) when the bodies have moved.</summary>
public sealed class QuadTreeRigidBody : QuadTree.IQuadTreeBody
{
    public QuadTreeRigidBody(RigidBody2D body) => Body = body;

    public RigidBody2D Body { get; }

    public Vector2 Position => Body.Position;
}

using System.Numerics;

namespace Inkfall.Platform.Physics;

/// <summary>A contact change recorded while the world steps and delivered after it. Seen from A: the normal
/// points from A to B and the relative velocity is A's minus B's at the contact.</summary>
internal struct ContactEvent
{
    public ContactEventKind Kind;
    public Collider2D A;
    public Collider2D B;
    public RigidBody2D? BodyA;
    public RigidBody2D? BodyB;
    public Vector2 Normal;
    public Vector2 Point0;
    public Vector2 Point1;
    public int PointCount;
    public Vector2 RelativeVelocity;
}

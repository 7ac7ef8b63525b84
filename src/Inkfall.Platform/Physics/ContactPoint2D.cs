using System.Numerics;

namespace Inkfall.Platform.Physics;

/// <summary>One point of a contact, in world units. <see cref="Normal"/> points from the other collider towards
/// the collider that receives the callback (a ball resting on the ground gets (0, 1)).</summary>
public readonly struct ContactPoint2D
{
    public ContactPoint2D(Vector2 point, Vector2 normal)
    {
        Point = point;
        Normal = normal;
    }

    public Vector2 Point { get; }
    public Vector2 Normal { get; }

    public override string ToString() => $"ContactPoint2D({Point}, n={Normal})";
}

using System.Numerics;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Physics;

/// <summary>
/// A contact as one side sees it. The physics system reuses one instance for every callback, so a handler reads
/// it during the call and copies what it keeps (<see cref="Clone"/> makes a copy).
/// </summary>
public sealed class Collision2D
{
    private readonly ContactPoint2D[] _contacts = new ContactPoint2D[2];

    /// <summary>The collider of the side that receives the callback.</summary>
    public Collider2D Collider { get; private set; } = null!;

    /// <summary>The collider on the other side.</summary>
    public Collider2D OtherCollider { get; private set; } = null!;

    /// <summary>The body <see cref="Collider"/> belongs to; null for a static collider.</summary>
    public RigidBody2D? Body { get; private set; }

    /// <summary>The body <see cref="OtherCollider"/> belongs to; null for a static collider.</summary>
    public RigidBody2D? OtherBody { get; private set; }

    /// <summary>The other side's object: the object of its body, or of its collider when it has no body
    /// (the drawn line's dots report the line object).</summary>
    public SceneObject OtherObject { get; private set; } = null!;

    public Transform OtherTransform => OtherObject.Transform;

    /// <summary>Velocity of this side minus velocity of the other side at the contact, taken when the contact
    /// began and before the solver changed it (world units per second). Its length is the impact speed.
    /// For an exit it is the difference of the two bodies' velocities when the contact ended.</summary>
    public Vector2 RelativeVelocity { get; private set; }

    /// <summary>Number of contact points (0 for exits, 1 or 2 for contacts that began).</summary>
    public int ContactCount { get; private set; }

    public ReadOnlySpan<ContactPoint2D> Contacts => _contacts.AsSpan(0, ContactCount);

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"the contact has {ContactCount} points");
        return _contacts[index];
    }

    /// <summary>A copy that stays valid after the callback.</summary>
    public Collision2D Clone()
    {
        var c = new Collision2D();
        c.Set(Collider, OtherCollider, Body, OtherBody, RelativeVelocity, ContactCount,
            ContactCount > 0 ? _contacts[0] : default, ContactCount > 1 ? _contacts[1] : default);
        return c;
    }

    internal void Set(Collider2D self, Collider2D other, RigidBody2D? body, RigidBody2D? otherBody, Vector2 relativeVelocity,
        int count, ContactPoint2D p0, ContactPoint2D p1)
    {
        Collider = self;
        OtherCollider = other;
        Body = body;
        OtherBody = otherBody;
        OtherObject = otherBody != null && !otherBody.IsDestroyed ? otherBody.SceneObject : other.SceneObject;
        RelativeVelocity = relativeVelocity;
        ContactCount = Math.Clamp(count, 0, 2);
        _contacts[0] = p0;
        _contacts[1] = p1;
    }

    public override string ToString() => $"Collision2D({Collider.Name} x {OtherCollider.Name}, v={RelativeVelocity})";
}

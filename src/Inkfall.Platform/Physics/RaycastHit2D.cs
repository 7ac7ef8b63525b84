using System.Numerics;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Physics;

/// <summary>The closest hit of a 2D ray cast; <see cref="Collider"/> is null (and the hit reads as false) when
/// nothing was hit.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    public Collider2D? Collider { get; }

    /// <summary>Where the ray met the collider's surface (the ray's origin when it started inside).</summary>
    public Vector2 Point { get; }

    /// <summary>The surface normal at <see cref="Point"/> (against the ray when it started inside).</summary>
    public Vector2 Normal { get; }

    /// <summary>From the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }

    /// <summary><see cref="Distance"/> as a fraction of the cast distance.</summary>
    public float Fraction { get; }

    public RigidBody2D? Body => Collider?.AttachedBody;
    public Transform? Transform => Collider?.Transform;
    public bool Hit => Collider != null;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;

    public override string ToString() => Collider == null ? "RaycastHit2D(none)" : $"RaycastHit2D({Collider.Name} at {Point}, d={Distance})";
}

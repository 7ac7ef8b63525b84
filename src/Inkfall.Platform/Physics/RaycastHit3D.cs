using System.Numerics;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Physics;

/// <summary>The closest hit of a 3D ray cast; <see cref="Collider"/> is null (and the hit reads as false) when
/// nothing was hit.</summary>
public readonly struct RaycastHit3D
{
    internal RaycastHit3D(Collider3D collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider3D? Collider { get; }
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public float Distance { get; }
    public Transform? Transform => Collider?.Transform;
    public bool Hit => Collider != null;

    public static implicit operator bool(RaycastHit3D hit) => hit.Collider != null;

    public override string ToString() => Collider == null ? "RaycastHit3D(none)" : $"RaycastHit3D({Collider.Name} at {Point}, d={Distance})";
}

using System.Numerics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Physics;

/// <summary>
/// Base of the 3D shapes. They take no part in the 2D simulation: they exist for ray casts from the camera (the
/// drawable surface, pointer tracking). A shape follows its object's transform, scale included.
/// </summary>
public abstract class Collider3D : Component
{
    private Physics3D? _system;

    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's own space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Where the ray (unit direction) first enters the shape, within <paramref name="maxDistance"/>.
    /// A ray that starts inside does not hit.</summary>
    internal abstract bool Intersect(in Ray ray, float maxDistance, out float distance, out Vector3 normal);

    protected internal override void OnEnable()
    {
        _system = Engine.Physics3D;
        _system.Add(this);
    }

    protected internal override void OnDisable()
    {
        _system?.Remove(this);
        _system = null;
    }
}

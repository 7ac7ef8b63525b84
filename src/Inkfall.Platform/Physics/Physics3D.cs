using System.Numerics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Physics;

/// <summary>Ray casts against the 3D colliders of one engine (<c>engine.Physics3D</c>). There are only a few of
/// them (the drawable surface, a handful of panels), so every cast tests each one.</summary>
public sealed class Physics3D : IEngineSystem
{
    /// <summary>The layers ray casts look at unless told otherwise (every layer).</summary>
    public const int DefaultRaycastLayers = -1;

    private readonly List<Collider3D> _colliders = new();

    public Physics3D(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    /// <summary>Ray casts also find triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public int ColliderCount => _colliders.Count;

    internal void Add(Collider3D c)
    {
        if (!_colliders.Contains(c)) _colliders.Add(c);
    }

    internal void Remove(Collider3D c) => _colliders.Remove(c);

    /// <summary>The closest collider on <paramref name="layerMask"/> that the ray enters within
    /// <paramref name="maxDistance"/>; a ray starting inside a collider does not hit that collider.</summary>
    public RaycastHit3D Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        Raycast(ray, out var hit, maxDistance, layerMask);
        return hit;
    }

    public bool Raycast(Ray ray, out RaycastHit3D hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        if (float.IsNaN(maxDistance) || maxDistance < 0f) return false;
        var o = ray.Origin;
        if (!float.IsFinite(o.X) || !float.IsFinite(o.Y) || !float.IsFinite(o.Z)) return false;
        float best = maxDistance;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsActiveAndEnabled || (layerMask & (1 << c.SceneObject.Layer)) == 0) continue;
            if (c.IsTrigger && !QueriesHitTriggers) continue;
            if (!c.Intersect(ray, best, out float d, out Vector3 n)) continue;
            best = d;
            hit = new RaycastHit3D(c, ray.GetPoint(d), n, d);
        }
        return hit.Collider != null;
    }
}

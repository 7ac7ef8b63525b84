/*
 * Finds where a world-space ray enters the scaled sphere by solving a quadratic, giving the entry
 * distance and outward normal.
 */
using System.Numerics;
using Inkfall.Platform.Rendering;

namespace Inkfall.Platform.Physics;

/// <summary>A sphere around <see cref="Collider3D.Center"/>; its radius grows with the largest world scale axis.</summary>
public sealed class SphereCollider3D : Collider3D
{
    public float Radius { get; set; } = 0.5f;

    internal override bool Intersect(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var c = Transform.TransformPoint(Center);
        var s = Vector3.Abs(Transform.LossyScale);
        float r = MathF.Abs(Radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        // Negated so that a NaN radius is rejected along with zero.
        if (!(r > 0f)) return false;
        var m = ray.Origin - c;
        // The quadratic omits its squared-direction coefficient, so distances hold only for a
        // unit-length direction.
        float b = Vector3.Dot(m, ray.Direction);
        float cc = m.LengthSquared() - r * r;
        if (cc <= 0f) return false; // starts inside
        if (b > 0f) return false;   // outside and pointing away
        float disc = b * b - cc;
        if (disc < 0f) return false;
        // The smaller root is the entry point: starting 5 from the centre with radius 1, b = -5,
        // cc = 24, disc = 1, t = 4.
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f || t > maxDistance) return false;
        distance = t;
        normal = Vector3.Normalize(ray.GetPoint(t) - c);
        return true;
    }
}

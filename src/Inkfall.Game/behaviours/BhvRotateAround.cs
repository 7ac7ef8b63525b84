using System.Numerics;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>Orbits the world position of <see cref="pivot"/> about <see cref="rotateAxis"/> at
/// <see cref="speed"/> degrees per second, turning as it goes.</summary>
public class BhvRotateAround : Component
{
    public Transform? pivot;
    public Vector3 rotateAxis;
    public float speed;

    protected override void Update()
    {
        if (pivot == null || pivot.SceneObject.IsDestroyed || rotateAxis.LengthSquared() < 1e-12f) return;
        float deg = speed * Time.DeltaTime;
        if (deg == 0f) return;
        var q = QonMath.AngleAxis(deg, rotateAxis);
        var t = Transform;
        var centre = pivot.Position;
        t.Position = centre + Vector3.Transform(t.Position - centre, q);
        t.Rotation = q * t.Rotation;
    }
}

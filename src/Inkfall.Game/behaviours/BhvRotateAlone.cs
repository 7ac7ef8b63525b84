using System.Numerics;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>Spins about the world up axis at <see cref="speed"/> degrees per second whatever its parent
/// does, keeping the other world angles it had when enabled.</summary>
public class BhvRotateAlone : Component
{
    public Vector3 angles;
    public float speed = 60f;

    protected override void OnEnable() => angles = Transform.EulerAngles;

    protected override void Update()
    {
        angles.Y += speed * Time.DeltaTime;
        Transform.EulerAngles = angles;
    }
}

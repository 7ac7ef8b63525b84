using System.Numerics;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>Flies along its forward direction at a speed growing by <see cref="acceleration"/> and sinks at
/// <see cref="gravity"/> units per second.</summary>
public class BhvBullet : Component
{
    public float speed = 1f;
    public float acceleration = 1f;
    public float gravity = 9.8f;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        speed += dt * acceleration;
        var t = Transform;
        t.Position = t.Position + t.Forward * speed * dt - new Vector3(0f, gravity * dt, 0f);
    }
}

using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>Spins its object by <see cref="angle"/> degrees per second about each axis, its own or the world's.</summary>
public class BhvRotate : Component
{
    public enum Space
    {
        Self = 0,
        World = 1,
    }

    public Space space = Space.Self;
    public Vector3 angle;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt == 0f) return;
        var turn = MathX.Euler(angle * dt);
        var t = Transform;
        if (space == Space.Self) t.LocalRotation = t.LocalRotation * turn;
        else t.Rotation = turn * t.Rotation;
    }
}

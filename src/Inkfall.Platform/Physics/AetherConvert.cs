using System.Numerics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Inkfall.Platform.Physics;

/// <summary>Conversions between the scene's System.Numerics values and the physics package's own vector type,
/// and the one way the scene's 3D rotations are read as 2D angles.</summary>
internal static class AetherConvert
{
    public static AVec2 ToAether(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToNumerics(this AVec2 v) => new(v.X, v.Y);

    /// <summary>The angle in radians of a rotation about the viewing axis, read from where it turns the x axis
    /// (or the y axis when the x axis points into the screen).</summary>
    public static float AngleOf(Quaternion rotation)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        if (right.X * right.X + right.Y * right.Y > 1e-4f) return MathF.Atan2(right.Y, right.X);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return MathF.Atan2(-up.X, up.Y);
    }

    /// <summary>The part of a rotation that is not about the viewing axis: rotation = RotZ(angle) * tilt.</summary>
    public static Quaternion TiltOf(Quaternion rotation, float angle) =>
        Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle) * rotation);

    public static Quaternion Compose(float angle, Quaternion tilt) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle) * tilt;

    public static bool NearlyEqual(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.999999f;

    public static bool NearlyEqual(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-12f;
}

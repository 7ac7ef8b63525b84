using System.Numerics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Inkfall.Platform.Physics;

/// <summary>
/// Maps points given in a collider's own space (offsets, sizes, outline points) to the space of the body the
/// collider's shapes live on: through the collider object's full world matrix (so position, rotation and scale
/// of every object in between count), projected onto the plane, then into the body's 2D frame.
/// </summary>
internal readonly struct ShapeFrame
{
    private readonly Matrix4x4 _world;
    private readonly Vector2 _origin;
    private readonly float _cos;
    private readonly float _sin;

    public ShapeFrame(in Matrix4x4 colliderToWorld, Vector3 lossyScale, in Pose2D bodyPose)
    {
        _world = colliderToWorld;
        _origin = bodyPose.Position;
        _cos = MathF.Cos(bodyPose.Angle);
        _sin = MathF.Sin(bodyPose.Angle);
        RadiusScale = MathF.Max(MathF.Abs(lossyScale.X), MathF.Abs(lossyScale.Y));
    }

    /// <summary>How much a radius grows: the larger of the collider's x and y world scales.</summary>
    public float RadiusScale { get; }

    public AVec2 ToBody(Vector2 local)
    {
        var w = Vector3.Transform(new Vector3(local, 0f), _world);
        float dx = w.X - _origin.X, dy = w.Y - _origin.Y;
        return new AVec2(_cos * dx + _sin * dy, -_sin * dx + _cos * dy);
    }
}

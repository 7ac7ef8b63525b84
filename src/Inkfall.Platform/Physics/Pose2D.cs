using System.Numerics;

namespace Inkfall.Platform.Physics;

/// <summary>A body's place in the plane: position and angle in radians.</summary>
internal readonly struct Pose2D : IEquatable<Pose2D>
{
    public Pose2D(Vector2 position, float angle)
    {
        Position = position;
        Angle = angle;
    }

    public Vector2 Position { get; }
    public float Angle { get; }

    /// <summary>Between two poses; the angle takes the short way round.</summary>
    public static Pose2D Lerp(in Pose2D a, in Pose2D b, float t)
    {
        float d = b.Angle - a.Angle;
        d = MathF.IEEERemainder(d, 2f * MathF.PI);
        return new Pose2D(Vector2.Lerp(a.Position, b.Position, t), a.Angle + d * t);
    }

    public bool Equals(Pose2D other) => Position == other.Position && Angle == other.Angle;
    public override bool Equals(object? obj) => obj is Pose2D p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(Position, Angle);
    public static bool operator ==(Pose2D a, Pose2D b) => a.Equals(b);
    public static bool operator !=(Pose2D a, Pose2D b) => !a.Equals(b);
}

namespace Inkfall.Platform.Tweening;

/// <summary>Where a tween reads and writes its value: a getter and setter pair, or a transform property
/// written directly (so transform tweens need no delegates at all).</summary>
internal enum TweenProperty : byte
{
    Accessor,
    Position,
    LocalPosition,
    LocalScale,
    /// <summary>World rotation as a quaternion.</summary>
    Rotation,
    LocalRotation,
    /// <summary>World rotation as Euler angles in degrees (full-turn rotations).</summary>
    EulerRotation,
    LocalEulerRotation,
}

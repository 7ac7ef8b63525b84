namespace Inkfall.Platform.Tweening;

/// <summary>The type of value a tween animates; every value travels inside the tween as a Vector4.</summary>
internal enum TweenValueKind : byte
{
    Float,
    Vector2,
    Vector3,
    Color,
    Quaternion,
}

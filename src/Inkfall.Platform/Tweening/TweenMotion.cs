namespace Inkfall.Platform.Tweening;

/// <summary>How a tween turns eased progress into a value.</summary>
internal enum TweenMotion : byte
{
    /// <summary>From start to end (quaternions by spherical interpolation).</summary>
    Lerp,
    /// <summary>Random offsets around the start value, back to it at the end.</summary>
    Shake,
    /// <summary>A decaying spring around the start value, back to it at the end.</summary>
    Punch,
    /// <summary>From start to end with arcs along +y.</summary>
    Jump,
    /// <summary>Along straight segments through points, at constant speed.</summary>
    Path,
}

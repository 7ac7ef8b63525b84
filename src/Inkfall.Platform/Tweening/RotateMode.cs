namespace Inkfall.Platform.Tweening;

/// <summary>How a rotation tween turns towards its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way between the two orientations (never more than 180 degrees).</summary>
    Fast,
    /// <summary>Through the full difference of the Euler angles: from -72 to 0 turns 72 degrees, from 0 to 720
    /// turns twice round. The start angles are read in -180..180 unless given with <c>From</c>.</summary>
    FullTurn,
}

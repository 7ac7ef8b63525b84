namespace Inkfall.Platform.Physics;

/// <summary>How a force given to a body is applied.</summary>
public enum ForceMode2D
{
    /// <summary>A force over the next step (newtons).</summary>
    Force = 0,

    /// <summary>An instant change of momentum (newton seconds).</summary>
    Impulse = 1,
}

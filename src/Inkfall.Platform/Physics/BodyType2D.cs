namespace Inkfall.Platform.Physics;

/// <summary>How a 2D body takes part in the simulation. The numbers are stored in templates.</summary>
public enum BodyType2D
{
    /// <summary>Moved by gravity, forces and contacts.</summary>
    Dynamic = 0,

    /// <summary>Moved only by its velocity or by the game; pushes dynamic bodies but is not pushed.</summary>
    Kinematic = 1,

    /// <summary>Never moves by itself.</summary>
    Static = 2,
}

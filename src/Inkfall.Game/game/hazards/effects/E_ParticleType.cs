/// <summary>What a one-off effect does when it is over.</summary>
public enum E_ParticleType
{
    /// <summary>Hides its object, ready to play again.</summary>
    Visible = 0,
    /// <summary>Returns its object to the pool registry.</summary>
    Pool = 1,
    /// <summary>Destroys its object.</summary>
    Destroy = 2,
}

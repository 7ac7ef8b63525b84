/// <summary>
/// Names of the pools under the pool registry; each text equals its name, and the registry's child objects
/// (and the objects they pool) carry exactly these names.
/// </summary>
public static class E_EasyPollType
{
    /// <summary>Toast messages.</summary>
    public static readonly string UIMsgTip = nameof(UIMsgTip);
    /// <summary>The burst a role leaves when it dies.</summary>
    public static readonly string DeathVfx = nameof(DeathVfx);
    /// <summary>Dots of a line drawn with the dot skin.</summary>
    public static readonly string LineDot = nameof(LineDot);
    /// <summary>Dots of a line drawn with the bead skin.</summary>
    public static readonly string LineBola = nameof(LineBola);
    /// <summary>The push area a bomb leaves while it explodes.</summary>
    public static readonly string BombTriggerArea = nameof(BombTriggerArea);
    /// <summary>The flash and smoke of a bomb.</summary>
    public static readonly string Bomn_Eff = nameof(Bomn_Eff);
}

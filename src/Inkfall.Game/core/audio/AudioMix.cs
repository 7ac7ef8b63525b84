/// <summary>
/// How loud the game's sounds are against each other. Every clip is made at the same peak level, so the mix
/// is set here: the music sits about 10 dB under the effects, and a strike of the line sounds louder the
/// faster it hits, from a soft tap to the clip's full strength.
/// </summary>
public static class AudioMix
{
    /// <summary>The music's level against the effects: -10 dB.</summary>
    public static readonly float MusicVolume = MathF.Pow(10f, -10f / 20f);

    /// <summary>Strikes slower than this (world units per second) make no sound: resting and sliding are silent.</summary>
    public const float QuietestStrike = 1.5f;

    /// <summary>Strikes this fast or faster play at full volume.</summary>
    public const float LoudestStrike = 14f;

    /// <summary>The volume of the softest strike that is heard.</summary>
    public const float SoftestVolume = 0.15f;

    /// <summary>The volume of a strike of <paramref name="speed"/>; 0 for one too soft to hear.</summary>
    public static float ImpactVolume(float speed)
    {
        if (!(speed >= QuietestStrike)) return 0f;
        float t = Math.Clamp((speed - QuietestStrike) / (LoudestStrike - QuietestStrike), 0f, 1f);
        // Loudness grows with the square root of the energy: a strike twice as fast sounds clearly, not
        // four times, louder.
        return SoftestVolume + (1f - SoftestVolume) * MathF.Sqrt(t);
    }
}

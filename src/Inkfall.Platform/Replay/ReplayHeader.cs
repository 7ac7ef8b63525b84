namespace Inkfall.Platform.Replay;

/// <summary>
/// What a replay needs besides its frames to play again exactly: the game version that recorded it, the scene
/// it started in, the seed of every random generator, the device clock at the start, the store as it was when
/// the play began and any host settings (the store login's answer, for example).
/// </summary>
public sealed class ReplayHeader
{
    public const int CurrentFormat = 1;

    public int Format { get; init; } = CurrentFormat;
    public string GameVersion { get; init; } = "";
    public string Scene { get; init; } = "";
    public int Seed { get; init; }
    public DateTime StartUtc { get; init; }
    public Dictionary<string, string> Settings { get; init; } = new(StringComparer.Ordinal);
    /// <summary>The store's entries at the start: int, float or string values by key.</summary>
    public Dictionary<string, object> Store { get; init; } = new(StringComparer.Ordinal);
}

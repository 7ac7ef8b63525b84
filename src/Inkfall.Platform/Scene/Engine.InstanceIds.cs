namespace Inkfall.Platform.Scene;

public sealed partial class Engine
{
    private int _lastInstanceId;

    /// <summary>The next identifier of a scene object made by this engine (1, 2, ...; never reused).</summary>
    internal int NextInstanceId() => ++_lastInstanceId;
}

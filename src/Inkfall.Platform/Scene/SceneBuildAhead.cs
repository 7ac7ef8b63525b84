namespace Inkfall.Platform.Scene;

/// <summary>
/// A scene being built ahead of its activation, a part each frame, on the main thread (see
/// <see cref="SceneManager.BuildAhead"/>). Nothing of it is in the engine until <see cref="Finish"/>: the scene on
/// show runs on as before.
/// </summary>
public abstract class SceneBuildAhead
{
    /// <summary>Builds one frame's part; false once only <see cref="Finish"/> is left.</summary>
    public abstract bool Advance();

    /// <summary>Builds what is left and puts the scene into the engine, woken; false when it could not be built.</summary>
    public abstract bool Finish();
}

namespace Inkfall.Platform.Scene;

/// <summary>
/// A scene being loaded in the background. Progress climbs to 0.9 over a few frames and waits there
/// until <see cref="AllowSceneActivation"/> is set; the scene then replaces the current one at the next
/// commit point and progress becomes 1.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }

    /// <summary>False when the scene did not exist; the current scene stays.</summary>
    public bool Succeeded { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    internal void Complete(bool ok)
    {
        Progress = 1f;
        IsDone = true;
        Succeeded = ok;
        Completed?.Invoke(this);
    }
}

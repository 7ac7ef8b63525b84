namespace Inkfall.Platform.Scene;

/// <summary>
/// Loads scenes by name. A load replaces every root object except those kept across scenes, at the
/// frame's commit point. What a scene contains is up to <see cref="Builder"/> (the template system
/// builds "Scenes/&lt;name&gt;").
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private string? _pending;
    private SceneLoadOperation? _async;

    internal SceneManager(Engine engine) => _engine = engine;

    /// <summary>Builds the objects of a named scene into the engine; returns false when there is no such scene.</summary>
    public Func<Engine, string, bool>? Builder { get; set; }

    /// <summary>Tells whether a named scene can be built, so a load of a missing scene keeps the current one.</summary>
    public Func<Engine, string, bool>? Exists { get; set; }

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Progress steps of a background load per frame.</summary>
    public float AsyncProgressPerFrame { get; set; } = 0.3f;

    public event Action<string>? SceneLoaded;

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public void LoadScene(string name) => _pending = name;

    /// <summary>Loads the scene now (tests and the host's first scene).</summary>
    public bool LoadSceneNow(string name)
    {
        if (Builder == null)
        {
            _engine.Log.Error($"scene '{name}' cannot be loaded: no scene builder is set");
            return false;
        }
        if (Exists != null && !Exists(_engine, name))
        {
            _engine.Log.Error($"scene '{name}' does not exist; the current scene stays");
            return false;
        }
        _engine.DestroySceneObjects();
        bool ok;
        try
        {
            ok = Builder(_engine, name);
        }
        catch (Exception ex)
        {
            _engine.Log.Error($"scene '{name}' failed to build: {ex.Message}");
            ok = false;
        }
        if (!ok)
        {
            _engine.Log.Error($"scene '{name}' could not be loaded");
            return false;
        }
        ActiveSceneName = name;
        SceneLoaded?.Invoke(name);
        return true;
    }

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        _async = op;
        return op;
    }

    internal void CommitPendingLoad()
    {
        if (_async != null)
        {
            var op = _async;
            if (op.Progress < 0.9f)
            {
                op.Progress = Math.Min(0.9f, op.Progress + AsyncProgressPerFrame);
            }
            else if (op.AllowSceneActivation)
            {
                _async = null;
                op.Complete(LoadSceneNow(op.SceneName));
            }
        }
        if (_pending != null)
        {
            var name = _pending;
            _pending = null;
            LoadSceneNow(name);
        }
    }
}

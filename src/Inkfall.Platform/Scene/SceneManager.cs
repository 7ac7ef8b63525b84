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

    /// <summary>
    /// Work a background load does on a worker thread before the scene is built: reading and parsing files,
    /// warming code. It reports its progress (0 to 1) through the callback it is given and must not touch scene
    /// objects, which belong to the main thread. Null: a background load has nothing to prepare.
    /// </summary>
    public Action<Engine, string, Action<float>>? Preparer { get; set; }

    /// <summary>
    /// Work a background load does on the main thread before its scene is built, one step a frame while the load
    /// waits for activation once its preparation has ended (the loader's bar filling its last part), so that the
    /// frame that builds the scene does not do it too. Steps may use the engine's services but no scene object
    /// of the scene being replaced may rely on them. The steps left when the scene is activated run then, before
    /// the build. Null, or no steps: nothing runs before the build.
    /// </summary>
    public Func<Engine, string, IReadOnlyList<Action>>? StepsBeforeBuild { get; set; }

    /// <summary>
    /// Builds a scene of a background load ahead, a part a frame, while the load waits for activation after its
    /// steps before the build (<see cref="StepsBeforeBuild"/>), so the frame that activates it only puts it in
    /// place and wakes it. Null (or a null answer, such as for a scene that is not built the usual way): the
    /// scene is built whole when it is activated. A game that builds a scene its own way through
    /// <see cref="Builder"/> answers null for it.
    /// </summary>
    public Func<Engine, string, SceneBuildAhead?>? BuildAhead { get; set; }

    /// <summary>Whether a background load prepares on a worker thread, and also compiles its scene's code there.
    /// Worth it in a program that starts cold (the window). Off (headless), the preparation runs at once when the
    /// load is asked for, so a scripted run takes the same frames on any machine.</summary>
    public bool PrepareInBackground { get; set; }

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>The most a background load's progress climbs in one frame, however fast its preparation: a
    /// small value lets a test play a slow load.</summary>
    public float AsyncProgressPerFrame { get; set; } = 0.3f;

    public event Action<string>? SceneLoaded;

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public void LoadScene(string name) => _pending = name;

    /// <summary>Loads the scene now (tests and the host's first scene).</summary>
    public bool LoadSceneNow(string name) => Load(name, null);

    private bool Load(string name, SceneBuildAhead? ahead)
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
            ok = ahead != null ? ahead.Finish() : Builder(_engine, name);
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
        if (Preparer is { } prepare && (Exists == null || Exists(_engine, name)))
        {
            var engine = _engine;
            op.StartPreparing(report => prepare(engine, name, report), PrepareInBackground);
        }
        return op;
    }

    /// <summary>Runs the load's next step before the build; false when none is left. A step that fails is logged
    /// and the scene is built all the same.</summary>
    private bool RunStepBeforeBuild(SceneLoadOperation op)
    {
        op.StepsBeforeBuild ??= (Exists == null || Exists(_engine, op.SceneName)) && StepsBeforeBuild is { } steps
            ? steps(_engine, op.SceneName)
            : [];
        if (op.StepsRun >= op.StepsBeforeBuild.Count) return false;
        var step = op.StepsBeforeBuild[op.StepsRun++];
        try
        {
            step();
        }
        catch (Exception ex)
        {
            _engine.Log.Error($"scene '{op.SceneName}': a step before its build failed: {ex.Message}");
        }
        return true;
    }

    /// <summary>Builds the next part of the load's scene ahead. A part that fails is logged and the scene is then
    /// built whole at activation.</summary>
    private void AdvanceBuildAhead(SceneLoadOperation op)
    {
        if (op.AheadBuilt) return;
        try
        {
            if (op.Ahead == null)
            {
                op.Ahead = BuildAhead?.Invoke(_engine, op.SceneName);
                if (op.Ahead == null)
                {
                    op.AheadBuilt = true;
                    return;
                }
            }
            op.AheadBuilt = !op.Ahead.Advance();
        }
        catch (Exception ex)
        {
            _engine.Log.Error($"scene '{op.SceneName}': building it ahead failed ({ex.Message}); it is built whole when activated");
            op.Ahead = null;
            op.AheadBuilt = true;
        }
    }

    internal void CommitPendingLoad()
    {
        if (_async != null)
        {
            var op = _async;
            if (op.Progress < 0.9f)
            {
                float ready = op.Prepared ? 0.9f : 0.9f * op.PreparedFraction;
                op.Progress = Math.Max(op.Progress, Math.Min(ready, op.Progress + AsyncProgressPerFrame));
            }
            else if (op.AllowSceneActivation)
            {
                _async = null;
                op.WaitForPreparation();
                if (op.PreparationFailure is { } failure)
                    _engine.Log.Warning($"scene '{op.SceneName}': its background preparation failed ({failure.Message}); it is built without it");
                while (RunStepBeforeBuild(op)) { }
                op.Complete(Load(op.SceneName, op.Ahead));
            }
            else if (op.Prepared && !RunStepBeforeBuild(op))
            {
                AdvanceBuildAhead(op);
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

namespace Inkfall.Platform.Scene;

/// <summary>
/// A scene being loaded in the background. While the scene's preparation (see
/// <see cref="SceneManager.Preparer"/>) runs on a worker thread, progress climbs with it to 0.9 and waits there
/// until <see cref="AllowSceneActivation"/> is set; the scene then replaces the current one at the next
/// commit point and progress becomes 1.
/// </summary>
public sealed class SceneLoadOperation
{
    private Task? _preparation;

    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; internal set; }

    /// <summary>False when the scene did not exist; the current scene stays.</summary>
    public bool Succeeded { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    /// <summary>The main-thread steps to run before the build (see <see cref="SceneManager.StepsBeforeBuild"/>),
    /// asked for when the first is due, and how many have run.</summary>
    internal IReadOnlyList<Action>? StepsBeforeBuild { get; set; }

    internal int StepsRun { get; set; }

    /// <summary>The scene built ahead (see <see cref="SceneManager.BuildAhead"/>), and whether nothing more of it is
    /// built before activation.</summary>
    internal SceneBuildAhead? Ahead { get; set; }

    internal bool AheadBuilt { get; set; }

    /// <summary>How far the preparation has come, 0 to 1; written by the worker.</summary>
    internal float PreparedFraction => _preparation == null ? 1f : Volatile.Read(ref _prepared);

    private float _prepared;

    /// <summary>Whether the preparation has ended (or there is none).</summary>
    internal bool Prepared => _preparation == null || _preparation.IsCompleted;

    /// <summary>What went wrong in the preparation, once it has ended; the build then reports its own failure.</summary>
    internal Exception? PreparationFailure => _preparation is { IsFaulted: true } t ? t.Exception?.GetBaseException() : null;

    internal void StartPreparing(Action<Action<float>> prepare, bool onWorker)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _preparation = done.Task;
        void Run()
        {
            try
            {
                prepare(f => Volatile.Write(ref _prepared, Math.Clamp(f, 0f, 1f)));
                done.SetResult();
            }
            catch (Exception ex)
            {
                done.SetException(ex);
            }
        }
        if (!onWorker)
        {
            Run();
            return;
        }
        // A thread of its own below normal priority: the frames of the scene on show come first.
        var thread = new Thread(Run)
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "scene preparation: " + SceneName,
        };
        thread.Start();
    }

    /// <summary>Waits for the preparation to end (a load activated before it finished).</summary>
    internal void WaitForPreparation()
    {
        try
        {
            _preparation?.Wait();
        }
        catch (AggregateException)
        {
            // reported through PreparationFailure
        }
    }

    internal void Complete(bool ok)
    {
        Progress = 1f;
        IsDone = true;
        Succeeded = ok;
        Completed?.Invoke(this);
    }
}

using Inkfall.Platform.Scene;
using Inkfall.Platform.Timing;

namespace QonUtils;

/// <summary>
/// Runs queued commands one after another, each possibly spread over many frames: a command starts, the
/// queue waits until it reports that it is complete, waits for the end of that frame, and then starts the
/// next one; so at most one command starts per frame. A command may break the queue, which drops the
/// commands still waiting. One queue per running engine is <see cref="Global"/>; any scene object can have its own
/// (<see cref="Get(SceneObject)"/>). The work runs as a step sequence of the engine's scheduler owned by this
/// component, so it stops with the component's object.
/// </summary>
public sealed partial class StepQueue : SingletonComponent<StepQueue>
{
    public readonly Queue<CheckCommand> actionList = new();
    /// <summary>The sequence working through the queue; not running before the first <see cref="DoCommand"/>.</summary>
    public StepHandle curSequence;

    public static StepQueue Global => Instance;

    /// <summary>The queue on <paramref name="owner"/>'s object, added when there is none.</summary>
    public static StepQueue Get(SceneObject owner) => owner.GetComponent<StepQueue>() ?? owner.AddComponent<StepQueue>();

    public static StepQueue Get(Component owner) => Get(owner.SceneObject);

    public StepQueue Push(Action<CheckCommand>? act)
    {
        actionList.Enqueue(new CheckCommand(act, this));
        return this;
    }

    public StepQueue Push(IEnumerable<Action<CheckCommand>?> acts)
    {
        foreach (var act in acts) Push(act);
        return this;
    }

    /// <summary>Starts working through the queue as a new step sequence. A second call makes a second
    /// sequence taking commands from the same queue; a sequence that has ended needs a new call.</summary>
    public StepQueue DoCommand()
    {
        curSequence = Engine.Scheduler.Run(Work(), owner: this);
        return this;
    }

    /// <summary>Empties the waiting queue; the running command goes on.</summary>
    public void Clear() => actionList.Clear();

    /// <summary>Empties the waiting queue and ends the run.</summary>
    public void Stop()
    {
        actionList.Clear();
        curSequence.Kill();
    }

    public void Pause() => curSequence.Pause();

    public void Resume() => curSequence.Resume();

    /// <summary>Starts <paramref name="routine"/> as a step sequence owned by this queue.</summary>
    public StepHandle StartSteps(IEnumerator<StepWait> routine) => Engine.Scheduler.Run(routine, owner: this);

    private IEnumerator<StepWait> Work()
    {
        while (true)
        {
            if (actionList.Count == 0)
            {
                yield return StepWait.Frame;
                yield break;
            }
            var command = actionList.Dequeue();
            command.DoAction();
            yield return StepWait.Until(command.IsComplete);
            yield return StepWait.EndOfFrame;
            if (command.isBreak)
            {
                actionList.Clear();
                yield return StepWait.Frame;
                yield break;
            }
        }
    }
}

using Inkfall.Platform.Timing;

namespace QonUtils;

public sealed partial class StepQueue
{
    /// <summary>One queued command: its action gets the command and calls <see cref="Complete"/> (or
    /// <see cref="Break"/>) when it is done, now or frames later.</summary>
    public sealed class CheckCommand
    {
        public bool isComplete;
        public bool isBreak;
        public readonly StepQueue windowQueue;
        public readonly Action<CheckCommand>? action;
        internal readonly Func<bool> IsComplete;

        public CheckCommand(Action<CheckCommand>? act, StepQueue queue)
        {
            action = act;
            windowQueue = queue;
            IsComplete = () => isComplete;
        }

        /// <summary>Runs the action with this command; a command without an action is complete at once.</summary>
        public void DoAction()
        {
            if (action == null)
            {
                Complete();
                return;
            }
            action(this);
        }

        public void Complete() => isComplete = true;

        /// <summary>Completes the command and drops the commands still waiting.</summary>
        public void Break()
        {
            isComplete = true;
            isBreak = true;
        }

        /// <summary>Completes the command <paramref name="time"/> seconds from now.</summary>
        public void DelayComplete(float time) => windowQueue.Engine.Scheduler.After(time, Complete, owner: windowQueue);

        /// <summary>Starts a step sequence on the owning queue (for commands that need their own waits).</summary>
        public StepHandle StartSteps(IEnumerator<StepWait> routine) => windowQueue.StartSteps(routine);
    }
}

namespace QonUtils;

/// <summary>Resets animation triggers when its state is entered or left, so a trigger set too early does not
/// fire a transition later.</summary>
public class FSMClearSignals : StateMachineBehaviour
{
    public List<string> ClearEnter = new();
    public List<string> ClearExit = new();

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        foreach (var t in ClearEnter) animator.ResetTrigger(t);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        foreach (var t in ClearExit) animator.ResetTrigger(t);
    }
}

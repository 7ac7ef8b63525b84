using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// Forwards an animation state's changes as state messages ("On" + StateName + "Enter", "Update", "Exit")
/// to the parent of the animated object, so a scene object can answer its animation like a
/// <see cref="BhvFSM"/>.
/// </summary>
public class FSMMessagePass : StateMachineBehaviour
{
    public string StateName = "";
    public bool enter = true;
    public bool update;
    public bool exit;

    private string mNamesFor = "";
    private string mEnter = "", mUpdate = "", mExit = "";

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (enter) Pass(animator, 0);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (update) Pass(animator, 1);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (exit) Pass(animator, 2);
    }

    private void Pass(Animator animator, int step)
    {
        if (string.IsNullOrEmpty(StateName)) return;
        var parent = animator.Transform.Parent;
        if (parent == null) return;
        if (mNamesFor != StateName)
        {
            var upper = FSM.GetStringUpper(StateName);
            mEnter = "On" + upper + "Enter";
            mUpdate = "On" + upper + "Update";
            mExit = "On" + upper + "Exit";
            mNamesFor = StateName;
        }
        parent.SceneObject.SendMessage(step == 0 ? mEnter : step == 1 ? mUpdate : mExit);
    }
}

namespace QonUtils;

/// <summary>
/// A way out of a state: to the state <see cref="to"/> when its trigger is set (the trigger is used up),
/// and/or once the state has played to <see cref="exitTime"/> (in repetitions, 1 = one full play).
/// A transition with neither condition never fires.
/// </summary>
public class AnimatorTransition
{
    public string to = "";
    public string trigger = "";
    public bool hasExitTime;
    public float exitTime = 1f;
}

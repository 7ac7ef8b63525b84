namespace QonUtils;

/// <summary>One state of an <see cref="Animator"/>: how long one play lasts, whether it loops, its ways out
/// and the helpers attached to it.</summary>
public class AnimatorState
{
    public string name = "";
    /// <summary>Seconds of one play.</summary>
    public float length = 1f;
    public bool loop;
    public float speed = 1f;
    public List<AnimatorTransition> transitions = new();
    public List<StateMachineBehaviour> behaviours = new();
}

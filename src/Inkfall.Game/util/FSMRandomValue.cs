namespace QonUtils;

/// <summary>
/// Sets a float parameter of the animator to a random value between <see cref="minValue"/> and
/// <see cref="maxValue"/>: once on entering a state that plays once, or early in every repetition after the
/// first of a looping state (so each repetition can pick a different variant).
/// </summary>
public class FSMRandomValue : StateMachineBehaviour
{
    public string floatKey = "";
    public float minValue;
    public float maxValue = 1f;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!stateInfo.loop) animator.SetFloat(floatKey, EngineRandom.Range(minValue, maxValue));
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!stateInfo.loop) return;
        float t = stateInfo.normalizedTime;
        if (t >= 1f && t - MathF.Floor(t) <= 0.1f) animator.SetFloat(floatKey, EngineRandom.Range(minValue, maxValue));
    }
}

using Inkfall.Platform.Templates;

namespace QonUtils;

/// <summary>One state of an <see cref="Animator"/>: how long one play lasts, whether it loops, its ways out
/// and the helpers attached to it. Templates list the helpers by kind (<see cref="messagePasses"/>,
/// <see cref="clearSignals"/>, <see cref="randomValues"/>); code may add any helper to
/// <see cref="behaviours"/>.</summary>
public class AnimatorState
{
    public string name = "";
    /// <summary>Seconds of one play.</summary>
    public float length = 1f;
    public bool loop;
    public float speed = 1f;
    public List<AnimatorTransition> transitions = new();
    public List<FSMMessagePass> messagePasses = new();
    public List<FSMClearSignals> clearSignals = new();
    public List<FSMRandomValue> randomValues = new();
    [TemplateIgnore] public List<StateMachineBehaviour> behaviours = new();

    private List<StateMachineBehaviour>? mAll;

    /// <summary>Every helper of the state, in the order: message passes, trigger clears, random values, then
    /// those added in code. Gathered on first use.</summary>
    public List<StateMachineBehaviour> AllBehaviours()
    {
        if (mAll != null) return mAll;
        mAll = new List<StateMachineBehaviour>(messagePasses.Count + clearSignals.Count + randomValues.Count + behaviours.Count);
        mAll.AddRange(messagePasses);
        mAll.AddRange(clearSignals);
        mAll.AddRange(randomValues);
        mAll.AddRange(behaviours);
        return mAll;
    }

    /// <summary>Forgets the gathered helpers, after the lists were changed.</summary>
    public void RefreshBehaviours() => mAll = null;
}

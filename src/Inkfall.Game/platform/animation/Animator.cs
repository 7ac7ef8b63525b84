using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// The least animation state machine the scene helpers need: named states that play for a length, loop
/// or not, and move on by trigger or when played out; float parameters and triggers; helpers on each state
/// that hear enter, update and exit. It animates nothing itself; what a state shows is up to whoever
/// listens to it.
///
/// Per frame: on the first frame the default state is entered. Otherwise the state's time advances, its
/// helpers hear an update, and the first transition whose conditions hold leaves the state (exit helpers
/// of the old state, then enter helpers of the new one, whose time starts at 0).
/// </summary>
public class Animator : Component
{
    public List<AnimatorState> states = new();
    /// <summary>The state entered on the first frame; the first state when empty.</summary>
    public string defaultState = "";
    public float speed = 1f;

    private readonly Dictionary<string, float> mFloats = new();
    private readonly HashSet<string> mTriggers = new();
    private AnimatorState? mCurrent;
    private float mNormalizedTime;
    private bool mEntered;

    public AnimatorState? CurrentState => mCurrent;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0) =>
        mCurrent == null ? default : new AnimatorStateInfo(mCurrent.name, mNormalizedTime, mCurrent.length, mCurrent.loop);

    public void SetFloat(string name, float value) => mFloats[name] = value;
    public float GetFloat(string name) => mFloats.TryGetValue(name, out var v) ? v : 0f;
    public void SetTrigger(string name) => mTriggers.Add(name);
    public void ResetTrigger(string name) => mTriggers.Remove(name);
    public bool IsTriggerSet(string name) => mTriggers.Contains(name);

    public AnimatorState? FindState(string name)
    {
        foreach (var s in states)
            if (s.name == name) return s;
        return null;
    }

    /// <summary>Leaves the current state for the named one at once; an unknown name is logged and ignored.</summary>
    public void Play(string stateName)
    {
        var next = FindState(stateName);
        if (next == null)
        {
            Log.Warning($"Animator on '{Name}': no state '{stateName}'");
            return;
        }
        Enter(next);
    }

    protected override void Update()
    {
        if (!mEntered)
        {
            mEntered = true;
            var first = string.IsNullOrEmpty(defaultState) ? (states.Count > 0 ? states[0] : null) : FindState(defaultState);
            if (first == null)
            {
                if (states.Count > 0) Log.Warning($"Animator on '{Name}': no default state '{defaultState}'");
                return;
            }
            Enter(first);
            return;
        }
        var state = mCurrent;
        if (state == null) return;
        float dt = Time.DeltaTime;
        if (state.length > 0f) mNormalizedTime += dt * speed * state.speed / state.length;
        var info = GetCurrentAnimatorStateInfo();
        var stateHelpers = state.AllBehaviours();
        for (int i = 0; i < stateHelpers.Count; i++) stateHelpers[i].OnStateUpdate(this, info, 0);
        if (!ReferenceEquals(state, mCurrent)) return; // a helper moved the machine on itself

        foreach (var t in state.transitions)
        {
            bool hasTrigger = !string.IsNullOrEmpty(t.trigger);
            if (!hasTrigger && !t.hasExitTime) continue;
            if (hasTrigger && !mTriggers.Contains(t.trigger)) continue;
            if (t.hasExitTime && mNormalizedTime < t.exitTime) continue;
            var next = FindState(t.to);
            if (next == null)
            {
                Log.Warning($"Animator on '{Name}': transition from '{state.name}' to unknown state '{t.to}'");
                continue;
            }
            if (hasTrigger) mTriggers.Remove(t.trigger);
            Enter(next);
            return;
        }
    }

    private void Enter(AnimatorState next)
    {
        mEntered = true;
        var old = mCurrent;
        if (old != null)
        {
            var info = GetCurrentAnimatorStateInfo();
            var oldHelpers = old.AllBehaviours();
            for (int i = 0; i < oldHelpers.Count; i++) oldHelpers[i].OnStateExit(this, info, 0);
        }
        mCurrent = next;
        mNormalizedTime = 0f;
        var entered = GetCurrentAnimatorStateInfo();
        var newHelpers = next.AllBehaviours();
        for (int i = 0; i < newHelpers.Count; i++) newHelpers[i].OnStateEnter(this, entered, 0);
    }
}

using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// A state machine whose states are names. On every change and every frame it sends the messages
/// "On" + State + "Enter", "Update" and "Exit" to the components of its own object; a component answers by
/// having a method of that name without arguments (a state "idle" is answered by OnIdleEnter and so on).
/// </summary>
public class BhvFSM : Component
{
    public List<string> stateList = new();
    public bool debug;
    public string _currentState = "";
    public string _preState = "";
    public float duration;
    public bool paused;

    // Message names per state, made once so that the per-frame message costs no string building.
    private readonly Dictionary<string, string[]> mMessageNames = new();

    public string currentState => _currentState;
    public string preState => _preState;

    public void AddState(string state)
    {
        if (stateList.Contains(state))
        {
            Log.Warning("FSM:Had added " + state);
            return;
        }
        stateList.Add(state);
        if (stateList.Count == 1) _currentState = state;
    }

    public void AddStates(IEnumerable<string> states)
    {
        foreach (var s in states) AddState(s);
    }

    public string? GetState(string state) => stateList.Contains(state) ? state : null;

    public bool CompareState(string state) => !string.IsNullOrEmpty(_currentState) && _currentState == state;

    public void ChangeState(string state)
    {
        if (state == null || !stateList.Contains(state))
        {
            Log.Warning("FSM:STATE " + state + " NOT IN LIST");
            return;
        }
        var old = _currentState;
        if (!string.IsNullOrWhiteSpace(old)) Send(old, 2);
        _preState = old;
        _currentState = state;
        duration = 0f;
        Send(state, 0);
        if (debug) Log.Info(old + " > " + state);
    }

    public void ResetState() => ChangeState(_currentState);

    public void RemoveAllState()
    {
        if (!string.IsNullOrWhiteSpace(_currentState))
        {
            Send(_currentState, 2);
            _currentState = "";
        }
        stateList.Clear();
    }

    public static string GetStringUpper(string s) => FSM.GetStringUpper(s);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (paused || dt == 0f || string.IsNullOrEmpty(_currentState)) return;
        duration += dt;
        Send(_currentState, 1);
    }

    /// <summary>Step 0 enter, 1 update, 2 exit.</summary>
    private void Send(string state, int step)
    {
        if (!mMessageNames.TryGetValue(state, out var names))
        {
            var upper = GetStringUpper(state);
            names = new[] { "On" + upper + "Enter", "On" + upper + "Update", "On" + upper + "Exit" };
            mMessageNames[state] = names;
        }
        SceneObject.SendMessage(names[step]);
    }
}

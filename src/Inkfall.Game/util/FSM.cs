using Inkfall.Platform.Scene;
using Inkfall.Platform.Timing;

namespace QonUtils;

/// <summary>
/// A small finite-state machine whose states are objects with enter, update and exit actions. The owner
/// drives it by calling <see cref="Tick"/> once a frame.
/// </summary>
public class FSM
{
    public interface IState
    {
        string Name { get; }
        void OnEnter();
        void OnUpdate();
        void OnExit();
    }

    /// <summary>A state made of three optional actions.</summary>
    public class State : IState
    {
        public string name;
        public Action? onUpdate;
        public Action? onEnter;
        public Action? onExit;

        public State(string name, Action? onEnter = null, Action? onUpdate = null, Action? onExit = null)
        {
            this.name = name;
            this.onEnter = onEnter;
            this.onUpdate = onUpdate;
            this.onExit = onExit;
        }

        public string Name => name;
        public void OnEnter() => onEnter?.Invoke();
        public void OnUpdate() => onUpdate?.Invoke();
        public void OnExit() => onExit?.Invoke();
        public override string ToString() => name;
    }

    public readonly List<IState> fsmList = new();
    public bool debug;
    protected IState? _currentState;
    protected IState? _preState;
    /// <summary>Seconds spent in the current state.</summary>
    public float duration;
    public bool paused;

    public FSM(bool debug = false) => this.debug = debug;

    /// <summary>The clock <c>Tick(-1)</c> reads; the running engine's clock when not set.</summary>
    public FrameClock? Clock { get; set; }

    public IState? currentState => _currentState;
    public IState? preState => _preState;

    /// <summary>Appends a state; the first state added becomes current without being entered.</summary>
    public void AddState(IState state)
    {
        if (fsmList.Contains(state))
        {
            FrameworkLog.Current.Warning("FSM:Had added " + state.Name);
            return;
        }
        fsmList.Add(state);
        if (fsmList.Count == 1) _currentState = state;
    }

    public State AddState(string name, Action? onEnter, Action? onUpdate, Action? onExit)
    {
        var state = new State(name, onEnter, onUpdate, onExit);
        AddState(state);
        return state;
    }

    public void AddStates(IEnumerable<IState> states)
    {
        foreach (var s in states) AddState(s);
    }

    public IState? GetState(IState? state) => state != null && fsmList.Contains(state) ? state : null;

    public IState? GetState(string stateName)
    {
        foreach (var s in fsmList)
            if (s.Name == stateName) return s;
        return null;
    }

    public bool CompareState(IState? state) => state != null && ReferenceEquals(_currentState, state);

    public bool CompareState(string stateName) => _currentState != null && _currentState.Name == stateName;

    public void ChangeState(IState? state)
    {
        if (state == null)
        {
            FrameworkLog.Current.Warning("FSM:STATE IS NULL");
            return;
        }
        if (!fsmList.Contains(state))
        {
            FrameworkLog.Current.Warning("FSM:STATE " + state.Name + " NOT IN LIST");
            return;
        }
        var old = _currentState;
        old?.OnExit();
        _preState = old;
        _currentState = state;
        duration = 0f;
        state.OnEnter();
        if (debug) FrameworkLog.Current.Info((old?.Name ?? "") + " > " + state.Name);
    }

    public void ChangeState(string stateName) => ChangeState(GetState(stateName));

    /// <summary>Leaves and re-enters the current state.</summary>
    public void ResetState() => ChangeState(_currentState);

    /// <summary>Adds <paramref name="timer"/> seconds to the time in the state and runs its update;
    /// -1 means this frame's time.</summary>
    public void Tick(float timer = -1f)
    {
        if (timer == -1f) timer = (Clock ?? Engine.Current?.Time)?.DeltaTime ?? 0f;
        if (timer == 0f || paused || _currentState == null) return;
        duration += timer;
        _currentState.OnUpdate();
    }

    public void RemoveAllState()
    {
        if (_currentState != null)
        {
            _currentState.OnExit();
            _currentState = null;
        }
        fsmList.Clear();
    }

    public static string GetStringUpper(string s) =>
        string.IsNullOrEmpty(s) || char.IsUpper(s[0]) ? s : char.ToUpperInvariant(s[0]) + s[1..];
}

using Inkfall.Platform.Logging;
using Inkfall.Platform.Timing;

namespace Inkfall.Platform.Scene;

/// <summary>
/// Base of everything that lives on a scene object.
///
/// Lifecycle, in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component first sits on an object that is active in the
/// hierarchy (at add or instantiate time, or later when the object is first activated). On instantiate
/// every component of the copied tree is created and wired first, then woken object by object.</item>
/// <item><see cref="OnEnable"/> right after Awake and every time the component becomes live again
/// (enabled and its object active in the hierarchy).</item>
/// <item><see cref="Start"/> once, before its first fixed step or update, only while live.</item>
/// <item>Per frame: <see cref="FixedUpdate"/> for each fixed step, then <see cref="Update"/>, then the
/// tweens and delayed calls, then <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDisable"/> whenever it stops being live, and <see cref="OnDestroy"/> once when it
/// or its object is destroyed (deferred to the end of the frame, or at once with DestroyImmediate).</item>
/// </list>
/// Objects and components may be added, activated or destroyed from inside any of these callbacks.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _owner;

    internal bool Awoken;

    /// <summary>Whether the component draws: the scene renderer looks at every live component each frame, and
    /// a field read costs less than asking for the interface every time.</summary>
    internal readonly bool Draws;

    protected Component() => Draws = this is Rendering.IDrawable;
    internal bool Started;
    internal bool StartQueued;
    internal bool LiveState; // the state of the last OnEnable/OnDisable delivered
    internal bool DestroyQueued;

    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => SceneObject.Transform;
    public Engine Engine => SceneObject.Engine;
    public FrameClock Time => SceneObject.Engine.Time;
    public Log Log => SceneObject.Engine.Log;
    public string Name => _owner?.Name ?? "";
    public string Tag => SceneObject.Tag;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal void Attach(SceneObject owner) => _owner = owner;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _owner?.Engine.RefreshLive(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _owner != null && _owner.ActiveInHierarchy;

    // ---- lifecycle hooks ----
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on the components of a scene object when its parent changes.</summary>
    protected internal virtual void OnTransformParentChanged() { }

    // ---- conveniences that read like the game's own vocabulary ----
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    public override string ToString() => $"{GetType().Name}({Name})";
}

using System.Reflection;
using Inkfall.Platform.Assets;
using Inkfall.Platform.Device;
using Inkfall.Platform.Input;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Storage;
using Inkfall.Platform.Templates;
using Inkfall.Platform.Timing;
using Inkfall.Platform.Tweening;

namespace Inkfall.Platform.Scene;

/// <summary>
/// One running game: the scene graph, the clock, input, resources, the store and the engine systems.
///
/// A frame (<see cref="RunFrame"/>) runs in this order:
/// <list type="number">
/// <item>the clock advances from the time source; the input source fills this frame's input;</item>
/// <item>pending Start calls;</item>
/// <item>fixed steps by accumulator (each system's BeginFixedStep, component FixedUpdate, then each system's
/// FixedStep: physics and its contact events), at most <see cref="FrameClock.MaxFixedStepsPerFrame"/> of them;</item>
/// <item>pending Start calls again, then Update;</item>
/// <item>systems' Update (delayed calls, tweens);</item>
/// <item>LateUpdate;</item>
/// <item>the commit point: deferred destroys, then a pending scene load;</item>
/// <item>systems' EndFrame; the host renders afterwards.</item>
/// </list>
/// Everything runs on the thread that calls RunFrame. No callback is ever run while a list it could change
/// is being walked unsafely: lists grow only at the end and are compacted at the commit point.
/// </summary>
public sealed partial class Engine
{
    [ThreadStatic] private static Engine? _current;

    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _fixedList = new();
    private readonly List<Component> _updateList = new();
    private readonly List<Component> _lateList = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(SceneObject obj, double at)> _timedDestroys = new();
    private readonly List<IEngineSystem> _systems = new();
    private readonly Stack<List<SceneObject>> _listPool = new();
    private bool _listsDirty;
    private int _startCursor;

    private static readonly Dictionary<Type, (bool fixedU, bool update, bool late)> OverrideCache = new();

    public Engine(ITimeSource? timeSource = null, IInputSource? inputSource = null, AssetStore? assets = null,
        IKeyValueStore? store = null, Log? log = null, ComponentRegistry? components = null)
    {
        Components = components ?? ComponentRegistry.Platform;
        TimeSource = timeSource ?? new ManualTimeSource();
        InputSource = inputSource;
        Assets = assets ?? AssetStore.CreateDefault();
        Store = store ?? new MemoryKeyValueStore();
        Log = log ?? Log.Default;
        Scheduler = new Scheduler(this);
        Tweens = new TweenManager(this);
        _systems.Add(Scheduler);
        _systems.Add(Tweens);
        Scenes = new SceneManager(this);
        Inkfall.Platform.Templates.TemplateScenes.Install(this);
        MakeCurrent();
    }

    /// <summary>The engine of this thread: the last one made current. Game services that live outside the scene
    /// graph reach the engine through it; scene code uses its component's <see cref="Component.Engine"/>.</summary>
    public static Engine? Current => _current;

    public void MakeCurrent() => _current = this;

    /// <summary>The component types this engine's templates may name (the platform's own unless the game gave its registry).</summary>
    public ComponentRegistry Components { get; }

    public FrameClock Time { get; } = new();
    public ITimeSource TimeSource { get; set; }
    public InputState Input { get; } = new();
    public IInputSource? InputSource { get; set; }
    public AssetStore Assets { get; }
    public IKeyValueStore Store { get; set; }
    public Log Log { get; }
    public Scheduler Scheduler { get; }
    public TweenManager Tweens { get; }
    public SceneManager Scenes { get; }
    public ScreenInfo Screen { get; } = new();

    /// <summary>When set, an exception in a callback is thrown out of <see cref="RunFrame"/> (tests);
    /// otherwise it is logged as an error and the frame goes on (the shipped game).</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Errors caught from callbacks so far.</summary>
    public int CallbackErrors { get; private set; }

    /// <summary>Raised when the game asks to quit.</summary>
    public event Action? QuitRequested;
    public bool QuitWasRequested { get; private set; }

    /// <summary>Raised when the application is about to quit (before the host tears down).</summary>
    public event Action? Quitting;

    public void RequestQuit()
    {
        QuitWasRequested = true;
        QuitRequested?.Invoke();
    }

    public void NotifyQuitting() => Quitting?.Invoke();

    public IReadOnlyList<SceneObject> Roots => _roots;

    // ---- systems ----
    public T AddSystem<T>(T system) where T : IEngineSystem
    {
        _systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>The system of this type, made with <paramref name="create"/> the first time it is asked for.</summary>
    public T GetOrAddSystem<T>(Func<Engine, T> create) where T : class, IEngineSystem =>
        GetSystem<T>() ?? AddSystem(create(this));

    // ---- objects ----
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        if (parent != null)
        {
            obj.Transform.SetParent(parent, false);
        }
        else
        {
            _roots.Add(obj);
        }
        return obj;
    }

    /// <summary>Makes an object with one component already on it (and woken).</summary>
    public T CreateObject<T>(string name, Transform? parent = null) where T : Component, new() =>
        CreateObject(name, parent).AddComponent<T>();

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);
    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        _roots.Remove(obj);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    /// <summary>An active object by name ("Canvas") or by path from a root ("Canvas/Panel/Title").</summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        int slash = nameOrPath.IndexOf('/');
        if (slash > 0)
        {
            var rootName = nameOrPath[..slash];
            foreach (var r in _roots)
            {
                if (r.Name != rootName || r.IsDestroyed) continue;
                var t = r.Transform.Find(nameOrPath[(slash + 1)..]);
                if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
            }
            return null;
        }
        foreach (var r in _roots)
        {
            var found = FindActive(r, nameOrPath);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindActive(SceneObject obj, string name)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        if (obj.Name == name) return obj;
        foreach (var c in obj.Transform.ChildList)
        {
            var f = FindActive(c.SceneObject, name);
            if (f != null) return f;
        }
        return null;
    }

    public List<SceneObject> FindWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var r in _roots) CollectTag(r, tag, list);
        return list;
    }

    private static void CollectTag(SceneObject o, string tag, List<SceneObject> into)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (o.Tag == tag) into.Add(o);
        foreach (var c in o.Transform.ChildList) CollectTag(c.SceneObject, tag, into);
    }

    /// <summary>Every live component of a type in the scene, in hierarchy order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in _roots.ToArray()) r.CollectInChildren(list, includeInactive);
        return list;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in _roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void KeepAcrossScenes(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        root.KeepAcrossScenes = true;
    }

    // ---- destruction ----
    /// <summary>Destroys the object at the end of this frame (or after <paramref name="delay"/> scaled seconds).</summary>
    public void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (delay > 0f)
        {
            _timedDestroys.Add((obj, Time.TimeSinceStart + delay));
            return;
        }
        if (!_destroyQueue.Contains(obj)) _destroyQueue.Add(obj);
    }

    public void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed || component.DestroyQueued) return;
        component.DestroyQueued = true;
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Destroys the object and everything under it now: OnDisable, then OnDestroy, then it leaves the graph.</summary>
    public void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        var list = RentList();
        CollectSubtree(obj, list);
        // Live components hear OnDisable first, while the hierarchy is still whole.
        foreach (var o in list)
        {
            foreach (var c in o.ComponentList.ToArray())
            {
                if (c.LiveState && !c.IsDestroyed)
                {
                    c.LiveState = false;
                    Invoke(c, static x => x.OnDisable(), "OnDisable");
                }
            }
        }
        foreach (var o in list) o.IsDestroyed = true;
        foreach (var o in list)
        {
            foreach (var c in o.ComponentList.ToArray())
            {
                if (c.IsDestroyed) continue;
                c.IsDestroyed = true;
                if (c.Awoken) Invoke(c, static x => x.OnDestroy(), "OnDestroy");
            }
        }
        var parent = obj.Transform.Parent;
        if (parent != null) parent.ChildList.Remove(obj.Transform);
        else _roots.Remove(obj);
        ReturnList(list);
        _listsDirty = true;
    }

    public void DestroyImmediate(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        if (component.LiveState)
        {
            component.LiveState = false;
            Invoke(component, static x => x.OnDisable(), "OnDisable");
        }
        component.IsDestroyed = true;
        if (component.Awoken) Invoke(component, static x => x.OnDestroy(), "OnDestroy");
        component.SceneObject.RemoveComponent(component);
        _listsDirty = true;
    }

    /// <summary>Destroys every root object that is not kept across scenes (used by scene loads).</summary>
    internal void DestroySceneObjects()
    {
        foreach (var r in _roots.ToArray())
            if (!r.KeepAcrossScenes) DestroyImmediate(r);
    }

    // ---- lifecycle plumbing ----
    internal void RefreshSubtree(SceneObject root)
    {
        var list = RentList();
        CollectSubtree(root, list);
        foreach (var o in list)
        {
            var comps = o.ComponentList;
            for (int i = 0; i < comps.Count; i++) RefreshLive(comps[i]);
        }
        ReturnList(list);
    }

    /// <summary>Brings a component's Awake/OnEnable/OnDisable in line with its object's state.</summary>
    internal void RefreshLive(Component c)
    {
        if (c.IsDestroyed) return;
        var obj = c.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            if (c.LiveState)
            {
                c.LiveState = false;
                Invoke(c, static x => x.OnDisable(), "OnDisable");
            }
            return;
        }
        if (!c.Awoken)
        {
            c.Awoken = true;
            Register(c);
            Invoke(c, static x => x.Awake(), "Awake");
            if (c.IsDestroyed || !obj.ActiveInHierarchy) return;
        }
        bool live = c.Enabled;
        if (live == c.LiveState) return;
        c.LiveState = live;
        if (live)
        {
            Invoke(c, static x => x.OnEnable(), "OnEnable");
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _startQueue.Add(c);
            }
        }
        else
        {
            Invoke(c, static x => x.OnDisable(), "OnDisable");
        }
    }

    private void Register(Component c)
    {
        var t = c.GetType();
        (bool f, bool u, bool l) flags;
        lock (OverrideCache)
        {
            if (!OverrideCache.TryGetValue(t, out flags))
            {
                flags = (Overrides(t, nameof(Component.FixedUpdate)), Overrides(t, nameof(Component.Update)), Overrides(t, nameof(Component.LateUpdate)));
                OverrideCache[t] = flags;
            }
        }
        if (flags.f) _fixedList.Add(c);
        if (flags.u) _updateList.Add(c);
        if (flags.l) _lateList.Add(c);
    }

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }

    private void CollectSubtree(SceneObject root, List<SceneObject> into)
    {
        into.Add(root);
        for (int i = into.Count - 1; i < into.Count; i++)
        {
            var t = into[i].Transform;
            for (int k = 0; k < t.ChildList.Count; k++) into.Add(t.ChildList[k].SceneObject);
        }
    }

    private List<SceneObject> RentList() => _listPool.Count > 0 ? _listPool.Pop() : new List<SceneObject>(32);

    private void ReturnList(List<SceneObject> list)
    {
        list.Clear();
        _listPool.Push(list);
    }

    private void Invoke(Component c, Action<Component> call, string phase)
    {
        if (RethrowExceptions)
        {
            call(c);
            return;
        }
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            CallbackErrors++;
            Log.Error($"{phase} of {c.GetType().Name} on '{c.Name}' failed: {ex}");
        }
    }

    // ---- the frame ----
    /// <summary>Runs one frame with the time source's next delta.</summary>
    public void RunFrame() => RunFrame(TimeSource.NextFrameDelta());

    public void RunFrame(double deltaSeconds)
    {
        MakeCurrent();
        var clock = Time;
        float unscaled = (float)Math.Max(0, deltaSeconds);
        float scaled = clock.Paused ? 0f : unscaled * clock.TimeScale;
        clock.UnscaledDeltaTime = unscaled;
        clock.UnscaledTime += unscaled;
        clock.FrameDeltaTime = scaled;
        clock.TimeSinceStart += scaled;
        clock.DeltaTime = scaled;

        Input.BeginFrame();
        InputSource?.Poll(Input, clock.FrameCount);

        RunStarts();

        // Fixed steps by accumulator; the remainder carries over to the next frame.
        clock.Accumulator += scaled;
        float fdt = clock.FixedDeltaTime;
        int steps = 0;
        clock.InFixedStep = true;
        clock.DeltaTime = fdt;
        while (clock.Accumulator >= fdt - 1e-7 && steps < clock.MaxFixedStepsPerFrame)
        {
            clock.Accumulator -= fdt;
            clock.FixedTime += fdt;
            for (int i = 0; i < _systems.Count; i++) _systems[i].BeginFixedStep(fdt);
            RunList(_fixedList, static c => c.FixedUpdate(), "FixedUpdate");
            // Index loop: a system may be created from inside another system's step (a contact handler asking for a service).
            for (int i = 0; i < _systems.Count; i++) _systems[i].FixedStep(fdt);
            RunStarts();
            steps++;
        }
        if (steps == clock.MaxFixedStepsPerFrame && clock.Accumulator > fdt) clock.Accumulator = 0; // drop what cannot be caught up
        if (clock.Accumulator < 0) clock.Accumulator = 0;
        clock.InFixedStep = false;
        clock.DeltaTime = scaled;
        clock.InterpolationAlpha = fdt > 0 ? (float)Math.Clamp(clock.Accumulator / fdt, 0, 1) : 0f;

        RunStarts();
        RunList(_updateList, static c => c.Update(), "Update");
        for (int i = 0; i < _systems.Count; i++) _systems[i].Update(scaled, unscaled);
        RunList(_lateList, static c => c.LateUpdate(), "LateUpdate");

        Commit();
        for (int i = 0; i < _systems.Count; i++) _systems[i].EndFrame();
        clock.FrameCount++;
    }

    /// <summary>Runs frames until <paramref name="frames"/> have passed.</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) RunFrame();
    }

    private void RunStarts()
    {
        for (; _startCursor < _startQueue.Count; _startCursor++)
        {
            var c = _startQueue[_startCursor];
            c.StartQueued = false;
            if (c.IsDestroyed || c.Started || !c.LiveState) continue;
            c.Started = true;
            Invoke(c, static x => x.Start(), "Start");
        }
        _startQueue.Clear();
        _startCursor = 0;
    }

    private void RunList(List<Component> list, Action<Component> call, string phase)
    {
        int n = list.Count; // components that join during the walk wait for the next frame
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || !c.LiveState || !c.Started) continue;
            Invoke(c, call, phase);
        }
    }

    private static readonly Predicate<Component> IsGone = static c => c.IsDestroyed;

    /// <summary>The frame's commit point: deferred destroys, then a pending scene load.</summary>
    private void Commit()
    {
        if (_timedDestroys.Count > 0)
        {
            for (int i = _timedDestroys.Count - 1; i >= 0; i--)
            {
                if (_timedDestroys[i].at <= Time.TimeSinceStart)
                {
                    Destroy(_timedDestroys[i].obj);
                    _timedDestroys.RemoveAt(i);
                }
            }
        }
        // Destroys requested by OnDestroy handlers run in the same commit.
        for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyImmediate(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyImmediate(_destroyQueue[i]);
        _destroyQueue.Clear();

        Scenes.CommitPendingLoad();

        if (_listsDirty)
        {
            _fixedList.RemoveAll(IsGone);
            _updateList.RemoveAll(IsGone);
            _lateList.RemoveAll(IsGone);
            _listsDirty = false;
        }
    }
}

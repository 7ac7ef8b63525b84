using Inkfall.Platform.Scene;
using Inkfall.Platform.Templates;

/// <summary>
/// A pool of copies of one template, kept as inactive children of the pool's own object on a last-in,
/// first-out stack. The template is either a template file (<see cref="cloneTemplate"/>) or a live object
/// (<see cref="cloneObject"/>; left unset, the pool's first child, which is then switched off). A pool whose
/// object does not already hold more children than <see cref="initCacheSize"/> makes that many copies when it
/// wakes, so that play never has to create one while idle copies exist.
/// </summary>
public class BhvEasyPool : Component
{
    /// <summary>Hooks a pooled object may offer: told when it is taken and when it comes back.</summary>
    public interface IPoolRecycle
    {
        void OnRecycleGet();
        void OnRecyclePut();
    }

    private struct PendingPut
    {
        public SceneObject Target;
        public double DueAt;
    }

    // Frame times are sums of single-precision frame lengths; a return due within this margin is due.
    private const double DueEpsilon = 1e-5;

    /// <summary>The live object that is copied (the pool's first child when neither source is set).</summary>
    public SceneObject? cloneObject;

    /// <summary>A template file to copy instead of a live object.</summary>
    public Template? cloneTemplate;

    /// <summary>How many copies are made when the pool wakes.</summary>
    public int initCacheSize = 5;

    /// <summary>The number of children of the pool's object, counted at each return.</summary>
    public int cacheCount;

    /// <summary>The idle copies, ready to be taken.</summary>
    public readonly Stack<SceneObject> stack = new();

    private readonly List<PendingPut> mPending = new();

    protected override void Awake() => PreFill();

    protected override void OnDestroy()
    {
        stack.Clear();
        mPending.Clear();
    }

    protected override void Update()
    {
        if (mPending.Count == 0) return;
        double now = Time.TimeSinceStart;
        for (int i = 0; i < mPending.Count; i++)
        {
            if (mPending[i].DueAt > now + DueEpsilon) continue;
            var target = mPending[i].Target;
            mPending.RemoveAt(i--);
            Put(target);
        }
    }

    /// <summary>Sets the live object to copy (the first child, switched off, when none is given) and makes
    /// <paramref name="cacheSize"/> copies now, whatever the pool already holds.</summary>
    public void Init(SceneObject? clone, int cacheSize)
    {
        cloneTemplate = null;
        cloneObject = clone ?? FirstChildAsTemplate();
        initCacheSize = cacheSize;
        MakeCopies(cacheSize);
    }

    /// <summary>Sets a template file to copy and makes <paramref name="cacheSize"/> copies now.</summary>
    public void Init(Template? template, int cacheSize)
    {
        if (template == null)
        {
            Init((SceneObject?)null, cacheSize);
            return;
        }
        cloneObject = null;
        cloneTemplate = template;
        initCacheSize = cacheSize;
        MakeCopies(cacheSize);
    }

    /// <summary>True when the pool has something to copy.</summary>
    public bool HasTemplate => cloneTemplate != null || (cloneObject != null && !cloneObject.IsDestroyed);

    /// <summary>An idle copy, or a new one when none is idle: active, under the pool's object, placed and scaled
    /// like the template. Null when the pool has nothing to copy.</summary>
    public SceneObject? Get()
    {
        var obj = PoolCopies.PopIdle(stack) ?? MakeCopy();
        return obj == null ? null : PoolCopies.HandOut(obj, Transform, cloneTemplate, cloneObject, TellTaken);
    }

    /// <summary>Takes a copy back: switched off, under the pool's object, on the stack once.</summary>
    public void Put(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        // The template itself is never handed out: a copy made later would be made from whatever its user
        // had done to it.
        if (ReferenceEquals(obj, cloneObject)) return;
        obj.GetComponent<IPoolRecycle>()?.OnRecyclePut();
        obj.SetActive(false);
        obj.Transform.SetParent(Transform, false);
        if (!stack.Contains(obj)) stack.Push(obj);
        cacheCount = Transform.ChildCount;
    }

    /// <summary>Takes a copy back after <paramref name="time"/> seconds of game time.</summary>
    public void Put(SceneObject? obj, float time)
    {
        if (obj == null) return;
        if (time <= 0f)
        {
            Put(obj);
            return;
        }
        mPending.Add(new PendingPut { Target = obj, DueAt = Time.TimeSinceStart + time });
    }

    /// <summary>Takes back every active child of the pool's object.</summary>
    public void PutAll()
    {
        var t = Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            if (i >= t.ChildCount) continue;
            var child = t.GetChild(i).SceneObject;
            if (child.ActiveSelf) Put(child);
        }
    }

    /// <summary>Forgets the idle copies and destroys every child of the pool's object except the template.</summary>
    public void ClearAll()
    {
        stack.Clear();
        var t = Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).SceneObject;
            if (!ReferenceEquals(child, cloneObject)) Engine.DestroyImmediate(child);
        }
        cacheCount = t.ChildCount;
    }

    /// <summary>Makes <paramref name="layout"/> hold exactly <paramref name="maxCount"/> children: the surplus
    /// comes back to the pool, the shortfall is taken from it and placed by its local values.</summary>
    public void FillChild(Transform? layout, int maxCount)
    {
        if (layout == null)
        {
            Log.Error($"pool '{Name}': FillChild was given no layout to fill");
            return;
        }
        int n = maxCount - layout.ChildCount;
        if (n < 0)
        {
            for (int i = 0; i < layout.ChildCount; i++)
            {
                if (i < maxCount) continue;
                var child = layout.GetChild(i).SceneObject;
                child.SetActive(false);
                child.Transform.SetParent(null, false);
                Put(child);
                i--;
            }
            return;
        }
        for (int k = 0; k < n; k++)
        {
            var obj = Get();
            if (obj == null) return;
            obj.Name = PoolNaming.StripClone(obj.Name);
            obj.Transform.SetParent(layout, false);
        }
    }

    private void PreFill()
    {
        if (cloneObject == null && cloneTemplate == null) cloneObject = FirstChildAsTemplate();
        if (Transform.ChildCount <= initCacheSize && initCacheSize >= 1) MakeCopies(initCacheSize);
    }

    private SceneObject? FirstChildAsTemplate()
    {
        if (Transform.ChildCount == 0) return null;
        var first = Transform.GetChild(0).SceneObject;
        first.SetActive(false);
        return first;
    }

    private void MakeCopies(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var copy = MakeCopy();
            if (copy == null) return;
            copy.Transform.SetParent(Transform, false);
            copy.Name = PoolNaming.StripClone(copy.Name);
            Put(copy);
        }
    }

    private static readonly Action<SceneObject> TellTaken = static o => o.GetComponent<IPoolRecycle>()?.OnRecycleGet();

    private SceneObject? MakeCopy() => PoolCopies.Make(Engine, cloneTemplate, cloneObject, Transform);
}

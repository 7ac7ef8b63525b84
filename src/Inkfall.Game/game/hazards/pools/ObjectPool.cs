using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Templates;

/// <summary>
/// A pool that is not a scene component: copies of one template kept as inactive children of a holder
/// transform, on a last-in, first-out stack. It behaves like <see cref="BhvEasyPool"/> and tells objects
/// through the global <see cref="IPoolRecycle"/> hooks. The largest size it is given is kept for callers
/// and not enforced.
/// </summary>
public class ObjectPool
{
    public SceneObject? cloneObject;
    public Template? cloneTemplate;
    public readonly Stack<SceneObject> stack = new();
    public int cacheCount;
    public int maxPoolCount;
    public Transform? parent;

    private readonly Engine? mEngine;

    /// <summary>A pool of copies of a live object; with none given, the first child of
    /// <paramref name="parent"/> becomes the template and is switched off. Makes <paramref name="cacheCount"/>
    /// copies under <paramref name="parent"/> at once.</summary>
    public ObjectPool(SceneObject? cloneObject, Transform? parent, int cacheCount, int maxPoolCount)
    {
        this.cloneObject = cloneObject;
        this.parent = parent;
        this.cacheCount = cacheCount;
        this.maxPoolCount = maxPoolCount;
        mEngine = parent?.SceneObject.Engine ?? cloneObject?.Engine ?? Engine.Current;
        if (this.cloneObject == null && parent != null && parent.ChildCount > 0)
        {
            this.cloneObject = parent.GetChild(0).SceneObject;
            this.cloneObject.SetActive(false);
        }
        FillAtStart(cacheCount);
    }

    /// <summary>A pool of copies of a template file.</summary>
    public ObjectPool(Template? cloneTemplate, Transform? parent, int cacheCount, int maxPoolCount)
        : this((SceneObject?)null, parent, 0, maxPoolCount)
    {
        if (cloneTemplate == null) return;
        cloneObject = null;
        this.cloneTemplate = cloneTemplate;
        this.cacheCount = cacheCount;
        FillAtStart(cacheCount);
    }

    private Log Log => mEngine?.Log ?? Log.Default;

    private void FillAtStart(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var copy = MakeCopy();
            if (copy == null) return;
            Put(copy);
        }
    }

    /// <summary>An idle copy or a new one, active, under the holder and placed like the template; null and
    /// the warning "CloneObject Is Null!" when there is no template.</summary>
    public SceneObject? Get()
    {
        if (cloneTemplate == null && (cloneObject == null || cloneObject.IsDestroyed))
        {
            Log.Warning("CloneObject Is Null!");
            return null;
        }
        var obj = PoolCopies.PopIdle(stack) ?? MakeCopy();
        return obj == null ? null : PoolCopies.HandOut(obj, parent, cloneTemplate, cloneObject, TellTaken);
    }

    /// <summary>Takes a copy back: switched off, under the holder, on the stack once.</summary>
    public void Put(SceneObject obj)
    {
        if (obj.IsDestroyed || ReferenceEquals(obj, cloneObject)) return;
        obj.GetComponent<IPoolRecycle>()?.OnRecyclePut();
        obj.SetActive(false);
        obj.Transform.SetParent(parent, false);
        if (!stack.Contains(obj)) stack.Push(obj);
        if (parent != null) cacheCount = parent.ChildCount;
    }

    /// <summary>Takes back every active child of the holder.</summary>
    public void PutAll()
    {
        if (parent == null) return;
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            if (i >= parent.ChildCount) continue;
            var child = parent.GetChild(i).SceneObject;
            if (child.ActiveSelf) Put(child);
        }
    }

    /// <summary>Empties the stack, destroying the idle copies first when asked.</summary>
    public void Clear(bool destroyAll)
    {
        if (destroyAll)
            foreach (var obj in stack)
                obj.Engine.Destroy(obj);
        stack.Clear();
    }

    private static readonly Action<SceneObject> TellTaken = static o => o.GetComponent<IPoolRecycle>()?.OnRecycleGet();

    private SceneObject? MakeCopy() => PoolCopies.Make(mEngine, cloneTemplate, cloneObject, parent);
}

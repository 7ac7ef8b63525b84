using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

/// <summary>
/// The pool registry: its object's children are the game's pools, each named after its pool type
/// (<see cref="E_EasyPollType"/>). Objects are taken and returned by pool name; a name no pool has gives
/// nothing when taking and destroys the object when returning, so nothing leaks and nothing throws.
/// </summary>
public class EasyPoolMgr : Component
{
    /// <summary>The registry of the running game; none before the game scene has made one, or once it is gone.</summary>
    public static EasyPoolMgr? I => QonUtils.ComponentService<EasyPoolMgr>.Live;

    /// <summary>Pool type name to its pool.</summary>
    public readonly Dictionary<string, BhvEasyPool> ht = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        QonUtils.ComponentService<EasyPoolMgr>.Claim(this);
        RegisterPools();
    }

    protected override void OnDestroy()
    {
        QonUtils.ComponentService<EasyPoolMgr>.Release(this);
    }

    private void RegisterPools()
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            var pool = child.GetComponent<BhvEasyPool>();
            if (pool == null) continue;
            if (!ht.TryAdd(child.Name, pool))
                Log.Warning($"pool registry: a second pool named '{child.Name}' is ignored; pool names must be unique");
        }
    }

    /// <summary>The pool of that name, or null.</summary>
    public BhvEasyPool? GetPool(string? type) =>
        type != null && ht.TryGetValue(type, out var pool) && !pool.IsDestroyed ? pool : null;

    /// <summary>An object from the named pool, or null when no pool has that name.</summary>
    public SceneObject? GetTarget(string type) => GetPool(type)?.Get();

    /// <summary>Returns the object to the named pool; destroys it when no pool has that name.</summary>
    public void PutTarget(string type, SceneObject? target)
    {
        if (target == null) return;
        var pool = GetPool(type);
        if (pool != null) pool.Put(target);
        else Engine.Destroy(target);
    }

    /// <summary>
    /// A pooled effect, ready to be placed: its name cleaned, its <see cref="BhvParticlesCtrl"/> (one is added,
    /// returning to the effect manager, when the template has none), its materials, and whether it returns by
    /// itself when its particles stop.
    /// </summary>
    public BhvParticlesCtrl? GetParticles(string type, bool usePool, string? materialName = null, string? trailMaterialName = null)
    {
        var obj = GetTarget(type);
        if (obj == null) return null;
        obj.Name = PoolNaming.StripClone(obj.Name);
        var ctrl = obj.GetComponent<BhvParticlesCtrl>();
        if (ctrl == null)
        {
            ctrl = obj.AddComponent<BhvParticlesCtrl>();
            ctrl.fromEffectManager = true;
        }
        if (!string.IsNullOrEmpty(materialName) || !string.IsNullOrEmpty(trailMaterialName))
            ParticleMaterials.Apply(obj.GetComponentInChildren<ParticleSystem>(), materialName, trailMaterialName);
        return ctrl.SetAutoRecycle(usePool);
    }

    /// <summary>Returns every child of the named pool's object to the pool its name names.</summary>
    public void RemoveAllObj(string type)
    {
        var pool = GetPool(type);
        if (pool != null) RemoveAllObjByRoot(pool.Transform);
    }

    /// <summary>Returns every child of <paramref name="root"/>, last first, to the pool its own name names
    /// (a child no pool is named after is destroyed).</summary>
    public void RemoveAllObjByRoot(Transform? root)
    {
        if (root == null) return;
        for (int i = root.ChildCount - 1; i >= 0; i--)
        {
            if (i >= root.ChildCount) continue;
            var child = root.GetChild(i).SceneObject;
            child.Name = PoolNaming.StripClone(child.Name);
            PutTarget(child.Name, child);
        }
    }

    public void RemoveAllParticlesAt(string type)
    {
        var pool = GetPool(type);
        if (pool != null) RemoveAllParticlesAtByRoot(pool.Transform);
    }

    /// <summary>Returns every effect on <paramref name="root"/> and its active descendants to the pool its
    /// object's name names.</summary>
    public void RemoveAllParticlesAtByRoot(Transform? root)
    {
        if (root == null) return;
        foreach (var ctrl in root.SceneObject.GetComponentsInChildren<BhvParticlesCtrl>())
            PutTarget(ctrl.SceneObject.Name, ctrl.SceneObject);
    }

    /// <summary>Returns every child of <paramref name="target"/>, first child first, to the named pool; with
    /// no such pool the children are destroyed.</summary>
    public void PutAll(string type, SceneObject? target)
    {
        if (target == null) return;
        var t = target.Transform;
        var pool = GetPool(type);
        if (pool == null)
        {
            for (int i = t.ChildCount - 1; i >= 0; i--) Engine.Destroy(t.GetChild(i).SceneObject);
            return;
        }
        int at = 0;
        while (at < t.ChildCount)
        {
            var child = t.GetChild(at).SceneObject;
            pool.Put(child);
            // A child the pool would not take (its template, a destroyed object) stays; step past it.
            if (at < t.ChildCount && ReferenceEquals(t.GetChild(at).SceneObject, child)) at++;
        }
    }
}

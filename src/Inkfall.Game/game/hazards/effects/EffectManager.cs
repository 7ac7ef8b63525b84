using System.Numerics;
using Inkfall.Platform.Scene;

/// <summary>
/// Effects by name, with pools made on first request: the effect "X" copies the template "sfx/X", and its
/// pool object "X" sits under the manager. Effects handed out here come back here by name when their
/// particles stop.
/// </summary>
public class EffectManager : Component
{
    public const string TemplateFolder = "sfx";

    /// <summary>The manager of the running game, or null when the scene has none.</summary>
    public static EffectManager? Instace => QonUtils.ComponentService<EffectManager>.Live;

    public PoolFactory? poolFactory;

    protected override void Awake()
    {
        QonUtils.ComponentService<EffectManager>.Claim(this);
        poolFactory = new PoolFactory(Transform, TemplateFolder);
    }

    protected override void OnDestroy()
    {
        QonUtils.ComponentService<EffectManager>.Release(this);
    }

    private PoolFactory Factory => poolFactory ??= new PoolFactory(Transform, TemplateFolder);

    /// <summary>An effect from the pool of that name, ready to be placed; null when there is no such template or
    /// <paramref name="cacheMax"/> stops the pool from growing.</summary>
    public BhvParticlesCtrl? GetParticles(string name, bool usePool, int cacheMax = 0)
    {
        var obj = Factory.GetObjectFromPool(name, cacheMax);
        if (obj == null) return null;
        obj.Name = PoolNaming.StripClone(obj.Name);
        var ctrl = obj.GetComponent<BhvParticlesCtrl>();
        if (ctrl == null)
        {
            ctrl = obj.AddComponent<BhvParticlesCtrl>();
            ctrl.fromEffectManager = true;
        }
        return ctrl.SetAutoRecycle(usePool);
    }

    /// <summary>A plain object from the pool of that name (<paramref name="usePool"/> is not used).</summary>
    public SceneObject? GetObject(string name, bool usePool, int cacheMax = 0)
    {
        var obj = Factory.GetObjectFromPool(name, cacheMax);
        if (obj != null) obj.Name = PoolNaming.StripClone(obj.Name);
        return obj;
    }

    public void PutParticles(BhvParticlesCtrl? particle, string name)
    {
        if (particle == null || particle.IsDestroyed) return;
        Factory.GetPool(name)?.Put(particle.SceneObject);
    }

    public void PutObject(SceneObject? obj, string name) => Factory.PutObject(obj, name);

    /// <summary>Returns every effect on <paramref name="root"/> and its active descendants, each to the pool of
    /// its object's name.</summary>
    public void RemoveAllParticlesAt(Transform? root)
    {
        if (root == null) return;
        foreach (var c in root.SceneObject.GetComponentsInChildren<BhvParticlesCtrl>())
            PutParticles(c, c.SceneObject.Name);
    }

    /// <summary>Returns the direct child of <paramref name="root"/> named <paramref name="poolName"/>, if any.</summary>
    public void RemoveParticlesAt(Transform? root, string poolName)
    {
        if (root == null || root.ChildCount == 0) return;
        var child = root.Find(poolName);
        if (child != null) PutObject(child.SceneObject, poolName);
    }

    /// <summary>The effect already under <paramref name="root"/> by that name, or a new one placed there.</summary>
    public BhvParticlesCtrl? GetParticlesAt(Transform? root, string poolName)
    {
        if (root == null) return null;
        var child = root.Find(poolName);
        if (child != null) return child.SceneObject.GetComponent<BhvParticlesCtrl>();
        return AddParticlesAt(root, poolName, Vector3.Zero);
    }

    /// <summary>Places the named effect under <paramref name="root"/> at its origin, unturned, scaled by
    /// <paramref name="scale"/> (a zero scale counts as 1).</summary>
    public BhvParticlesCtrl? AddParticlesAt(Transform? root, string poolName, Vector3 scale)
    {
        if (root == null) return null;
        var ctrl = root.Find(poolName)?.SceneObject.GetComponent<BhvParticlesCtrl>() ?? GetParticles(poolName, true, 0);
        if (ctrl == null) return null;
        var t = ctrl.Transform;
        t.SetParent(root, false);
        t.LocalScale = scale.LengthSquared() < 1e-10f ? Vector3.One : scale;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        return ctrl;
    }
}

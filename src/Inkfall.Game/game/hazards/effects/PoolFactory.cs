using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;

/// <summary>
/// Makes pools on demand: the pool of a name copies the template of that name under
/// <see cref="templateRootPath"/>, and its object is placed under <see cref="parent"/>. Each name costs one
/// template load and a few copies the first time; later requests reuse the pool.
/// </summary>
public class PoolFactory
{
    /// <summary>Copies made when a pool is created by a request rather than by <see cref="CreatePool"/>.</summary>
    public const int DefaultCacheSize = 3;

    public readonly Dictionary<string, BhvEasyPool> pools = new(StringComparer.Ordinal);
    public string templateRootPath;
    public Transform? parent;

    public PoolFactory(Transform? root, string resourceRootPath)
    {
        parent = root;
        templateRootPath = resourceRootPath;
    }

    private Engine? Engine => parent?.SceneObject.Engine ?? Engine.Current;
    private Log Log => Engine?.Log ?? Log.Default;

    /// <summary>The pool of that name, made now with <paramref name="initCacheSize"/> copies; the existing one
    /// (and a note in the log) when it was made before; null and a warning when there is no such template.</summary>
    public BhvEasyPool? CreatePool(string poolName, int initCacheSize)
    {
        if (pools.TryGetValue(poolName, out var existing) && !existing.IsDestroyed)
        {
            Log.Info(poolName + " 对象池已生成，请勿重复创建");
            return existing;
        }
        var engine = Engine;
        string path = templateRootPath + "/" + poolName;
        var template = engine != null && engine.Templates.Exists(path) ? engine.LoadTemplate(path) : null;
        if (engine == null || template == null)
        {
            Log.Warning(poolName + " 对象池创建失败，不存在路径:" + templateRootPath + "/" + poolName);
            return null;
        }
        var obj = engine.CreateObject(poolName, parent);
        obj.SetActive(false);
        var pool = obj.AddComponent<BhvEasyPool>();
        pool.cloneTemplate = template;
        pool.initCacheSize = initCacheSize;
        pools[poolName] = pool;
        obj.SetActive(true); // wakes the pool, which makes its first copies
        return pool;
    }

    /// <summary>The pool of that name, made with <see cref="DefaultCacheSize"/> copies when new.</summary>
    public BhvEasyPool? GetPool(string poolName) =>
        pools.TryGetValue(poolName, out var pool) && !pool.IsDestroyed ? pool : CreatePool(poolName, DefaultCacheSize);

    /// <summary>A copy from the pool of that name; null when there is no such template, or when
    /// <paramref name="cacheMax"/> is not 0, no copy is idle and the pool already holds more than that.</summary>
    public SceneObject? GetObjectFromPool(string poolName, int cacheMax)
    {
        var pool = GetPool(poolName);
        if (pool == null) return null;
        if (cacheMax != 0 && pool.stack.Count == 0 && pool.cacheCount > cacheMax) return null;
        return pool.Get();
    }

    public void PutObject(SceneObject? obj, string name)
    {
        if (obj == null) return;
        GetPool(name)?.Put(obj);
    }

    /// <summary>Empties every pool (their objects stay, without copies).</summary>
    public void ClearAll()
    {
        foreach (var pool in pools.Values)
            if (!pool.IsDestroyed) pool.ClearAll();
    }
}

using System.Numerics;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

namespace Inkfall.Game.Tests.Pools;

/// <summary>A fresh engine with a quiet log and helpers that build pools and short effects by hand.</summary>
internal sealed class PoolWorld
{
    public PoolWorld(HeadlessHost? host = null, Log? log = null)
    {
        Log = log ?? new Log { WriteToConsole = false };
        Host = host ?? new HeadlessHost(log: Log, components: TestComponents.Registry);
    }

    public HeadlessHost Host { get; }
    public Log Log { get; }
    public Engine Engine => Host.Engine;

    /// <summary>A pool object named <paramref name="name"/> holding a template child (and extra children),
    /// woken after its settings are in place, as a template would build it.</summary>
    public BhvEasyPool Pool(string name, int initCacheSize = 5, int extraChildren = 0, Transform? parent = null,
        Action<SceneObject>? shapeTemplate = null)
    {
        var obj = Engine.CreateObject(name, parent);
        obj.SetActive(false);
        var template = Engine.CreateObject(name, obj.Transform);
        template.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        template.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        template.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        shapeTemplate?.Invoke(template);
        for (int i = 0; i < extraChildren; i++) Engine.CreateObject("extra" + i, obj.Transform);
        var pool = obj.AddComponent<BhvEasyPool>();
        pool.initCacheSize = initCacheSize;
        obj.SetActive(true);
        return pool;
    }

    /// <summary>A registry whose pools are built under it before it wakes, as the game's pool template is.</summary>
    public EasyPoolMgr Registry(params (string name, Action<SceneObject>? shape)[] pools)
    {
        var root = Engine.CreateObject("Pools");
        root.SetActive(false);
        foreach (var (name, shape) in pools) Pool(name, 2, 0, root.Transform, shape);
        var mgr = root.AddComponent<EasyPoolMgr>();
        root.SetActive(true);
        return mgr;
    }

    /// <summary>Gives an object a one-shot emitter: one burst of particles living <paramref name="life"/> seconds.</summary>
    public static ParticleSystem ShortBurst(SceneObject obj, float life = 0.3f)
    {
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.1f;
        ps.StartLifetime = life;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 6));
        ps.RandomSeed = 7;
        return ps;
    }

    public List<string> Lines(LogLevel level) =>
        Log.Recent().Where(e => e.Level == level).Select(e => e.Message).ToList();
}

using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// A service that is a scene component on its own object, named after the type in square brackets and
/// kept across scene loads. Made on first use in the current engine; an instance whose object was
/// destroyed (or that belongs to an engine no longer current) counts as none, so the next access makes a
/// fresh one. When the application quits, the instance's object is destroyed.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>, new()
{
    private static T? m_instance;
    private static Engine? s_quitHookedEngine;

    public static T Instance
    {
        get
        {
            var engine = Engine.Current ?? throw new InvalidOperationException($"{typeof(T).Name} needs a running engine.");
            if (m_instance == null || m_instance.IsDestroyed || m_instance.Engine != engine)
            {
                // The object wakes only after the instance is stored, so a service whose Awake or OnEnable
                // reaches its own Instance (directly or through another service) gets itself, not a second copy.
                var obj = engine.CreateObject("[" + typeof(T).Name + "]");
                engine.KeepAcrossScenes(obj);
                obj.SetActive(false);
                m_instance = obj.AddComponent<T>();
                HookQuit(engine);
                obj.SetActive(true);
            }
            return m_instance;
        }
    }

    /// <summary>True when a live instance exists in the current engine, without making one.</summary>
    public static bool HasInstance => m_instance != null && !m_instance.IsDestroyed && m_instance.Engine == Engine.Current;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_instance, this)) m_instance = null;
    }

    // One quit hook per engine and service type, however often the instance is made again.
    private static void HookQuit(Engine engine)
    {
        if (ReferenceEquals(s_quitHookedEngine, engine)) return;
        s_quitHookedEngine = engine;
        engine.Quitting += () =>
        {
            var inst = m_instance;
            if (inst != null && !inst.IsDestroyed && inst.Engine == engine)
                engine.DestroyImmediate(inst.SceneObject);
        };
    }
}

using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// A service that is a scene component on its own object, named after the type in square brackets and
/// kept across scene loads. Made on first use in the current engine; an instance whose object was
/// destroyed (or that belongs to an engine no longer current) counts as none.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>, new()
{
    private static T? m_instance;

    public static T Instance
    {
        get
        {
            var engine = Engine.Current ?? throw new InvalidOperationException($"{typeof(T).Name} needs a running engine.");
            if (m_instance == null || m_instance.IsDestroyed || m_instance.Engine != engine)
            {
                var obj = engine.CreateObject("[" + typeof(T).Name + "]");
                engine.KeepAcrossScenes(obj);
                m_instance = obj.AddComponent<T>();
                engine.Quitting += () =>
                {
                    if (m_instance != null && !m_instance.IsDestroyed && m_instance.Engine == engine)
                        engine.DestroyImmediate(m_instance.SceneObject);
                };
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
}

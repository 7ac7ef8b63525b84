using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>A service component on its own object that lives with the current scene: a new scene gets a new one.</summary>
public abstract class SceneComponent<T> : Component where T : SceneComponent<T>, new()
{
    private static T? m_instance;

    public static T Instance
    {
        get
        {
            var engine = Engine.Current ?? throw new InvalidOperationException($"{typeof(T).Name} needs a running engine.");
            if (m_instance == null || m_instance.IsDestroyed || m_instance.Engine != engine)
            {
                // Stored before it wakes, as for SingletonComponent, so Awake may use Instance.
                var obj = engine.CreateObject("[" + typeof(T).Name + "]");
                obj.SetActive(false);
                m_instance = obj.AddComponent<T>();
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
}

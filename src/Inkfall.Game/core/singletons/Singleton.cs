namespace QonUtils;

/// <summary>A plain process-wide service, made with its parameterless constructor the first time it is asked for.</summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    private static T? m_instance;

    public static T Instance
    {
        get
        {
            if (m_instance == null)
            {
                m_instance = new T();
                SingletonResets.Register(typeof(T), Destroy);
            }
            return m_instance;
        }
    }

    /// <summary>Forgets the instance; the next access makes a new one.</summary>
    public static void Destroy() => m_instance = null;

    /// <summary>True when an instance exists, without making one.</summary>
    public static bool HasInstance => m_instance != null;
}

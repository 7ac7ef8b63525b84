namespace QonUtils;

/// <summary>
/// Remembers how to forget every plain single instance and every process-wide table made so far (the event
/// bus, the CSV registry, the shared models), so that a new game run in the same process (a test, a
/// restart) starts from fresh services.
/// </summary>
public static class SingletonResets
{
    private static readonly Dictionary<Type, Action> Resets = new();

    internal static void Register(Type type, Action reset)
    {
        lock (Resets) Resets[type] = reset;
    }

    /// <summary>Forgets every plain single instance, single data asset and shared table.</summary>
    public static void ResetAll()
    {
        Action[] all;
        lock (Resets) all = Resets.Values.ToArray();
        foreach (var reset in all) reset();
    }
}

namespace QonUtils;

/// <summary>The calendar clock the game reads: the device's own unless a test has set another.</summary>
public static class DeviceClock
{
    private static IDeviceClock? _current;

    static DeviceClock() => SingletonResets.Register(typeof(DeviceClock), () => _current = null);

    public static IDeviceClock Current
    {
        get => _current ?? SystemDeviceClock.Instance;
        set => _current = value;
    }
}

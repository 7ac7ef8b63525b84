using QonNative.Vibrations;
using QonUtils;

/// <summary>
/// The service registry: one read-only property per game service, each the single process-wide instance, and
/// <see cref="Init"/>, the one-time start of the data services.
/// </summary>
public static class App
{
    /// <summary>Set once by <see cref="Init"/> and never cleared, so a second load of the game scene in the same
    /// run does not start the services again.</summary>
    public static bool isInit { get; private set; }

    static App() => SingletonResets.Register(typeof(App), () => isInit = false);

    public static GameData GameData => GameData.I;

    public static DataManager DataManager => DataManager.Instance;

    public static GameCtrl GameCtrl => GameCtrl.I;

    public static TimeRecord TimeRecord => TimeRecord.I;

    /// <summary>The pool registry of the game scene; null until the scene's pools exist.</summary>
    public static EasyPoolMgr? EasyPoolMgr => EasyPoolMgr.I;

    /// <summary>The window manager of the game scene; null until the scene's window root exists.</summary>
    public static UIManager? UIManager => UIManager.Instance;

    public static TipManager TipManager => TipManager.Instance;

    public static NodeRecordCtrl NodeRecordCtrl => NodeRecordCtrl.I;

    public static AudioManager AudioManager => AudioManager.Instance;

    public static ConfigManager ConfigManager => ConfigManager.Instance;

    public static VibrationController VibrationController => VibrationController.Instance;

    public static OrnamentData OrnamentData => OrnamentData.I;

    /// <summary>Starts the data services, in this order, and resumes at the highest level reached.</summary>
    public static void Init()
    {
        isInit = true;
        ConfigManager.Init();
        DataManager.Init();
        TimeRecord.Init();
        OrnamentData.Init();
        if (DataManager.isFirstGame) DataManager.SetFirstGame();
        GameData.lv = DataManager.Lv;
    }
}

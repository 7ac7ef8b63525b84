using Inkfall.Platform.Scene;
using QonNative.Vibrations;
using QonUtils;

/// <summary>
/// The service registry: one read-only property per game service, each the single instance of the running engine
/// (the services live in <see cref="Engine.Services"/>, so each engine has its own), and
/// <see cref="Init"/>, the one-time start of the data services.
/// </summary>
public static class App
{
    /// <summary>Set once by <see cref="Init"/> and never cleared, so a second load of the game scene in the same
    /// run (the same engine) does not start the services again.</summary>
    public static bool isInit
    {
        get => Engine.Current?.Services.Get<Started>() != null;
        private set
        {
            if (value) EngineServices.Current.GetOrAdd<Started>();
        }
    }

    /// <summary>Marks, in an engine's services, that the data services have been started.</summary>
    private sealed class Started;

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

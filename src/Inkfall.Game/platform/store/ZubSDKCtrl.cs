using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;
using QonUtils;

/// <summary>
/// The game's side of the store's login and play-time SDK. The loader calls <see cref="Init"/>: the player is
/// identified by a random identifier kept under "GUID_ZUBZUB", the SDK decides whether the player may play now, and
/// its answer starts the game (500), shows a play-time notice (1030, 1095) or ends the application (1000, 1001,
/// 9002, or any failure). Whenever the application quits, play time stops being counted and the player is logged out.
/// </summary>
public class ZubSDKCtrl : Singleton<ZubSDKCtrl>
{
    /// <summary>The key of the player identifier in the key-value store.</summary>
    public const string GuidKey = "GUID_ZUBZUB";

    public static ZubSDKCtrl I => Instance;

    public string gameIdentifier = URLConfig.clientId_zubzub;
    public bool useTimeLimit = true;
    public bool usePaymentLimit;
    public bool showSwitchAccount;

    /// <summary>Called once the player may play (the loader starts loading the game).</summary>
    public Action? succCall;

    /// <summary>The SDK; the stand-in, told by the environment how to answer, unless one is set before <see cref="Init"/>.</summary>
    public IZubSdk? sdk;

    private Engine? mEngine;
    private Engine? mQuitHooked;
    private bool mLoggedOut;

    private Log Log => mEngine?.Log ?? Log.Default;

    /// <summary>Starts the SDK and the player's check; <paramref name="callback"/> runs once the player may play.</summary>
    public void Init(Action? callback)
    {
        succCall = callback;
        mEngine = Engine.Current;
        if (mEngine == null)
        {
            Log.Error("store: Init needs a running engine; the player is not logged in");
            return;
        }
        mLoggedOut = false;
        if (!ReferenceEquals(mQuitHooked, mEngine))
        {
            mQuitHooked = mEngine;
            mEngine.Quitting += LogoutGame;
        }
        sdk ??= new ZubStandInSdk(mEngine, ZubStandInOptions.FromEnvironment(Environment.GetEnvironmentVariable, mEngine.Log));
        sdk.Init(gameIdentifier, useTimeLimit, usePaymentLimit, showSwitchAccount, OnMessage, OnFailure);
        StartUp();
    }

    /// <summary>Reads the player identifier (made and stored on the first run) and starts the SDK with it.</summary>
    public void StartUp()
    {
        if (sdk == null || mEngine == null) return;
        var store = mEngine.Store;
        var id = store.GetString(GuidKey, "");
        if (id == "")
        {
            id = Guid.NewGuid().ToString("D");
            store.SetString(GuidKey, id);
            // Made once per installation: kept at once, so a crash before the first save cannot make another one.
            store.Save();
        }
        sdk.StartUp(false, id);
    }

    /// <summary>Tells the SDK that play has started.</summary>
    public void StartReportGameTime() => sdk?.EnterGame();

    /// <summary>Tells the SDK that play has stopped.</summary>
    public void StopReportGameTime() => sdk?.LeaveGame();

    /// <summary>Stops counting play time, logs out of the SDK and quits the application (once).</summary>
    public void LogoutGame()
    {
        if (mLoggedOut) return;
        mLoggedOut = true;
        StopReportGameTime();
        sdk?.Logout();
        (mEngine ?? Engine.Current)?.RequestQuit();
    }

    /// <summary>Counts play time and starts the game, as an admission by the SDK does.</summary>
    public void LoginGame()
    {
        StartReportGameTime();
        succCall?.Invoke();
    }

    /// <summary>The SDK's age limit of the current player (0 before the SDK is started).</summary>
    public int GetAge() => sdk?.GetAgeLimit() ?? 0;

    private void OnMessage(ZubSdkMessage msg)
    {
        switch ((E_CODETYPE)msg.code)
        {
            case E_CODETYPE.Callback_Code_Login_Success:
                Log.Info("store: the player may play");
                StartReportGameTime();
                succCall?.Invoke();
                break;
            case E_CODETYPE.Callback_Code_Logout:
            case E_CODETYPE.Callback_Code_Switch_Account:
            case E_CODETYPE.Callback_Code_Real_Name_Stop:
                Log.Info($"store: code {msg.code}, the game quits");
                LogoutGame();
                break;
            case E_CODETYPE.Callback_Code_Night_Strict:
                ShowNotice(E_HealthTipType.OverTime);
                break;
            case E_CODETYPE.Callback_Code_Open_Alert_Tip:
                ShowNotice(E_HealthTipType.Tip);
                break;
            default:
                Log.Info($"store: code {msg.code} is not one the game acts on");
                break;
        }
    }

    private void OnFailure(string text)
    {
        Log.Warning($"store: the SDK failed ({text}); the game quits");
        LogoutGame();
    }

    private void ShowNotice(E_HealthTipType type)
    {
        var ui = UIManager.Instance;
        var notice = ui?.GetWindow<UIZubZubHealthTip>(true);
        if (notice == null)
        {
            Log.Warning($"store: the play-time notice ({type}) cannot be shown: the scene has no window manager that can make it");
            return;
        }
        notice.Open(type);
    }
}

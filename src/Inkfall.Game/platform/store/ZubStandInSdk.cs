using Inkfall.Platform.Scene;

/// <summary>
/// Our stand-in for the store's login and play-time SDK. It answers on the main thread, on the next frame (or after
/// the check time its options name), with the code its options name: by default 500 (the player may play). The tip code
/// (1095) is a reminder for a player who may play, so with it the player is admitted and the tip follows after a
/// short stretch of play. It counts play time between <see cref="EnterGame"/> and <see cref="LeaveGame"/> on the
/// engine's real-time clock.
/// </summary>
public sealed class ZubStandInSdk : IZubSdk
{
    /// <summary>The age limit of an adult player; minors' codes report <see cref="MinorAgeLimit"/>.</summary>
    public const int AdultAgeLimit = 18;
    public const int MinorAgeLimit = 16;

    private readonly Engine mEngine;
    private readonly ZubStandInOptions mOptions;
    private readonly object mPending = new();
    private Action<ZubSdkMessage>? mOnMessage;
    private Action<string>? mOnFailure;
    private bool mInitialised;
    private double mPlayStartedAt;
    private double mPlayedBefore;
    private bool mTipDue;

    public ZubStandInSdk(Engine engine, ZubStandInOptions? options = null)
    {
        mEngine = engine;
        mOptions = options ?? new ZubStandInOptions();
    }

    /// <summary>The identifier the game sent at start-up, or null.</summary>
    public string? PlayerIdentifier { get; private set; }

    public bool LoggedIn { get; private set; }

    /// <summary>Play time counted so far, in seconds.</summary>
    public double PlaySeconds => mPlayedBefore + (IsPlaying ? mEngine.Time.UnscaledTime - mPlayStartedAt : 0);

    public bool IsPlaying { get; private set; }

    public void Init(string gameIdentifier, bool useTimeLimit, bool usePaymentLimit, bool showSwitchAccount,
        Action<ZubSdkMessage> onMessage, Action<string> onFailure)
    {
        mOnMessage = onMessage;
        mOnFailure = onFailure;
        mInitialised = IsClientIdentifier(gameIdentifier);
        if (!mInitialised) Later(0f, () => mOnFailure?.Invoke("the client identifier is not 18 lower-case letters"));
    }

    public void StartUp(bool useStoreLogin, string playerIdentifier)
    {
        if (!mInitialised) return;
        PlayerIdentifier = playerIdentifier;
        Later(mOptions.CheckSeconds, () =>
        {
            if (mOptions.Fail || string.IsNullOrEmpty(playerIdentifier))
            {
                mOnFailure?.Invoke(mOptions.Fail ? "the store could not be reached" : "no player identifier");
                return;
            }
            int code = mOptions.Answer;
            if (code == (int)E_CODETYPE.Callback_Code_Open_Alert_Tip)
            {
                mTipDue = true;
                code = (int)E_CODETYPE.Callback_Code_Login_Success;
            }
            if (code == (int)E_CODETYPE.Callback_Code_Login_Success) LoggedIn = true;
            Send(code);
        });
    }

    public void EnterGame()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        mPlayStartedAt = mEngine.Time.UnscaledTime;
        if (!mTipDue) return;
        mTipDue = false;
        Later(mOptions.TipAfterPlaySeconds, () =>
        {
            if (IsPlaying) Send((int)E_CODETYPE.Callback_Code_Open_Alert_Tip);
        });
    }

    public void LeaveGame()
    {
        if (!IsPlaying) return;
        mPlayedBefore += mEngine.Time.UnscaledTime - mPlayStartedAt;
        IsPlaying = false;
    }

    public void Logout()
    {
        LoggedIn = false;
        mEngine.Scheduler.Kill(mPending);
    }

    public int GetAgeLimit() =>
        mOptions.Answer is (int)E_CODETYPE.Callback_Code_Night_Strict or (int)E_CODETYPE.Callback_Code_Open_Alert_Tip
            ? MinorAgeLimit
            : AdultAgeLimit;

    private void Send(int code) => mOnMessage?.Invoke(new ZubSdkMessage(code));

    // Answers come later on the main thread, as the real store's do; they outlive scene changes.
    private void Later(float seconds, Action action)
    {
        if (seconds > 0f) mEngine.Scheduler.After(seconds, action, id: mPending, unscaled: true);
        else mEngine.Scheduler.NextFrame(action, id: mPending);
    }

    private static bool IsClientIdentifier(string? id)
    {
        if (id == null || id.Length != 18) return false;
        foreach (char c in id)
            if (c < 'a' || c > 'z') return false;
        return true;
    }
}

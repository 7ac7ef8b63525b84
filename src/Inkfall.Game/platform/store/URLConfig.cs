/// <summary>
/// The fixed settings of this build: document addresses, the store client identifier, the title, debug and feature
/// switches. Read-only at run time; only <see cref="isDebug"/> depends on the build configuration.
/// </summary>
public static class URLConfig
{
    /// <summary>The user agreement, opened by the settings window's service button.</summary>
    public static readonly string userAgreement = "https://inkfall.example/terms";

    /// <summary>The privacy policy, opened by the settings window's privacy button.</summary>
    public static readonly string userPrivacy = "https://inkfall.example/privacy";

    /// <summary>The game's client identifier at the store: 18 lower-case letters. Sent to the store at login and
    /// never written to the log.</summary>
    public static readonly string clientId_zubzub = "inkfalldeskclients";

    public static readonly string gameIntro = "";

    public static readonly E_BuildType type = E_BuildType.MOLP2_Zub;

    /// <summary>The game's display title.</summary>
    public static readonly string gameName = "Inkfall";

    public static readonly int colorId;

    public static readonly bool isRealName;

    /// <summary>Debug builds log, show the in-game log viewer and the main screen's debug buttons.</summary>
    public static bool isDebug
    {
        get => Inkfall.Platform.Scene.Engine.Current?.Services.Get<DebugSwitch>()?.on ?? IsDebugBuild;
        internal set => Inkfall.Platform.Scene.EngineServices.Current.GetOrAdd<DebugSwitch>().on = value;
    }

    /// <summary>The debug switch of one engine, when something has turned it from the build's setting.</summary>
    private sealed class DebugSwitch
    {
        public bool on = IsDebugBuild;
    }

    public static readonly bool isOpenShare = true;

    /// <summary>The page a shared link leads to.</summary>
    public static readonly string shareURL = "https://inkfall.example/download";

    public static readonly bool isDLApkLoad;

    public static readonly bool isAdsForNotPlayingGames;

    public static readonly bool isAutomaticWithDrawAll = true;

    /// <summary>True in a Debug build.</summary>
    public const bool IsDebugBuild =
#if DEBUG
        true;
#else
        false;
#endif
}

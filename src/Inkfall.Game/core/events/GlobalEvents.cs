namespace QonEvents;

/// <summary>
/// The names of the global events; each name's text equals its name. Who raises and hears each one:
/// <list type="table">
/// <item><term>OnStartGame</term><description>raised by the start-up component, the level map, the win and fail windows and the main screen's restart; heard by the level controller and the level map.</description></item>
/// <item><term>OnGameMap</term><description>raised by the map buttons; heard by the level controller and the main screen.</description></item>
/// <item><term>OnOverGame (bool iswin)</term><description>raised by the level controller at the end of a level.</description></item>
/// <item><term>OnHintGame (bool isShowHint, bool isShowHand)</term><description>heard by hint nodes.</description></item>
/// <item><term>OnRefreshLanguage</term><description>raised by the localisation service after every language change; heard by the windows that rewrite their texts.</description></item>
/// <item><term>RefreshLanguage</term><description>raised by the user settings window after a language is chosen; heard only by scene listeners.</description></item>
/// <item><term>OnSoundOpen</term><description>raised by the audio service when the effects switch changes.</description></item>
/// <item><term>OnGameSoundOpen</term><description>raised by the level controller when it clears its game-sound flag.</description></item>
/// <item><term>OnShowGuide (bool isShow, bool isEvent)</term><description>heard by guide objects.</description></item>
/// <item><term>OnMakeLinePhysics</term><description>raised when the finished line becomes a body; heard by its dots.</description></item>
/// <item><term>OrnamentDataDirty</term><description>raised by the save data after an ornament change with refresh; heard by ornament mounts.</description></item>
/// <item><term>Refresh_RBTopRoot (bool)</term><description>raised by the main screen when it opens.</description></item>
/// </list>
/// OnGameComplete, OnPhysics2DFalse, Test_CheckOpen, Refresh_GameRedPacketNum and OnRefresHead are names
/// that nothing raises or hears.
/// </summary>
public static class GlobalEvents
{
    public static readonly string OnGameComplete = "OnGameComplete";
    public static readonly string OnStartGame = "OnStartGame";
    public static readonly string OnGameMap = "OnGameMap";
    public static readonly string OnOverGame = "OnOverGame";
    public static readonly string OnHintGame = "OnHintGame";
    public static readonly string OnRefreshLanguage = "OnRefreshLanguage";
    public static readonly string RefreshLanguage = "RefreshLanguage";
    public static readonly string OnSoundOpen = "OnSoundOpen";
    public static readonly string OnGameSoundOpen = "OnGameSoundOpen";
    public static readonly string OnShowGuide = "OnShowGuide";
    public static readonly string OnMakeLinePhysics = "OnMakeLinePhysics";
    public static readonly string OnPhysics2DFalse = "OnPhysics2DFalse";
    public static readonly string OrnamentDataDirty = "OrnamentDataDirty";
    public static readonly string Test_CheckOpen = "Test_CheckOpen";

    public const string Refresh_GameRedPacketNum = "Refresh_GameRedPacketNum";
    public const string Refresh_RBTopRoot = "Refresh_RBTopRoot";
    public const string OnRefresHead = "OnRefresHead";
}

using System.Globalization;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;
using QonEvents;

/// <summary>
/// The main screen, shown over the level while it is played: the level number, restart, the two ways into the
/// settings, and three debug buttons (go to the map, win at once, dress the roles) that only debug builds show.
/// The level controller opens it for every level start; it hides itself when the player goes to the map.
/// </summary>
public class UIMain : Component, IUIButtonHandler, IUIButtonSound
{
    public Text? levelText;
    public SceneObject? mapBtn;
    public SceneObject? btnPassLv;
    public SceneObject? btnTestOrnament;

    private GlobalDelegate? mOnGameMap;
    private GlobalDelegate? mOnRefreshLanguage;

    protected override void Awake()
    {
        // Players never see the shortcuts; they are there to test levels quickly.
        bool debug = URLConfig.isDebug;
        mapBtn?.SetActive(debug);
        btnPassLv?.SetActive(debug);
        btnTestOrnament?.SetActive(debug);
    }

    protected override void OnEnable()
    {
        mOnGameMap ??= GameMap;
        mOnRefreshLanguage ??= RefreshLanguage;
        GlobalEvent.Addlistener(GlobalEvents.OnGameMap, mOnGameMap);
        GlobalEvent.Addlistener(GlobalEvents.OnRefreshLanguage, mOnRefreshLanguage);
    }

    protected override void OnDisable()
    {
        if (mOnGameMap != null) GlobalEvent.Removelistener(GlobalEvents.OnGameMap, mOnGameMap);
        if (mOnRefreshLanguage != null) GlobalEvent.Removelistener(GlobalEvents.OnRefreshLanguage, mOnRefreshLanguage);
    }

    protected override void Start() => App.UIManager?.AddBtnListener(Transform);

    public void Open()
    {
        RefreshLanguage();
        GlobalEvent.Dispatcher(GlobalEvents.Refresh_RBTopRoot, false);
    }

    /// <summary>The level number as the player counts it, as a plain number in every language.</summary>
    public void RefreshLanguage()
    {
        if (levelText != null) levelText.Value = (App.GameData.lv + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"OnGameMap": the map takes the screen.</summary>
    public void GameMap() => Close();

    public void Close() => SceneObject.SetActive(false);

    public void OnBtnClick(SceneObject button)
    {
        switch (button.Name)
        {
            case "pausebtn":
            case "iconBtn":
                App.UIManager?.GetWindow<UIUserSetting>(true)?.Init();
                break;
            case "resetbtn":
                GlobalEvent.Dispatcher(GlobalEvents.OnStartGame);
                break;
            case "mapBtn":
                GlobalEvent.Dispatcher(GlobalEvents.OnGameMap);
                break;
            case "passlvbtn":
                var ctrl = GameController.Instance;
                // A level whose result is decided is not won a second time, and the press stays silent.
                if (ctrl == null || ctrl.currentState is GameState.gamefail or GameState.gameover) return;
                ctrl.WinPassLv();
                break;
            case "ornamentbtn":
                OrnamentData.I.TestOrnament();
                break;
        }
        App.AudioManager.Play(E_AudioType.Click);
    }
}

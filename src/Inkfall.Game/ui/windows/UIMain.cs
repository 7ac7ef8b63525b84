using System.Globalization;
using System.Numerics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Tweening;
using Inkfall.Platform.UI;
using QonEvents;

/// <summary>
/// The main screen, shown over the level while it is played: the level number, restart, the two ways into the
/// settings, and three debug buttons (go to the map, win at once, dress the roles) that only debug builds show.
/// The level controller opens it for every level start; it hides itself when the player goes to the map.
/// While a line may be drawn it also shows the tip to draw and, in a hand-made level, the hint button, which
/// shows the level's own hint line with the hand and pulses once the player has lost the level twice in a row;
/// both go as soon as the line is finished.
/// </summary>
public class UIMain : Component, IUIButtonHandler, IUIButtonSound
{
    public Text? levelText;
    /// <summary>Rolls <see cref="levelText"/> up to the next level; without it the number is written at once.</summary>
    public QonUtils.UIRollNumber? levelRoll;
    private bool mLevelShown;
    public SceneObject? mapBtn;
    public SceneObject? btnPassLv;
    public SceneObject? btnTestOrnament;

    /// <summary>Asks for the level's hint; shown only while a line may be drawn in a level that has one.</summary>
    public SceneObject? hintBtn;

    /// <summary>The tip to draw one line; shown only while a line may be drawn.</summary>
    public SceneObject? drawTip;

    /// <summary>Losses in a row on a level after which the hint button pulses.</summary>
    public const int PulseAfterFails = 2;

    /// <summary>Tween id of the hint button's pulse.</summary>
    public const string HintPulseTweenId = "HintPulse";

    /// <summary>The hint button is pulsing to offer help.</summary>
    public bool hintPulsing { get; private set; }

    private Level? mHintLookedUpFor;
    private bool mLevelHasHint;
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
        RefreshDrawingHelp();
        if (UIRuleCard.IsDue(Engine, App.GameData.lv)) App.UIManager?.GetWindow<UIRuleCard>(true)?.Open();
        GlobalEvent.Dispatcher(GlobalEvents.Refresh_RBTopRoot, false);
    }

    /// <summary>The level number as the player counts it, as a plain number in every language. Going on to the next
    /// level rolls the number up to it; any other change (a retry, a level from the map) shows at once.</summary>
    public void RefreshLanguage()
    {
        int level = App.GameData.lv + 1;
        if (levelRoll != null && !levelRoll.IsDestroyed && levelText != null)
        {
            levelRoll.textLabel ??= levelText;
            bool next = mLevelShown && level == (int)MathF.Round(levelRoll._targetValue) + 1;
            if (next) levelRoll.ScrollTo(level);
            else levelRoll.ForceSetValue(level);
            mLevelShown = true;
            return;
        }
        if (levelText != null) levelText.Value = level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"OnGameMap": the map takes the screen.</summary>
    public void GameMap() => Close();

    public void Close() => SceneObject.SetActive(false);

    // The line is finished inside the physics step, and a level may be built or torn down by any event: the
    // help follows the level's state once a frame instead of a chain of events.
    protected override void LateUpdate() => RefreshDrawingHelp();

    /// <summary>Shows the tip and the hint button while a line may be drawn, and pulses the button when the
    /// player keeps losing this level.</summary>
    public void RefreshDrawingHelp()
    {
        var ctrl = GameController.Instance;
        bool drawing = ctrl != null && !ctrl.IsDestroyed && ctrl.currentState == GameState.game;
        SetShown(drawTip, drawing);
        bool hint = drawing && HasHint(ctrl!);
        SetShown(hintBtn, hint);
        bool pulse = hint && ctrl!.failStreak.FailsOn(App.GameData.lv) >= PulseAfterFails;
        if (pulse != hintPulsing) SetPulse(pulse);
    }

    /// <summary>Only hand-made levels carry a hint line. Looked up once per level built, not every frame.</summary>
    private bool HasHint(GameController ctrl)
    {
        if (!ReferenceEquals(ctrl.currentLevel, mHintLookedUpFor))
        {
            mHintLookedUpFor = ctrl.currentLevel;
            mLevelHasHint = ctrl.LevelHint != null;
        }
        return mLevelHasHint && App.GameData.lv < App.ConfigManager.LevelTrueCount;
    }

    private static void SetShown(SceneObject? obj, bool show)
    {
        if (obj != null && !obj.IsDestroyed && obj.ActiveSelf != show) obj.SetActive(show);
    }

    private void SetPulse(bool pulse)
    {
        hintPulsing = pulse;
        if (hintBtn == null || hintBtn.IsDestroyed) return;
        var t = hintBtn.Transform;
        Engine.Tweens.Kill(HintPulseTweenId);
        t.LocalScale = Vector3.One;
        if (!pulse) return;
        t.DoScale(new Vector3(1.18f, 1.18f, 1f), 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetId(HintPulseTweenId);
    }

    /// <summary>Shows the level's own hint line with the hand sliding along it. Asking is free.</summary>
    private void ShowHint()
    {
        var ctrl = GameController.Instance;
        if (ctrl == null || ctrl.currentState != GameState.game) return;
        GlobalEvent.Dispatcher(GlobalEvents.OnHintGame, true, true);
    }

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
            case "hintbtn":
                ShowHint();
                break;
        }
        App.AudioManager.Play(E_AudioType.Click);
    }
}

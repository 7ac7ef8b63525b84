using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;
using QonEvents;
using QonUtils.I18n;

/// <summary>
/// The win window: the number of the level just won, its animated title, and two ways on: the next level or
/// the level map. By the time it opens the level counter has already moved past the won level, so the number
/// shown is the counter itself.
/// </summary>
public class UIGameWin : Component, IUIButtonHandler, IUIButtonSound
{
    /// <summary>How long the title stays hidden while the panel pops in.</summary>
    public const float TitleDelaySeconds = 0.35f;

    public UIPopAnimate? pop;
    public SceneObject? titleAni;
    public Text? levelText;
    public Action? m_func;

    private GlobalDelegate? mOnRefreshLanguage;
    private GlobalDelegate? mOnStartGame;
    private bool mClosing;

    protected override void Start() => App.UIManager?.AddBtnListener(Transform);

    protected override void OnEnable()
    {
        mOnRefreshLanguage ??= RefreshLanguage;
        mOnStartGame ??= LevelStarted;
        GlobalEvent.Addlistener(GlobalEvents.OnRefreshLanguage, mOnRefreshLanguage);
        GlobalEvent.Addlistener(GlobalEvents.OnStartGame, mOnStartGame);
    }

    protected override void OnDisable()
    {
        if (mOnRefreshLanguage != null) GlobalEvent.Removelistener(GlobalEvents.OnRefreshLanguage, mOnRefreshLanguage);
        if (mOnStartGame != null) GlobalEvent.Removelistener(GlobalEvents.OnStartGame, mOnStartGame);
    }

    public void Open(Action? func)
    {
        m_func = func;
        mClosing = false;
        WindowInput.SetBlocking(SceneObject, true);
        titleAni?.SetActive(false);
        pop?.PopStart();
        Engine.Scheduler.Kill(this);
        Engine.Scheduler.After(TitleDelaySeconds, ShowTitle, owner: this);
        App.AudioManager.Play(E_AudioType.winAudio);
        RefreshLanguage();
    }

    /// <summary>Starts the pop-out; the window goes away when it ends.</summary>
    public void Close()
    {
        mClosing = true;
        WindowInput.SetBlocking(SceneObject, false);
        pop?.PopEnd();
        m_func?.Invoke();
    }

    public void RefreshLanguage()
    {
        if (levelText != null) levelText.Value = I18N.Instance.GetValue(LangKeys.level_key, new object?[] { App.GameData.lv }, "");
    }

    public void OnBtnClick(SceneObject button)
    {
        // A second press while the window pops out would start the next level twice and use up two levels of
        // every worn ornament.
        if (mClosing) return;
        switch (button.Name)
        {
            case "mapBtn":
                mClosing = true;
                GlobalEvent.Dispatcher(GlobalEvents.OnGameMap);
                Close();
                break;
            case "nextBtn":
                mClosing = true; // the level it starts must not close the window a second time
                int count = App.ConfigManager.LevelCount;
                if (App.GameData.lv >= count) App.GameData.lv = count - 1;
                OrnamentData.I.RefreshOrnamentResidueNum();
                GlobalEvent.Dispatcher(GlobalEvents.OnStartGame);
                GameController.Instance?.ShowSelectOrnament();
                Close();
                break;
        }
        App.AudioManager.Play(E_AudioType.Click);
    }

    /// <summary>A level started from elsewhere while the window is open: the result it shows is over, and it must
    /// not stay over the new level (whose line could not be drawn through it).</summary>
    private void LevelStarted()
    {
        if (!mClosing) Close();
    }

    private void ShowTitle() => titleAni?.SetActive(true);
}

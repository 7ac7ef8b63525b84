using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;
using QonEvents;
using QonUtils.I18n;

/// <summary>
/// The fail window: the number of the level just lost and two ways on: try it again or go to the level map.
/// The level counter was not moved by the loss, so the number shown is the counter plus one.
/// </summary>
public class UIGameFail : Component, IUIButtonHandler, IUIButtonSound
{
    public Text? levelText;
    public UIPopAnimate? pop;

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

    public void Open()
    {
        mClosing = false;
        WindowInput.SetBlocking(SceneObject, true);
        pop?.PopStart();
        App.AudioManager.Play(E_AudioType.failAudio);
        RefreshLanguage();
    }

    public void Close()
    {
        mClosing = true;
        WindowInput.SetBlocking(SceneObject, false);
        pop?.PopEnd();
    }

    /// <summary>A level started from elsewhere while the window is open: the result it shows is over, and it must
    /// not stay over the new level (whose line could not be drawn through it).</summary>
    private void LevelStarted()
    {
        if (!mClosing) Close();
    }

    public void RefreshLanguage()
    {
        if (levelText != null) levelText.Value = I18N.Instance.GetValue(LangKeys.level_key, new object?[] { App.GameData.lv + 1 }, "");
    }

    public void OnBtnClick(SceneObject button)
    {
        App.AudioManager.Play(E_AudioType.Click);
        // Once the window is on its way out, a second press must not rebuild the level again.
        if (mClosing) return;
        switch (button.Name)
        {
            case "mapBtn":
                mClosing = true;
                GlobalEvent.Dispatcher(GlobalEvents.OnGameMap);
                break;
            case "retryBtn":
                mClosing = true; // the level it starts must not close the window a second time
                GlobalEvent.Dispatcher(GlobalEvents.OnStartGame);
                break;
            default:
                return;
        }
        Close();
    }
}

using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;
using QonEvents;
using QonUtils.I18n;

/// <summary>
/// What the win and fail windows share: the level number in the current language, the pop-in and pop-out, and
/// closing when a level starts under them from elsewhere (the restart key), so they never cover a level whose
/// line could not be drawn through them. Once closing, a window ignores further presses.
/// </summary>
public abstract class UIResultWindow : Component, IUIButtonHandler, IUIButtonSound
{
    public Text? levelText;
    public UIPopAnimate? pop;

    private GlobalDelegate? mOnRefreshLanguage;
    private GlobalDelegate? mOnStartGame;
    protected bool mClosing;

    /// <summary>The level number the window shows (the counter has or has not moved past the level by now).</summary>
    protected abstract int ShownLevelNumber { get; }

    public abstract void OnBtnClick(SceneObject button);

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

    /// <summary>Shows the window with its sound and the level number.</summary>
    protected void PopIn(string sound)
    {
        mClosing = false;
        WindowInput.SetBlocking(SceneObject, true);
        pop?.PopStart();
        App.AudioManager.Play(sound);
        RefreshLanguage();
    }

    /// <summary>Starts the pop-out; the window goes away when it ends.</summary>
    public void Close()
    {
        mClosing = true;
        WindowInput.SetBlocking(SceneObject, false);
        pop?.PopEnd();
        OnClosing();
    }

    /// <summary>Called once the pop-out has started.</summary>
    protected virtual void OnClosing() { }

    public virtual void RefreshLanguage()
    {
        if (levelText != null) levelText.Value = I18N.Instance.GetValue(LangKeys.level_key, new object?[] { ShownLevelNumber }, "");
    }

    private void LevelStarted()
    {
        if (!mClosing) Close();
    }
}

using Inkfall.Platform.Scene;
using QonEvents;

/// <summary>
/// The win window: the number of the level just won, its animated title, and two ways on: the next level or
/// the level map. Above the title, the stars the winning line earned (the shorter the line, the more). By the
/// time it opens the level counter has already moved past the won level, so the number
/// shown is the counter itself.
/// </summary>
public class UIGameWin : UIResultWindow
{
    /// <summary>How long the title stays hidden while the panel pops in.</summary>
    public const float TitleDelaySeconds = 0.35f;

    public SceneObject? titleAni;
    public Action? m_func;

    /// <summary>The stars the line earned.</summary>
    public UIStarRow? starRow;

    protected override int ShownLevelNumber => App.GameData.lv;

    public void Open(Action? func)
    {
        m_func = func;
        starRow?.SetStars(GameController.Instance?.lastStars ?? LevelStars.Max);
        titleAni?.SetActive(false);
        Engine.Scheduler.Kill(this);
        Engine.Scheduler.After(TitleDelaySeconds, ShowTitle, owner: this);
        PopIn(E_AudioType.winAudio);
    }

    protected override void OnClosing() => m_func?.Invoke();

    public override void OnBtnClick(SceneObject button)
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

    private void ShowTitle()
    {
        titleAni?.SetActive(true);
        starRow?.PopIn();
    }
}

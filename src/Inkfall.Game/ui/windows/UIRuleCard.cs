using Inkfall.Platform.Scene;
using QonEvents;

/// <summary>
/// The rules in three lines, shown over the first level the first time it is played: keep the blue ones safe,
/// knock out the bad ones, draw one line. Once the player has closed it, it never comes again (a flag of its
/// own in the key-value store, so the save record is untouched). While it is open the level below takes no
/// stroke. It belongs to the first level: if another level starts under it, it goes away unread and comes
/// back the next time the first level is played.
/// </summary>
public class UIRuleCard : Component, IUIButtonHandler, IUIButtonSound
{
    /// <summary>1 once the player has closed the card.</summary>
    public const string SeenKey = "rule_card_seen";

    public UIPopAnimate? pop;

    private GlobalDelegate? mOnStartGame;
    private bool mOpen;

    /// <summary>The card is due: the first level, and the card never closed before.</summary>
    public static bool IsDue(Engine engine, int levelIndex) => levelIndex == 0 && engine.Store.GetInt(SeenKey, 0) != 1;

    protected override void Start() => App.UIManager?.AddBtnListener(Transform);

    protected override void OnEnable()
    {
        mOnStartGame ??= LevelStarted;
        GlobalEvent.Addlistener(GlobalEvents.OnStartGame, mOnStartGame);
    }

    protected override void OnDisable()
    {
        if (mOnStartGame != null) GlobalEvent.Removelistener(GlobalEvents.OnStartGame, mOnStartGame);
    }

    public void Open()
    {
        mOpen = true;
        WindowInput.SetBlocking(SceneObject, true);
        pop?.PopStart();
    }

    /// <summary>The player has read the card: it never comes again.</summary>
    public void Close()
    {
        Engine.Store.SetInt(SeenKey, 1);
        Engine.Store.Save();
        PopOut();
    }

    public void OnBtnClick(SceneObject button)
    {
        if (button.Name == "okBtn" && mOpen) Close();
        App.AudioManager.Play(E_AudioType.Click);
    }

    private void LevelStarted()
    {
        if (mOpen && App.GameData.lv != 0) PopOut();
    }

    private void PopOut()
    {
        mOpen = false;
        WindowInput.SetBlocking(SceneObject, false);
        pop?.PopEnd();
    }
}

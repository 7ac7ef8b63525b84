using Inkfall.Platform.Scene;

/// <summary>
/// The rules in three lines, shown over the first level the first time it is played: keep the blue ones safe,
/// knock out the bad ones, draw one line. Once the player has closed it, it never comes again (a flag of its
/// own in the key-value store, so the save record is untouched). While it is open the level below takes no
/// stroke.
/// </summary>
public class UIRuleCard : Component, IUIButtonHandler, IUIButtonSound
{
    /// <summary>1 once the player has closed the card.</summary>
    public const string SeenKey = "rule_card_seen";

    public UIPopAnimate? pop;

    /// <summary>The card is due: the first level, and the card never closed before.</summary>
    public static bool IsDue(Engine engine, int levelIndex) => levelIndex == 0 && engine.Store.GetInt(SeenKey, 0) != 1;

    protected override void Start() => App.UIManager?.AddBtnListener(Transform);

    public void Open()
    {
        WindowInput.SetBlocking(SceneObject, true);
        pop?.PopStart();
    }

    public void Close()
    {
        Engine.Store.SetInt(SeenKey, 1);
        Engine.Store.Save();
        WindowInput.SetBlocking(SceneObject, false);
        pop?.PopEnd();
    }

    public void OnBtnClick(SceneObject button)
    {
        if (button.Name == "okBtn") Close();
        App.AudioManager.Play(E_AudioType.Click);
    }
}

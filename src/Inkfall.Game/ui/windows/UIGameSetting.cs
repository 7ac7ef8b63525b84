using Inkfall.Platform.Scene;
using QonEvents;

/// <summary>
/// The in-game settings: the three switches, back to the level map, or continue. The music is muted while it
/// is open. Nothing in the game's own flow opens it; a button or key placed in a scene may.
/// </summary>
public class UIGameSetting : Component, IUIButtonHandler, IUIButtonSound
{
    public UIPopAnimate? pop;
    public UISwitchChild? scMusic;
    public UISwitchChild? scSound;
    public UISwitchChild? scShake;

    protected override void Start() => App.UIManager?.AddBtnListener(Transform);

    public void Init() => SettingsWindow.Open(SceneObject, pop, scMusic, scSound, scShake);

    public void Close() => SettingsWindow.Close(SceneObject, pop);

    public void OnBtnClick(SceneObject button)
    {
        if (!SettingSwitches.Flip(button.Name, scMusic, scSound, scShake))
        {
            switch (button.Name)
            {
                case "mapBtn":
                    GlobalEvent.Dispatcher(GlobalEvents.OnGameMap);
                    Close();
                    break;
                case "continueBtn":
                    Close();
                    break;
            }
        }
        App.AudioManager.Play(E_AudioType.Click);
    }
}

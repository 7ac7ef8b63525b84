using Inkfall.Platform.Scene;
using QonEvents;

/// <summary>
/// The fail window: the number of the level just lost and two ways on: try it again or go to the level map.
/// The level counter was not moved by the loss, so the number shown is the counter plus one.
/// </summary>
public class UIGameFail : UIResultWindow
{
    protected override int ShownLevelNumber => App.GameData.lv + 1;

    public void Open() => PopIn(E_AudioType.failAudio);

    public override void OnBtnClick(SceneObject button)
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

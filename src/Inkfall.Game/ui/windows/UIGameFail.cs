using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;
using QonEvents;
using QonUtils.I18n;

/// <summary>
/// The fail window: the number of the level just lost and two ways on: try it again or go to the level map.
/// The level counter was not moved by the loss, so the number shown is the counter plus one. It also says
/// why the level was lost, so the next try can be different.
/// </summary>
public class UIGameFail : UIResultWindow
{
    /// <summary>Why the level was lost.</summary>
    public Text? reasonText;

    protected override int ShownLevelNumber => App.GameData.lv + 1;

    /// <summary>The language key that explains <paramref name="reason"/>.</summary>
    public static string ReasonKey(FailReason reason) => reason switch
    {
        FailReason.GoodRoleDied => LangKeys.fail_reason_good,
        FailReason.NoLine => LangKeys.fail_reason_no_line,
        FailReason.BadRoleEscaped => LangKeys.fail_reason_escaped,
        _ => LangKeys.fail_reason_bad,
    };

    public override void RefreshLanguage()
    {
        base.RefreshLanguage();
        if (reasonText == null) return;
        var reason = GameController.Instance?.failReason ?? FailReason.None;
        reasonText.Value = reason == FailReason.None ? "" : I18N.Instance.GetValue(ReasonKey(reason));
    }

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

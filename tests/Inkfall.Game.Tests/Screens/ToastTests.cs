/*
 * Drives the toast path against a scripted clock: TipManager.ShowMsg takes a MsgTip from the pool,
 * puts it below the recorded tip root, and the tip then waits, rises, fades and returns to its
 * pool. MakeToastScene supplies the two things ShowMsg depends on, the pool registry and the tip
 * root, so it has to run before a pooled toast is asked for. The tests advance time with the
 * host's StepSeconds and read position, alpha and active state at chosen ages. One test bypasses
 * the manager and calls MsgTip.Msg directly, and the last one leaves out the scene parts in turn
 * to check the null result and the logged reason.
 */
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;
using QonUtils.I18n;

namespace Inkfall.Game.Tests.Screens;

public class ToastTests
{
    /// <summary>The game's pool registry and the toast canvas, with its tip root recorded as the game scene does.</summary>
    private static void MakeToastScene(ScreenTestHost s)
    {
        // Checked here so that a failed pool template stops the test at its cause rather than
        // later as a null toast.
        Assert.NotNull(s.Engine.Instantiate("Game/Pools"));
        var canvas = s.Engine.Instantiate("UI/Toast/TipCanvas")!;
        App.NodeRecordCtrl.TipRoot = canvas.Transform.Find("TipRoot");
    }

    [Fact]
    public void AToast_WaitsRisesFadesAndGoesBackToThePool_OnItsTimeline()
    {
        using var s = new ScreenTestHost();
        MakeToastScene(s);
        var tip = TipManager.Instance.ShowMsg("Hello")!;
        var obj = tip.SceneObject;
        var group = tip.canvasGroup!;
        Assert.Same(App.NodeRecordCtrl.TipRoot, obj.Transform.Parent);
        Assert.Equal("Hello", s.Driver.TextOf("Text"));

        s.Host.StepSeconds(0.45);
        // Exact equality holds because the tip is still in its opening wait at 0.45 s and nothing
        // has moved it yet.
        Assert.Equal(0f, obj.Transform.LocalPosition.Y);
        s.Host.StepSeconds(0.4); // 0.85 s: rising
        Assert.InRange(obj.Transform.LocalPosition.Y, 1f, 199f);
        Assert.Equal(1f, group.Alpha);
        s.Host.StepSeconds(0.4); // 1.25 s: at the top, not yet fading
        ScreenTestHost.Near(MsgTip.RiseHeight, obj.Transform.LocalPosition.Y, 1e-3f, "height");
        Assert.Equal(1f, group.Alpha);
        s.Host.StepSeconds(0.5); // 1.75 s: fading
        Assert.InRange(group.Alpha, 0.05f, 0.95f);
        Assert.True(obj.ActiveSelf);
        s.Host.StepSeconds(0.2); // 1.95 s: back in the pool
        Assert.False(obj.ActiveSelf);
        // Going back also changes the parent: the tip leaves the tip root for the pool object
        // named after its type.
        Assert.Equal(E_EasyPollType.UIMsgTip, obj.Transform.Parent!.SceneObject.Name);
        Assert.Null(s.Driver.TextOf("Text"));
    }

    [Fact]
    public void TwoToastsAShortWhileApart_AreTwoObjects_EachOnItsOwnTimeline_AndAReusedOneStartsAfresh()
    {
        using var s = new ScreenTestHost();
        MakeToastScene(s);
        var first = TipManager.Instance.ShowMsg("one")!;
        s.Host.StepSeconds(0.3);
        var second = TipManager.Instance.ShowMsg("two")!;
        Assert.NotSame(first, second);
        // The ages differ by the 0.3 s between the two calls, so one clock step leaves the first
        // at the top while the second is still rising. A timeline shared by both would fail one of
        // the two checks.
        s.Host.StepSeconds(0.95); // 1.25 s and 0.95 s
        ScreenTestHost.Near(MsgTip.RiseHeight, first.Transform.LocalPosition.Y, 1e-3f, "first");
        Assert.InRange(second.Transform.LocalPosition.Y, 1f, 199f);
        // Ages are now 1.95 s and 1.65 s, on either side of the return to the pool.
        s.Host.StepSeconds(0.7); // the first is back in the pool, the second not yet
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.True(second.SceneObject.ActiveSelf);

        var again = TipManager.Instance.ShowMsg("three")!;
        Assert.Same(first, again); // taken again from the pool
        // The earlier run ended raised and faded, so height and alpha must be put back before the
        // object is shown again.
        Assert.Equal(0f, again.Transform.LocalPosition.Y);
        Assert.Equal(1f, again.canvasGroup!.Alpha);
        // At age 1.25 s a fresh run is at the top and opaque. A leftover timer or fade from the
        // first run would show up here.
        s.Host.StepSeconds(1.25);
        Assert.True(again.SceneObject.ActiveSelf);
        Assert.Equal(1f, again.canvasGroup.Alpha);
    }

    [Fact]
    public void AToastThatIsNotPooled_ShowsOneMessageAtATime()
    {
        using var s = new ScreenTestHost();
        var canvas = s.Engine.Instantiate("UI/Toast/TipCanvas")!;
        // Made straight from its template, with no pool in the scene, which is why Msg is called
        // with false.
        var tip = s.Engine.Instantiate("UI/Toast/UIMsgTip", canvas.Transform.Find("TipRoot"))!.GetComponent<MsgTip>()!;
        tip.Msg("first", false);
        Assert.True(tip.isShow);
        s.Host.StepSeconds(0.5);
        // The first message is only 0.5 s old and isShow is still true, so this call is dropped:
        // the text is neither replaced nor queued.
        tip.Msg("second", false);
        Assert.Equal("first", tip.txtInfo!.Value);
        // 0.5 s and 1.5 s make 2 s, past the end of the timeline. Without a pool the tip hides
        // itself and stays alive for reuse.
        s.Host.StepSeconds(1.5);
        Assert.False(tip.SceneObject.ActiveSelf);
        Assert.False(tip.isShow);
        Assert.False(tip.SceneObject.IsDestroyed);

        // The finished tip is inactive, so the caller shows it again first; with isShow cleared
        // the new message is accepted.
        tip.SceneObject.SetActive(true);
        tip.Msg("third", false);
        Assert.Equal("third", tip.txtInfo.Value);
    }

    [Theory]
    [InlineData(LanguageCode.EN, "This level is locked")]
    [InlineData(LanguageCode.FR, "Ce niveau est verrouillé")]
    [InlineData(LanguageCode.ZH, "该关卡尚未解锁")]
    [InlineData(LanguageCode.AR, "هذا المستوى مقفل")]
    public void TheLockedToast_ShowsInTheCurrentLanguage_OnAPillThatFitsIt(LanguageCode language, string expected)
    {
        using var s = new ScreenTestHost();
        MakeToastScene(s);
        // The language has to be set before GetValue, which returns a plain string that the toast
        // then keeps.
        I18N.Instance.setLanguage(language);
        var tip = TipManager.Instance.ShowMsg(I18N.Instance.GetValue("locked"))!;
        // One frame lets the layout size the pill to the new text before the widths are compared.
        s.Host.Step();
        Assert.Equal(expected, tip.txtInfo!.Value);
        Assert.NotNull(s.Driver.TextOf("Text"));

        var text = tip.txtInfo.RectTransform;
        var pill = text.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        // The pill is the text's parent and is 128 units wider in total, so a text 400 wide needs
        // a pill of 528.
        ScreenTestHost.Near(text.Rect.Width + 128f, pill.Rect.Width, 0.5f, "pill width");
        Assert.InRange(pill.ScreenRect.X, 0f, 1080f);
        Assert.InRange(pill.ScreenRect.XMax, 0f, 1080f);
        Assert.Equal(1, tip.txtInfo.LineCount);
    }

    [Fact]
    public void WithoutAPoolOrATipRoot_NoToastIsShown_AndTheReasonIsLogged()
    {
        using var s = new ScreenTestHost();
        // The pool registry is checked before the tip root, so with both absent the log names the
        // registry. The second half adds the pools and gets the other message.
        Assert.Null(TipManager.Instance.ShowMsg("nothing"));
        Assert.Contains("toast 'nothing' not shown: the scene has no pool registry", s.Problems());

        Assert.NotNull(s.Engine.Instantiate("Game/Pools"));
        Assert.Null(TipManager.Instance.ShowMsg("still nothing"));
        Assert.Contains("toast 'still nothing' not shown: the scene has no tip root", s.Problems());
    }
}

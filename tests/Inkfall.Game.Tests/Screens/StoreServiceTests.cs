using System.Text.RegularExpressions;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Storage;

namespace Inkfall.Game.Tests.Screens;

public class StoreServiceTests
{
    /// <summary>
    /// Lower-case hexadecimal in groups of 8-4-4-4-12, anchored at both ends so that braces or
    /// extra text fail.
    /// </summary>
    private static readonly Regex GuidForm = new("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$");

    /// <summary>A scene with a window manager able to make the notice, and the store started with a stand-in told
    /// how to answer. Returns the stand-in; <paramref name="admitted"/> counts the success calls.</summary>
    private static ZubStandInSdk StartStore(ScreenTestHost s, ZubStandInOptions options, Action admitted)
    {
        // The order matters: the manager has to exist before an answer calls for the notice, and
        // the SDK has to be set before Init uses it.
        s.MakeManager(new[] { s.Asset("UI/Notice/UIZubZubHealthTip") });
        var sdk = new ZubStandInSdk(s.Engine, options);
        ZubSDKCtrl.I.sdk = sdk;
        ZubSDKCtrl.I.Init(admitted);
        return sdk;
    }

    private static UIZubZubHealthTip? OpenNotice(ScreenTestHost s)
    {
        var ui = UIManager.Instance!;
        // GetWindow with true can make the notice itself, so the open check comes first; without
        // it, asking would create the window whose absence is being tested.
        return ui.IsWindowOpen<UIZubZubHealthTip>() ? ui.GetWindow<UIZubZubHealthTip>(true) : null;
    }

    [Fact]
    public void FirstRun_MakesThePlayerIdentifierOnce_AndEveryLaterStartSendsTheSameOne()
    {
        // Both hosts share this store, so the second one stands for a later start of the game on
        // the same device. No frame is stepped, which means the identifier must be made and handed
        // over within Init.
        var store = new MemoryKeyValueStore();
        string first;
        using (var s = new ScreenTestHost(store: store))
        {
            var sdk = StartStore(s, new ZubStandInOptions(), () => { });
            first = store.GetString(ZubSDKCtrl.GuidKey);
            Assert.Matches(GuidForm, first);
            Assert.Equal(first, sdk.PlayerIdentifier);
        }
        using (var s = new ScreenTestHost(store: store))
        {
            var sdk = StartStore(s, new ZubStandInOptions(), () => { });
            Assert.Equal(first, sdk.PlayerIdentifier);
            Assert.Equal(first, store.GetString(ZubSDKCtrl.GuidKey));
        }
    }

    [Fact]
    public void Code500_AfterAShortCheck_CountsPlayTimeAndStartsTheGame()
    {
        using var s = new ScreenTestHost();
        int admitted = 0;
        // Answer is left at its default, 500. The check ends at 0.3 s, between the two looks at
        // 0.25 s and 0.35 s.
        var sdk = StartStore(s, new ZubStandInOptions { CheckSeconds = 0.3f }, () => admitted++);
        s.Host.StepSeconds(0.25);
        Assert.Equal(0, admitted);
        s.Host.StepSeconds(0.1);
        Assert.Equal(1, admitted);
        Assert.True(sdk.IsPlaying);
        s.Host.StepSeconds(2);
        // Play time counts from the admission at about 0.3 s and not from Init, so some 2.05 s
        // have passed; the range leaves room for frame steps.
        Assert.InRange(sdk.PlaySeconds, 1.9, 2.1);
        Assert.Equal(ZubStandInSdk.AdultAgeLimit, ZubSDKCtrl.I.GetAge());
        Assert.False(s.Engine.QuitWasRequested);
        Assert.Null(OpenNotice(s));
    }

    /// <summary>
    /// These codes quit without a notice or a click, within the 0.35 s stepped here.
    /// </summary>
    [Theory]
    [InlineData(1000)]
    [InlineData(1001)]
    [InlineData(9002)]
    public void RefusingCodes_QuitAtOnce_WithoutStartingTheGame(int code)
    {
        using var s = new ScreenTestHost();
        int admitted = 0;
        var sdk = StartStore(s, new ZubStandInOptions { Answer = code }, () => admitted++);
        s.Host.StepSeconds(0.35);
        Assert.True(s.Engine.QuitWasRequested);
        Assert.Equal(0, admitted);
        Assert.False(sdk.IsPlaying);
        Assert.False(sdk.LoggedIn);
    }

    /// <summary>
    /// Code 1050 stands for an answer the game has no case for. It must not admit, quit, show a
    /// notice or even log a warning; other tests use it to keep the loader idle.
    /// </summary>
    [Fact]
    public void AnUnknownCode_DoesNothing()
    {
        using var s = new ScreenTestHost();
        int admitted = 0;
        StartStore(s, new ZubStandInOptions { Answer = 1050 }, () => admitted++);
        s.Host.StepSeconds(1);
        Assert.Equal(0, admitted);
        Assert.False(s.Engine.QuitWasRequested);
        Assert.Null(OpenNotice(s));
        Assert.Empty(s.Problems());
    }

    [Fact]
    public void Code1030_ShowsTheNightNotice_AndItsButtonQuits()
    {
        using var s = new ScreenTestHost();
        int admitted = 0;
        var sdk = StartStore(s, new ZubStandInOptions { Answer = 1030 }, () => admitted++);
        s.Host.StepSeconds(1);
        var notice = OpenNotice(s)!;
        Assert.NotNull(notice);
        Assert.Equal(E_HealthTipType.OverTime, notice.mType);
        Assert.Equal(UIZubZubHealthTip.OverTimeDesc, notice.txtDesc!.Value);
        Assert.Contains("健康保护时段", s.Driver.TextOf("Desc"));
        Assert.Equal("退出游戏", s.Driver.TextOf("Text"));
        // Showing the notice does not quit by itself; only the button does, and it logs the player
        // out as well.
        Assert.False(s.Engine.QuitWasRequested);
        Assert.Equal(ZubStandInSdk.MinorAgeLimit, ZubSDKCtrl.I.GetAge());

        s.Driver.Click("btnSure");
        Assert.True(s.Engine.QuitWasRequested);
        Assert.False(sdk.LoggedIn);
        Assert.Equal(0, admitted);
        Assert.Contains("click", s.Played());
    }

    [Fact]
    public void Code1095_AdmitsThePlayer_ThenTheTipComesDuringPlay_AndItsButtonOnlyCloses()
    {
        using var s = new ScreenTestHost();
        int admitted = 0;
        // The two seconds until the tip count from the start of play, not from Init, so the tip is
        // absent at 0.4 s and present at 2.4 s.
        var sdk = StartStore(s, new ZubStandInOptions { Answer = 1095, TipAfterPlaySeconds = 2f }, () => admitted++);
        s.Host.StepSeconds(0.4);
        Assert.Equal(1, admitted);
        Assert.Null(OpenNotice(s));
        s.Host.StepSeconds(2);
        var notice = OpenNotice(s)!;
        Assert.NotNull(notice);
        Assert.Equal(E_HealthTipType.Tip, notice.mType);
        Assert.Equal(UIZubZubHealthTip.TipDesc, s.Driver.TextOf("Desc"));
        Assert.Equal("确定", s.Driver.TextOf("Text"));

        s.Host.StepSeconds(0.5); // the pop-in has ended
        s.Driver.Click("btnSure");
        s.Host.StepSeconds(0.5);
        // The reference taken earlier is used because OpenNotice returns null once the window is
        // closed. Closing hides the object, and the half second before this gives it time to do
        // so.
        Assert.False(notice.SceneObject.ActiveSelf);
        Assert.False(s.Engine.QuitWasRequested);
        Assert.True(sdk.IsPlaying);
    }

    [Fact]
    public void Enter_PressesTheNoticeButton()
    {
        using var s = new ScreenTestHost();
        StartStore(s, new ZubStandInOptions { Answer = 1030 }, () => { });
        s.Host.StepSeconds(1);
        // The key is tapped with no pointer involved, and the wait lets frames run so that the
        // press takes effect.
        s.Host.Play(new Inkfall.Platform.Input.ScriptedInput().Tap(Inkfall.Platform.Input.Key.Enter).Wait(1));
        Assert.True(s.Engine.QuitWasRequested);
    }

    [Fact]
    public void AFailingStore_QuitsTheGame_WithALogLine()
    {
        using var s = new ScreenTestHost();
        int admitted = 0;
        // Fail replaces the answer code: the game quits as for a refusal, but leaves a line in the
        // log that tells the two apart.
        StartStore(s, new ZubStandInOptions { Fail = true }, () => admitted++);
        s.Host.StepSeconds(0.5);
        Assert.True(s.Engine.QuitWasRequested);
        Assert.Equal(0, admitted);
        Assert.Contains("store: the SDK failed (the store could not be reached); the game quits", s.Problems());
    }

    [Fact]
    public void Quitting_StopsThePlayTimeAndLogsOutOnce()
    {
        using var s = new ScreenTestHost();
        int quits = 0;
        // Subscribed before the store starts, so a request at any point of the run is counted.
        s.Engine.QuitRequested += () => quits++;
        var sdk = StartStore(s, new ZubStandInOptions(), () => { });
        s.Host.StepSeconds(1.4);
        Assert.True(sdk.LoggedIn);
        s.Engine.NotifyQuitting();
        Assert.False(sdk.IsPlaying);
        Assert.False(sdk.LoggedIn);
        double played = sdk.PlaySeconds;
        s.Host.StepSeconds(1);
        // The extra second must add nothing, hence the exact comparison with the value taken right
        // after quitting.
        Assert.Equal(played, sdk.PlaySeconds);
        ZubSDKCtrl.I.LogoutGame();
        // The count spans NotifyQuitting and the later LogoutGame, so a second logout must not
        // raise another quit request.
        Assert.Equal(1, quits);
    }

    [Fact]
    public void ANoticeWithoutAWindowManager_IsLogged_AndTheGameGoesOn()
    {
        using var s = new ScreenTestHost();
        // StartStore is not used here because it would create the window manager whose absence is
        // tested.
        ZubSDKCtrl.I.sdk = new ZubStandInSdk(s.Engine, new ZubStandInOptions { Answer = 1030 });
        ZubSDKCtrl.I.Init(() => { });
        s.Host.StepSeconds(0.5);
        Assert.Contains("store: the play-time notice (OverTime) cannot be shown: the scene has no window manager that can make it", s.Problems());
        Assert.False(s.Engine.QuitWasRequested);
    }

    /// <summary>
    /// Spaces around a number are ignored and a sign is accepted. FAIL sets only the flag and
    /// leaves the answer at 500, so Fail has to be looked at as well as the code.
    /// </summary>
    [Theory]
    [InlineData("500", 500, false)]
    [InlineData(" 1030 ", 1030, false)]
    [InlineData("-7", -7, false)]
    [InlineData("FAIL", 500, true)]
    public void Options_ReadACodeOrFail(string text, int code, bool fail)
    {
        var o = ZubStandInOptions.Parse(text)!;
        Assert.Equal(code, o.Answer);
        Assert.Equal(fail, o.Fail);
    }

    [Fact]
    public void Options_FromTheEnvironment_FallBackToAdmittingOnAnUnreadableValue()
    {
        var log = new Log { WriteToConsole = false };
        // The lookup is passed in as a function, so the test does not touch the process
        // environment. A missing variable gives 500.
        Assert.Equal(500, ZubStandInOptions.FromEnvironment(_ => null, log).Answer);
        Assert.Equal(1001, ZubStandInOptions.FromEnvironment(n => n == ZubStandInOptions.CodeVariable ? "1001" : null, log).Answer);
        var bad = ZubStandInOptions.FromEnvironment(_ => "soon", log);
        // An unreadable value falls back to 500 and is not taken for a failure; the warning names
        // the variable and its value, so a typing mistake can be found.
        Assert.Equal(500, bad.Answer);
        Assert.False(bad.Fail);
        Assert.Contains(log.Recent(), e => e.Level == LogLevel.Warning && e.Message.Contains("INKFALL_STORE_CODE='soon'"));
    }

    [Fact]
    public void BuildSettings_AreOurOwn_AndTheClientIdentifierIsNeverLogged()
    {
        Assert.Matches("^[a-z]{18}$", URLConfig.clientId_zubzub);
        Assert.StartsWith("https://", URLConfig.userAgreement);
        Assert.StartsWith("https://", URLConfig.userPrivacy);
        Assert.NotEqual(URLConfig.userAgreement, URLConfig.userPrivacy);
        Assert.Equal("Inkfall", URLConfig.gameName);
        Assert.Equal(URLConfig.IsDebugBuild, URLConfig.isDebug);

        using var s = new ScreenTestHost();
        StartStore(s, new ZubStandInOptions { Answer = 1030 }, () => { });
        s.Host.StepSeconds(1);
        s.Driver.Click("btnSure");
        // The whole log is searched, information lines included, whereas Problems would leave
        // those out. The run goes through start, notice and logout to give each step the chance to
        // log.
        Assert.DoesNotContain(s.Log.Recent(), e => e.Message.Contains(URLConfig.clientId_zubzub));
    }

    [Fact]
    public void ABadClientIdentifier_MakesTheStandInFail()
    {
        using var s = new ScreenTestHost();
        ZubSDKCtrl.I.gameIdentifier = "Not-An-Id";
        StartStore(s, new ZubStandInOptions(), () => { });
        s.Host.Step(2);
        Assert.True(s.Engine.QuitWasRequested);
    }

    /// <summary>
    /// A C# enum can hold any number of its underlying type, so the cast compiles and Texts must
    /// answer with two empty strings rather than throw.
    /// </summary>
    [Fact]
    public void NoticeTexts_OfAnUnknownType_AreEmpty() =>
        Assert.Equal(("", ""), UIZubZubHealthTip.Texts((E_HealthTipType)7));
}

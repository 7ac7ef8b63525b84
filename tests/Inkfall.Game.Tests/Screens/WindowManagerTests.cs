/*
 * Exercises UIManager through a ScreenTestHost: how it makes, finds, shows and hides windows,
 * wires their buttons and toggles, blocks touches, counts click cool-downs and layers roots.
 * ManagerWithAB gives the manager templates for TestWindowA and TestWindowB, while TestWindowC has
 * none and serves for the failing lookups. Windows are looked up by component kind, first among
 * those already below the manager and then from a template, so repeated requests give back the
 * same object. The window kinds record what they hear, and the tests compare those records with
 * presses made through the driver. Timed behaviour advances by stepping the host.
 */
using System.Numerics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

namespace Inkfall.Game.Tests.Screens;

public class WindowManagerTests
{
    /// <summary>
    /// The optional configure callback is passed on to MakeManager, for tests that must change the
    /// manager or its root before it starts.
    /// </summary>
    private static UIManager ManagerWithAB(ScreenTestHost s, Action<UIManager, SceneObject>? configure = null) =>
        s.MakeManager(new[] { s.Parse(TestWindowTemplates.Window("TestWindowA"), "A"), s.Parse(TestWindowTemplates.Window("TestWindowB"), "B") }, configure);

    [Fact]
    public void GetWindow_MakesEachKindOnceFromItsTemplate_ShowsAndHidesIt()
    {
        using var s = new ScreenTestHost();
        var ui = ManagerWithAB(s);
        // Making the manager also publishes it as the shared instance.
        Assert.Same(ui, UIManager.Instance);

        var a = ui.GetWindow<TestWindowA>(true)!;
        Assert.NotNull(a);
        Assert.Same(ui.Transform, a.Transform.Parent);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, a.Transform.LocalPosition);
        // The template root has anchors 0 to 1 and no size delta, so it must take the manager's
        // whole rectangle once it is parented there.
        Assert.Equal(ui.GetComponent<RectTransform>()!.Rect, a.GetComponent<RectTransform>()!.Rect); // fills the manager
        Assert.True(ui.IsWindowOpen<TestWindowA>());
        Assert.False(ui.IsWindowOpen<TestWindowB>());

        Assert.Same(a, ui.OpenWindow<TestWindowA>());
        // False still returns the window, but hides it. The flag sets the visibility of an
        // existing window as well as of a new one.
        Assert.Same(a, ui.GetWindow<TestWindowA>(false));
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.False(ui.IsWindowOpen<TestWindowA>());
        // Inactive objects are included so that a hidden second copy would be counted too.
        Assert.Single(ui.SceneObject.GetComponentsInChildren<TestWindowA>(includeInactive: true));

        var b = ui.GetWindow<TestWindowB>(false)!;
        Assert.False(b.SceneObject.ActiveSelf); // made hidden
        // Lookup by name compares the object's full name, and a window made from a template
        // carries the "(Clone)" suffix. The bare kind name therefore finds nothing.
        Assert.Same(b.SceneObject, ui.GetWindowByName("TestWindowB(Clone)"));
        Assert.Null(ui.GetWindowByName("TestWindowB"));

        // With neither a window nor a template the result is null and a line is logged, so callers
        // have to handle null.
        Assert.Null(ui.GetFromTemplate<TestWindowC>());
        Assert.Null(ui.GetWindow<TestWindowC>(true));
        Assert.Contains("window manager: no window of kind TestWindowC and no template for one", s.Problems());
    }

    [Fact]
    public void APreparedWindow_IsMadeOverFrames_UnseenUntilAskedFor_ThenShownAsAnyOther()
    {
        using var s = new ScreenTestHost();
        var ui = ManagerWithAB(s);
        ui.PrepareWindow<TestWindowA>();
        ui.PrepareWindow<TestWindowA>(); // one copy, however often asked
        s.Host.Step(5);
        // Five frames have passed and even a search that includes inactive objects finds nothing:
        // the prepared copy is kept out of the scene until GetWindow attaches it.
        Assert.Null(s.Engine.FindFirst<TestWindowA>(includeInactive: true)); // no walk or search reaches it yet
        Assert.False(ui.IsWindowOpen<TestWindowA>());

        var a = ui.GetWindow<TestWindowA>(true)!;
        Assert.Same(ui.Transform, a.Transform.Parent);
        Assert.True(a.SceneObject.ActiveInHierarchy);
        Assert.Equal(ui.GetComponent<RectTransform>()!.Rect, a.GetComponent<RectTransform>()!.Rect);
        // One window proves that GetWindow took the prepared copy, and that the repeated
        // PrepareWindow had not left another behind.
        Assert.Single(ui.SceneObject.GetComponentsInChildren<TestWindowA>(includeInactive: true));

        ui.PrepareWindow<TestWindowA>(); // it exists: nothing more is made
        s.Host.Step(3);
        Assert.Same(a, ui.GetWindow<TestWindowA>(true));
        Assert.Single(ui.SceneObject.GetComponentsInChildren<TestWindowA>(includeInactive: true));
    }

    [Fact]
    public void GetWindow_FindsAWindowPlacedInTheScene_BeforeItsTemplate()
    {
        using var s = new ScreenTestHost();
        var ui = ManagerWithAB(s);
        // Placed by hand below the manager, renamed and hidden, so it can be found neither by its
        // template name nor by being active. The lookup has to go by component and include
        // inactive objects.
        var placed = s.Engine.Instantiate(s.Parse(TestWindowTemplates.Window("TestWindowA"), "placed"), ui.Transform)!;
        placed.Name = "PlacedA";
        placed.SetActive(false);

        var a = ui.OpenWindow<TestWindowA>()!;
        Assert.Same(placed, a.SceneObject);
        Assert.True(placed.ActiveSelf);
        // Had the template been used as well, there would be two windows here.
        Assert.Single(ui.SceneObject.GetComponentsInChildren<TestWindowA>(includeInactive: true));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HideOnStart_HidesEveryWindowButThoseOfTheEnterList(bool keepFirst)
    {
        using var s = new ScreenTestHost();
        // The callback sets up the children and the flag before the manager starts, because the
        // hiding walk happens at start and would miss objects added later.
        var ui = s.MakeManager(null, (m, root) =>
        {
            m.hideOnStart = true;
            var first = s.Engine.CreateObject("First", root.Transform);
            s.Engine.CreateObject("Second", root.Transform);
            if (keepFirst) m.mEnterList.Add(first);
        });
        // First stays shown when it is in mEnterList and is hidden otherwise; Second is never in
        // the list and is hidden in both cases.
        Assert.Equal(keepFirst, ui.GetWindowByName("First")!.ActiveSelf);
        Assert.False(ui.GetWindowByName("Second")!.ActiveSelf);
        Assert.False(ui.mBlocker!.ActiveSelf); // the blocker is made after the walk and starts hidden
        ui.RefreshDialogNums();
        // The number is one less than the count of windows shown: First alone gives 0, none gives
        // -1.
        Assert.Equal(keepFirst ? 0 : -1, ui.dialogNums);
    }

    [Fact]
    public void IsWindowOpen_NeedsTheWindowAndEveryObjectAboveItShown()
    {
        using var s = new ScreenTestHost();
        var ui = s.MakeManager();
        var holder = s.Engine.CreateObject("Holder", ui.Transform);
        var inner = s.Engine.CreateObject("Inner", holder.Transform);
        // The component is added by hand and never requested from the manager, so being open is
        // read from the scene and not from a record of opened windows.
        inner.AddComponent<TestWindowC>();
        Assert.True(ui.IsWindowOpen<TestWindowC>());
        inner.SetActive(false);
        Assert.False(ui.IsWindowOpen<TestWindowC>());
        inner.SetActive(true);
        // Inner is itself active again, yet the window counts as closed because its parent is
        // hidden.
        holder.SetActive(false);
        Assert.False(ui.IsWindowOpen<TestWindowC>());
    }

    [Fact]
    public void Buttons_AreWiredOnceByName_HiddenOnesToo_AndEveryPressSaysClick()
    {
        using var s = new ScreenTestHost();
        var ui = ManagerWithAB(s);
        var a = ui.OpenWindow<TestWindowA>()!;
        ui.AddBtnListener(a.Transform);
        // Were the listener added twice, a single press would record okBtn twice and play two
        // sounds.
        ui.AddBtnListener(a.Transform); // a second wiring adds nothing

        s.Driver.Click("okBtn");
        Assert.Equal(new[] { "okBtn" }, a.clicks);
        Assert.Equal(new[] { "click" }, s.Played());

        // The template has closeBtn inactive. Wiring has to include inactive buttons, or this one
        // would stay dead once it is shown.
        UIQuery.Find<Button>(a.SceneObject, "closeBtn")!.SceneObject.SetActive(true); // hidden when wired
        s.Driver.Click("closeBtn");
        Assert.Equal(new[] { "okBtn", "closeBtn" }, a.clicks);
        Assert.Equal(2, s.Played().Count);

        // A button added after the wiring reports to nobody.
        var late = UIFactory.CreateButton(a.Transform.Find("Panel")!, "lateBtn", "late", new Vector2(200, 100), new Vector2(0, 250));
        s.Driver.Click("lateBtn");
        Assert.Equal(2, a.clicks.Count);
        // The sound count stays at two as well: the click sound comes with the wiring and not with
        // the button itself.
        Assert.Equal(2, s.Played().Count);
        Assert.Equal(0, late.OnClick.ListenerCount);
    }

    [Fact]
    public void AButtonBelowTwoWindowRoots_ReportsToTheRootItWasWiredTo()
    {
        using var s = new ScreenTestHost();
        var ui = ManagerWithAB(s);
        var a = ui.OpenWindow<TestWindowA>()!;
        // Panel lies below TestWindowA and now carries a handler too, so okBtn has two possible
        // receivers above it.
        var inner = a.Transform.Find("Panel")!.SceneObject.AddComponent<TestWindowB>();
        ui.AddBtnListener(inner.Transform);
        s.Driver.Click("okBtn");
        Assert.Equal(new[] { "okBtn" }, inner.clicks);
        // The press goes to the handler on the transform given to AddBtnListener and does not
        // travel on to the window above.
        Assert.Empty(a.clicks);
    }

    [Fact]
    public void Toggles_ReportEveryChangeOfTheirValue()
    {
        using var s = new ScreenTestHost();
        var ui = ManagerWithAB(s);
        var a = ui.OpenWindow<TestWindowA>()!;
        ui.AddToggleListener(a.Transform);
        s.Driver.Click("soundToggle");
        s.Driver.Click("soundToggle");
        // The toggle starts off, so two presses bring it back to off and this assignment is a real
        // change, which gives the third report.
        UIQuery.Find<Toggle>(a.SceneObject, "soundToggle")!.IsOn = true; // changed from code, too
        Assert.Equal(new[] { "soundToggle=True", "soundToggle=False", "soundToggle=True" }, a.toggles);
        Assert.Empty(s.Played()); // toggles make no click of their own
    }

    [Fact]
    public void Blocker_TakesEveryPressWhileShown_AndATimedLockEndsByItself()
    {
        using var s = new ScreenTestHost();
        var ui = ManagerWithAB(s);
        var a = ui.OpenWindow<TestWindowA>()!;
        ui.AddBtnListener(a.Transform);
        var blocker = ui.mBlocker!;
        Assert.Equal("[Blocker]", blocker.Name);
        Assert.Equal(UIManager.BlockerSortingOrder, blocker.GetComponent<Canvas>()!.SortingOrder);

        ui.LockUserTouch(true);
        Assert.True(blocker.ActiveSelf);
        // Being the last sibling puts the blocker above the others at its level, in addition to
        // its high sorting order.
        Assert.Equal(blocker.Transform.Parent!.ChildCount - 1, blocker.Transform.SiblingIndex);
        // The driver presses at the button's place, but the blocker is on top and takes the press.
        s.Driver.Click("okBtn");
        Assert.Empty(a.clicks);

        ui.LockUserTouch(false);
        s.Driver.Click("okBtn");
        Assert.Single(a.clicks);

        // The float overload locks for a time: still locked at 0.45 s, released by 0.55 s without
        // an unlock call.
        ui.LockUserTouch(0.5f);
        s.Host.StepSeconds(0.45);
        Assert.True(blocker.ActiveSelf);
        s.Host.StepSeconds(0.1);
        Assert.False(blocker.ActiveSelf);
    }

    [Fact]
    public void TimedLock_ThenUnlock_HidesAtOnce_AndALaterLockIsNotCutShortByTheOldTimer()
    {
        using var s = new ScreenTestHost();
        var ui = s.MakeManager();
        var blocker = ui.mBlocker!;
        ui.LockUserTouch(0.5f);
        ui.LockUserTouch(false);
        Assert.False(blocker.ActiveSelf);
        // Runs past the moment when the cancelled timer would have fired, to show that it has no
        // late effect.
        s.Host.StepSeconds(0.6);
        Assert.False(blocker.ActiveSelf);

        ui.LockUserTouch(0.5f);
        s.Host.StepSeconds(0.2);
        // An open-ended lock replaces the timed one. The old timer would end at 0.5 s, and the
        // check comes at 0.7 s, so a timer left running would have hidden the blocker.
        ui.LockUserTouch(true); // held until unlocked
        s.Host.StepSeconds(0.5);
        Assert.True(blocker.ActiveSelf);
        ui.UnlockUserTouch();
        Assert.False(blocker.ActiveSelf);
    }

    [Fact]
    public void ClickCoolDowns_CountDownByFrameTime_InTheOrderFirstUsed()
    {
        using var s = new ScreenTestHost();
        var ui = s.MakeManager();
        ui.ResetClickDelay("next", 0.5f);
        ui.ResetClickDelay("map", 0.1f);
        // Resetting a known key restarts its delay but neither adds it again nor moves it, so the
        // key list keeps the order of first use.
        ui.ResetClickDelay("next", 0.5f);
        Assert.Equal(new[] { "next", "map" }, ui.allClickKeys);
        Assert.True(ui.IsClickDelay("next"));
        // A key that was never reset counts as ready.
        Assert.False(ui.IsClickDelay("unknown"));
        // The delays shrink in RefreshClickDelay by the time of the current frame, so it is called
        // once after each step. Twelve frames of 1/60 s end the 0.1 s delay and leave about 0.3 s
        // of the other.
        for (int i = 0; i < 12; i++)
        {
            s.Host.Step();
            ui.RefreshClickDelay();
        }
        Assert.False(ui.IsClickDelay("map"));
        Assert.True(ui.IsClickDelay("next")); // 0.2 s have passed
        // Nineteen more make 31 frames, about 0.517 s. Thirty would land exactly on 0.5 s, where
        // rounding could decide the result.
        for (int i = 0; i < 19; i++)
        {
            s.Host.Step();
            ui.RefreshClickDelay();
        }
        Assert.False(ui.IsClickDelay("next"));
    }

    [Fact]
    public void IsTouchedUI_TellsWhetherThePointerIsOverAWindow()
    {
        using var s = new ScreenTestHost();
        var ui = ManagerWithAB(s);
        ui.OpenWindow<TestWindowA>();
        // This point lies on the window's 800 by 800 panel. The later one at 20, 20 is inside the
        // stretched root but off the panel, and the root has no image to be hit.
        s.Engine.Input.SetPointer(new Vector2(540, 960), false);
        Assert.True(ui.IsTouchedUI());
        s.Engine.Input.SetPointer(new Vector2(20, 20), false);
        Assert.False(ui.IsTouchedUI());
    }

    [Fact]
    public void SetupSortingOrder_GivesARootItsOwnLayer_KeepingWhatItHas()
    {
        using var s = new ScreenTestHost();
        var ui = s.MakeManager();
        var plain = UIFactory.CreateRect(ui.Transform, "plain").SceneObject;
        // A bare root gets a canvas, a raycaster and a canvas group. The flag decides whether the
        // raycaster is enabled, so false gives a layer that takes no presses.
        ui.SetupSortingOrder(plain, false, 40);
        Assert.True(plain.GetComponent<Canvas>()!.OverrideSorting);
        Assert.Equal(40, plain.GetComponent<Canvas>()!.SortingOrder);
        Assert.False(plain.GetComponent<GraphicRaycaster>()!.Enabled);
        Assert.NotNull(plain.GetComponent<CanvasGroup>());

        var layered = UIFactory.CreateRect(ui.Transform, "layered").SceneObject;
        layered.AddComponent<Canvas>().SortingOrder = 7;
        // The canvas is already there with order 7, so the 40 passed in is ignored and just the
        // missing parts are added.
        ui.SetupSortingOrder(layered, true, 40);
        Assert.Equal(7, layered.GetComponent<Canvas>()!.SortingOrder);
        Assert.True(layered.GetComponent<GraphicRaycaster>()!.Enabled);
    }

    [Fact]
    public void UIBase_InitRefreshesThenPopsIn_CloseTakesItOut()
    {
        using var s = new ScreenTestHost();
        var ui = s.MakeManager();
        var obj = s.Engine.CreateObject("BaseWindow", ui.Transform);
        // Kept inactive while it is put together, so the pop animation has its settings before it
        // first becomes active.
        obj.SetActive(false);
        obj.AddComponent<RectTransform>().Stretch();
        var pop = obj.AddComponent<UIPopAnimate>();
        pop.isAutoStartAnimate = false;
        pop.isAutoEndAnimate = false;
        pop.isFadeOutDisable = true;
        var window = obj.AddComponent<TestBaseWindow>();
        obj.SetActive(true);

        window.Init();
        Assert.Equal(new[] { "Refresh", "AnimateEnter" }, window.calls);
        // Refresh comes before the animation, so the content is up to date while the window is
        // still fully transparent.
        Assert.Equal(0f, pop.canvasGroup!.Alpha);
        s.Host.StepSeconds(0.6);
        Assert.Equal(1f, pop.canvasGroup.Alpha);
        window.Close();
        // Close starts the exit animation, and the object is checked for being hidden after it has
        // had time to finish.
        s.Host.StepSeconds(0.6);
        Assert.False(obj.ActiveSelf);
    }
}

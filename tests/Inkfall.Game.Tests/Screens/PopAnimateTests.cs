/*
 * Checks the pop-up animation of a window: the pose the panel starts from, how it comes to rest,
 * how it leaves, and what becomes of the window afterwards. MakeWindow builds a window around a
 * UIPopAnimate, and the tests either let it run by itself or turn off the automatic start and call
 * PopStart and PopEnd. They then step the host to moments just before and after each expected
 * change. Each pop takes half a second, and a window that removes itself goes 0.1 seconds after
 * its pop-out.
 */
using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;
using static UIPopAnimate;

namespace Inkfall.Game.Tests.Screens;

public class PopAnimateTests
{
    /// <summary>A window under the window canvas: a stretched root with a group, a backdrop "Dark" and a panel
    /// "Content"; the pop-up animation is set up by <paramref name="configure"/> before it wakes.</summary>
    private static UIPopAnimate MakeWindow(ScreenTestHost s, Action<UIPopAnimate>? configure = null, Image? outsideDark = null)
    {
        var ui = s.MakeManager();
        var root = s.Engine.CreateObject("Window", ui.Transform);
        // The root stays inactive while it is put together, so the animation wakes only at
        // SetActive(true), with its images and the caller's settings in place. Waking earlier
        // would start it with the defaults.
        root.SetActive(false);
        root.AddComponent<RectTransform>().Stretch();
        var dark = UIFactory.CreateImage(root.Transform, "Dark", new Color(0, 0, 0, 0.6f));
        dark.RectTransform.Stretch();
        var panel = UIFactory.CreateImage(root.Transform, "Content", Color.White, new Vector2(800, 800));
        var pop = root.AddComponent<UIPopAnimate>();
        // An outside backdrop takes the place of the window's own, which lets a test watch a fade
        // that outlives the window.
        pop.darkImage = outsideDark ?? dark;
        pop.content = panel.SceneObject;
        configure?.Invoke(pop);
        root.SetActive(true);
        return pop;
    }

    private static Transform Panel(UIPopAnimate pop) => pop.content!.Transform;

    [Fact]
    public void Defaults_PopInAtOnce_PopOutHalfASecondLater_AndTheWindowIsRemoved()
    {
        using var s = new ScreenTestHost();
        var pop = MakeWindow(s);
        var window = pop.SceneObject;
        Assert.Equal(0f, pop.canvasGroup!.Alpha);
        s.Host.Step();
        // One frame of the pop-in has already passed, so the scale is only near 0.7 and the
        // tolerance is wide.
        ScreenTestHost.Near(new Vector3(0.7f), Panel(pop).LocalScale, 0.05f, "scale after a frame");

        // Counted from waking, at 60 frames a second, the checks fall at about 0.52, 0.97, 1.57
        // and 1.69 seconds. The pop-in ends at 0.5, the pop-out runs from 1.0 to 1.5 and the
        // removal follows at 1.6, so each check lies between two events.
        s.Host.StepSeconds(0.5);
        ScreenTestHost.Near(Vector3.One, Panel(pop).LocalScale, 1e-4f, "scale at rest");
        Assert.Equal(1f, pop.canvasGroup.Alpha);

        s.Host.StepSeconds(0.45); // the pop-out waits 0.5 s after the pop-in
        ScreenTestHost.Near(Vector3.One, Panel(pop).LocalScale, 1e-4f, "still at rest");

        s.Host.StepSeconds(0.6); // the pop-out (0.5 s) has ended; removal follows 0.1 s later
        Assert.False(window.IsDestroyed);
        ScreenTestHost.Near(new Vector3(0.7f), Panel(pop).LocalScale, 1e-4f, "scale after the pop-out");
        Assert.Equal(0f, pop.canvasGroup.Alpha);
        s.Host.StepSeconds(0.12);
        Assert.True(window.IsDestroyed);
    }

    /// <summary>
    /// The factor 0.3 gives a scale of 1 - 0.3 = 0.7 and offsets of 0.3 x 1920 = 576 and 0.3 x 1080
    /// = 324. A move is named after its direction of travel, so MOVE_UP starts below, at -576.
    /// </summary>
    public static TheoryData<ANIMATE_STATE, Vector3, Vector3, Vector3> StartPoses => new()
    {
        // kind, start scale, start Euler angles, start local position (on a 1080 x 1920 screen, factor 0.3)
        { ANIMATE_STATE.SCALE, new Vector3(0.7f), Vector3.Zero, Vector3.Zero },
        { ANIMATE_STATE.SPREAD, new Vector3(2.5f), Vector3.Zero, Vector3.Zero },
        { ANIMATE_STATE.ROTATE_X, Vector3.One, new Vector3(-72, 0, 0), Vector3.Zero },
        { ANIMATE_STATE.ROTATE_Y, Vector3.One, new Vector3(0, -72, 0), Vector3.Zero },
        { ANIMATE_STATE.ROTATE_Z, Vector3.One, new Vector3(0, 0, -72), Vector3.Zero },
        { ANIMATE_STATE.MOVE_UP, Vector3.One, Vector3.Zero, new Vector3(0, -576, 0) },
        { ANIMATE_STATE.MOVE_DOWN, Vector3.One, Vector3.Zero, new Vector3(0, 576, 0) },
        { ANIMATE_STATE.MOVE_RIGHT, Vector3.One, Vector3.Zero, new Vector3(-324, 0, 0) },
        { ANIMATE_STATE.MOVE_LEFT, Vector3.One, Vector3.Zero, new Vector3(324, 0, 0) },
        { ANIMATE_STATE.FADE, Vector3.One, Vector3.Zero, Vector3.Zero },
        { ANIMATE_STATE.NONE, Vector3.One, Vector3.Zero, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(StartPoses))]
    public void PopIn_StartsThePanelAtItsKindsPose_AndBringsItToRest(ANIMATE_STATE kind, Vector3 scale, Vector3 euler, Vector3 position)
    {
        using var s = new ScreenTestHost();
        var pop = MakeWindow(s, p =>
        {
            // With the automatic start off, the pose can be read right after PopStart, before a
            // frame has moved it. With the automatic end off, the panel then stays at rest.
            p.isAutoStartAnimate = false;
            p.isAutoEndAnimate = false;
            p.animatePopIn = kind;
        });
        pop.PopStart();
        var panel = Panel(pop);
        ScreenTestHost.Near(scale, panel.LocalScale, 1e-4f, "start scale");
        // The engine may report -72 degrees as 288, so the angles are brought to signed form
        // before they are compared.
        ScreenTestHost.Near(euler, SignedEuler(panel.LocalEulerAngles), 1e-2f, "start angles");
        ScreenTestHost.Near(position, panel.LocalPosition, 1e-3f, "start position");
        Assert.Equal(0f, pop.canvasGroup!.Alpha);

        // Just over the half second of the pop-in, so that frame rounding cannot leave it
        // unfinished.
        s.Host.StepSeconds(0.52);
        ScreenTestHost.Near(Vector3.One, panel.LocalScale, 1e-4f, "rest scale");
        ScreenTestHost.Near(Vector3.Zero, SignedEuler(panel.LocalEulerAngles), 1e-2f, "rest angles");
        ScreenTestHost.Near(Vector3.Zero, panel.LocalPosition, 1e-3f, "rest position");
        Assert.Equal(1f, pop.canvasGroup.Alpha);
        Assert.True(pop.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Moves end on the side they travel towards, so their signs are opposite to those in
    /// StartPoses; scales and the turn are the same at both ends.
    /// </summary>
    public static TheoryData<ANIMATE_STATE, Vector3, Vector3, Vector3> EndPoses => new()
    {
        { ANIMATE_STATE.SCALE, new Vector3(0.7f), Vector3.Zero, Vector3.Zero },
        { ANIMATE_STATE.SPREAD, new Vector3(2.5f), Vector3.Zero, Vector3.Zero },
        { ANIMATE_STATE.ROTATE_Z, Vector3.One, new Vector3(0, 0, -72), Vector3.Zero },
        { ANIMATE_STATE.MOVE_UP, Vector3.One, Vector3.Zero, new Vector3(0, 576, 0) },
        { ANIMATE_STATE.MOVE_DOWN, Vector3.One, Vector3.Zero, new Vector3(0, -576, 0) },
        { ANIMATE_STATE.MOVE_RIGHT, Vector3.One, Vector3.Zero, new Vector3(324, 0, 0) },
        { ANIMATE_STATE.MOVE_LEFT, Vector3.One, Vector3.Zero, new Vector3(-324, 0, 0) },
        { ANIMATE_STATE.NONE, Vector3.One, Vector3.Zero, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(EndPoses))]
    public void PopOut_TakesThePanelToItsKindsEndPose_AndHidesTheWindow(ANIMATE_STATE kind, Vector3 scale, Vector3 euler, Vector3 position)
    {
        using var s = new ScreenTestHost();
        var pop = MakeWindow(s, p =>
        {
            p.isAutoStartAnimate = false;
            p.animatePopOut = kind;
            // The window is hidden and not destroyed, so the panel's end pose can still be read.
            p.isFadeOutDisable = true;
        });
        pop.PopEnd();
        // The two waits add up to 0.52 seconds: the window must still be active halfway and be
        // hidden once the half second is over.
        s.Host.StepSeconds(0.25);
        Assert.True(pop.SceneObject.ActiveSelf);
        s.Host.StepSeconds(0.27);
        var panel = Panel(pop);
        ScreenTestHost.Near(scale, panel.LocalScale, 1e-4f, "end scale");
        ScreenTestHost.Near(euler, SignedEuler(panel.LocalEulerAngles), 1e-2f, "end angles");
        ScreenTestHost.Near(position, panel.LocalPosition, 1e-3f, "end position");
        Assert.Equal(0f, pop.canvasGroup!.Alpha);
        Assert.False(pop.SceneObject.ActiveSelf);
        Assert.False(pop.SceneObject.IsDestroyed);
    }

    [Fact]
    public void HidingWins_OverRemoving_AndTheCallbackStaysForTheNextPopOut()
    {
        using var s = new ScreenTestHost();
        var pop = MakeWindow(s, p =>
        {
            p.isAutoStartAnimate = false;
            p.isFadeOutDisable = true;
            p.isFadeOutDestroy = true;
        });
        int calls = 0;
        pop.PopEnd(() => calls++);
        // Removal would come at 0.6 seconds, so at 0.7 a window that still exists shows that
        // hiding took precedence.
        s.Host.StepSeconds(0.7);
        Assert.False(pop.SceneObject.ActiveSelf);
        Assert.False(pop.SceneObject.IsDestroyed);
        Assert.Equal(1, calls);

        pop.SceneObject.SetActive(true);
        pop.PopStart();
        s.Host.StepSeconds(0.6);
        // No callback is passed this time; the count of 2 below comes from the one kept since the
        // first pop-out.
        pop.PopEnd();
        s.Host.StepSeconds(0.6);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void ARemovingPopOut_CallsItsCallbackOnce_AndForgetsIt()
    {
        using var s = new ScreenTestHost();
        var pop = MakeWindow(s, p => p.isAutoStartAnimate = false);
        int calls = 0;
        pop.PopEnd(() => calls++);
        // This stops between the end of the pop-out at 0.5 and the removal at 0.6: the callback
        // has run and been cleared while the window still exists.
        s.Host.StepSeconds(0.52);
        Assert.Equal(1, calls);
        Assert.Null(pop.callbackAction);
        Assert.False(pop.SceneObject.IsDestroyed);
        s.Host.StepSeconds(0.12);
        Assert.True(pop.SceneObject.IsDestroyed);
    }

    [Fact]
    public void TheBackdrop_FadesBackToItsOwnAlpha()
    {
        using var s = new ScreenTestHost();
        var pop = MakeWindow(s, p =>
        {
            p.isAutoStartAnimate = false;
            p.isAutoEndAnimate = false;
        });
        pop.PopStart();
        Assert.Equal(0f, pop.darkImage!.Color.A);
        s.Host.StepSeconds(0.25);
        // The bounds leave out both ends, so a backdrop that jumps straight to 0 or 0.6 fails.
        Assert.InRange(pop.darkImage.Color.A, 0.05f, 0.59f);
        s.Host.StepSeconds(0.3);
        // The 0.6 is the alpha MakeWindow gave the image, not a setting of the animation.
        ScreenTestHost.Near(0.6f, pop.darkImage.Color.A, 1e-4f, "backdrop alpha");
    }

    [Fact]
    public void RemovingTheWindowDuringItsPopIn_StopsItsAnimationsSilently_ButNotTheBackdropFade()
    {
        using var s = new ScreenTestHost();
        // The image hangs from the manager and not from the window, so it is still there after the
        // window is destroyed.
        var outside = UIFactory.CreateImage(s.MakeManager().Transform, "SharedDark", new Color(0, 0, 0, 0.5f));
        var pop = MakeWindow(s, p => p.isAutoStartAnimate = false, outside);
        int calls = 0;
        // Set on the field and not passed to PopEnd, so an automatic pop-out would call it too and
        // be counted.
        pop.callbackAction = () => calls++;
        pop.PopStart();
        s.Host.StepSeconds(0.2);
        var panel = Panel(pop);
        // The pop-in is only 0.2 seconds old, so the panel is caught in mid-change and an
        // animation still running would alter this value.
        var scaleAtRemoval = panel.LocalScale;
        s.Engine.DestroyImmediate(pop.SceneObject);

        // An undisturbed window would finish its pop-in, wait and pop-out in 1.5 seconds, so after
        // 2 seconds a surviving callback would have shown itself.
        s.Host.StepSeconds(2);
        Assert.Equal(0, calls); // no automatic pop-out, no callback
        Assert.Equal(scaleAtRemoval, panel.LocalScale);
        ScreenTestHost.Near(0.5f, outside.Color.A, 1e-4f, "the backdrop's fade ran to its end");
    }

    [Fact]
    public void ADelayedStart_WaitsWithTheWindowInvisible()
    {
        using var s = new ScreenTestHost();
        var pop = MakeWindow(s, p =>
        {
            p.delayStartTime = 0.3f;
            p.isAutoEndAnimate = false;
        });
        s.Host.StepSeconds(0.25);
        Assert.Equal(0f, pop.canvasGroup!.Alpha);
        // The panel keeps its full scale during the delay; only the group's zero alpha hides it.
        // The start pose comes with the pop-in itself, at 0.3 seconds.
        ScreenTestHost.Near(Vector3.One, Panel(pop).LocalScale, 1e-4f, "not started");
        s.Host.StepSeconds(0.1);
        Assert.True(Panel(pop).LocalScale.X < 0.9f);

        // With no wait after the pop-in asked for, the pop-in plays at once, whatever the start delay says.
        using var t = new ScreenTestHost();
        var atOnce = MakeWindow(t, p =>
        {
            p.delayStartTime = 5f;
            p.delayEndTime = 0f;
            p.isAutoEndAnimate = false;
        });
        // Read without a single step, so the start pose must have been set while the window was
        // waking.
        ScreenTestHost.Near(new Vector3(0.7f), Panel(atOnce).LocalScale, 1e-4f, "started at once");
    }

    private static Vector3 SignedEuler(Vector3 e) => new(Signed(e.X), Signed(e.Y), Signed(e.Z));

    /// <summary>
    /// Brings an angle into the range -180 to 180, both ends included. For example 288 becomes -72.
    /// The remainder keeps the sign of its input, so -288 stays below -180 and needs the second
    /// correction, which gives 72.
    /// </summary>
    private static float Signed(float degrees)
    {
        float d = degrees % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}

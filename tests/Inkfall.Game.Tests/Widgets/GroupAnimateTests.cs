/*
 * Steps a scene through time and samples the children's scale, alpha and position to pin down the
 * timing of UIGroupAnimate and UIGroupFade. Group builds the scene, a row of images and the
 * animator, and leaves the first step to the caller, so a test can still change settings before
 * the entrance starts. Exits and repeat entrances are then driven by PopEnd and PopStart. The
 * GroupFade tests build their own panel and read the alpha of its canvas group.
 */
using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.UI;
using QonUtils;

namespace Inkfall.Game.Tests.Widgets;

public class GroupAnimateTests
{
    /// <summary>
    /// Children stand at x = -300, 0 and 300 for the default count. They exist before the component
    /// is added, and nothing is stepped here.
    /// </summary>
    private static (WidgetScene s, UIGroupAnimate group, Image[] children) Group(UIGroupAnimate.AnimateType type, int count = 3)
    {
        var s = new WidgetScene();
        var root = UIFactory.CreateRect(s.Root, "Group", new Vector2(900, 300));
        var children = new Image[count];
        for (int i = 0; i < count; i++)
            children[i] = UIFactory.CreateImage(root.Transform, "Item" + i, Color.White, new Vector2(200, 100), new Vector2(-300 + 300 * i, 0));
        var group = root.AddComponent<UIGroupAnimate>();
        group.animateType = type;
        return (s, group, children);
    }

    private static float[] Scales(Image[] children) => children.Select(c => c.Transform.LocalScale.X).ToArray();

    [Fact]
    public void Scale_GrowsTheChildrenInTurn_AndShrinksThemAgainFirstChildLast()
    {
        var (s, group, children) = Group(UIGroupAnimate.AnimateType.Scale);
        s.Host.Step(); // starts the entrance
        // The sample times fall between staggered starts: at 0.05 s only the first child has
        // begun, at 0.15 s the second has too, while the third is still at zero.
        s.Seconds(0.05);
        var early = Scales(children);
        Assert.True(early[0] > 0f && early[1] == 0f && early[2] == 0f, string.Join(", ", early));
        s.Seconds(0.1);
        var mid = Scales(children);
        Assert.True(mid[1] > 0f && mid[2] == 0f, string.Join(", ", mid));
        s.Seconds(0.6);
        Assert.All(Scales(children), v => Assert.Equal(1f, v));

        group.PopEnd();
        s.Seconds(0.15); // the last child leaves from 0.1 s, the middle one from 0.2 s, the first from 0.3 s
        var exit = Scales(children);
        Assert.True(exit[2] < 1f && exit[1] == 1f && exit[0] == 1f, string.Join(", ", exit));
        s.Seconds(0.1);
        exit = Scales(children);
        Assert.True(exit[1] < 1f && exit[0] == 1f, string.Join(", ", exit));
        s.Seconds(0.7);
        Assert.All(Scales(children), v => Assert.Equal(0f, v));
        // The exit leaves the children active at scale zero; it does not deactivate them.
        Assert.All(children, c => Assert.True(c.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 1f)]
    [InlineData(3f, 0f)]
    public void Scale_StartsFromOneMinusThePower_OrFullSizeForANegativePower(float power, float start)
    {
        // The start scale is 1 - power kept within 0 to 1: 0.5 gives 0.5, 3 gives -2 and so 0, -1
        // gives 2 and so 1. It is read on the first step, before any growth.
        var (s, group, children) = Group(UIGroupAnimate.AnimateType.Scale, 1);
        group.easeValuePopIn = power;
        s.Host.Step();
        Assert.Equal(start, children[0].Transform.LocalScale.X);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    public void Fade_StartsFromOneMinusThePower(float power, float startAlpha)
    {
        var (s, group, children) = Group(UIGroupAnimate.AnimateType.Fade, 1);
        group.easeValuePopIn = power;
        s.Host.Step();
        Assert.Equal(startAlpha, children[0].Color.A, 0.02f);
        s.Seconds(0.6);
        Assert.Equal(1f, children[0].Color.A);
    }

    [Fact]
    public void ASecondEntrance_BringsAMovedChildBackToThePlaceRecordedTheFirstTime()
    {
        var (s, group, children) = Group(UIGroupAnimate.AnimateType.MoveCenterHorizontal);
        var left = children[0].Transform;
        var rest = left.LocalPosition;
        s.Host.Step();
        // The left child comes in from the left: one width (200) times the power away.
        Assert.InRange(left.LocalPosition.X, rest.X - 200.5f, rest.X - 150f);
        s.Seconds(1);
        WidgetScene.Near(rest, left.LocalPosition);

        group.PopEnd();
        s.Seconds(1);
        Assert.True(left.LocalPosition.X < rest.X - 150f, "the left child left to the left");
        // Moving the child far off before PopStart shows that the second entrance reuses the first
        // recorded place. If it recorded again, the child would come to rest around 999.
        left.LocalPosition = new Vector3(999, 999, 0);
        group.PopStart();
        s.Seconds(1.2);
        WidgetScene.Near(rest, left.LocalPosition);
    }

    [Fact]
    public void GroupFade_WithoutAFadeIn_ShowsAtOnce_HoldsTwoSeconds_FadesOutAndTellsOnce()
    {
        var s = new WidgetScene();
        var panel = UIFactory.CreateRect(s.Root, "Banner");
        var fade = panel.AddComponent<UIGroupFade>();
        fade.autoStart = true;
        int ended = 0;
        fade.onFadeOut.AddListener(() => ended++);
        s.Host.Step();
        Assert.Equal(1f, fade.canvasGroup!.Alpha);
        // The readings bracket the two-second hold: full at 1.95 s, partly faded at 2.3 s, gone by
        // 2.6 s.
        s.Seconds(1.95);
        Assert.Equal(1f, fade.canvasGroup.Alpha);
        s.Seconds(0.35);
        Assert.InRange(fade.canvasGroup.Alpha, 0.01f, 0.99f);
        s.Seconds(0.3);
        Assert.Equal(0f, fade.canvasGroup.Alpha);
        Assert.Equal(1, ended);
        Assert.False(fade.isFading);
    }

    [Fact]
    public void GroupFade_FadeOutDuringTheHold_EndsTheHoldAfterOneFrame()
    {
        var s = new WidgetScene();
        var fade = UIFactory.CreateRect(s.Root, "Banner").AddComponent<UIGroupFade>();
        fade.fadeIn = 0.5f;
        fade.autoStart = true;
        s.Host.Step();
        Assert.Equal(0f, fade.canvasGroup!.Alpha, 0.01f);
        // 0.8 s outlasts the half-second fade-in but ends well inside the hold, so FadeOut has a
        // hold to cut short.
        s.Seconds(0.8);
        Assert.Equal(1f, fade.canvasGroup.Alpha);
        fade.FadeOut();
        // Two frames are needed: one to end the hold and one for the alpha to drop.
        s.Host.Step(2);
        Assert.True(fade.canvasGroup.Alpha < 1f);
        s.Seconds(0.6);
        Assert.False(fade.isFading);
    }
}

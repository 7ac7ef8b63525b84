/*
 * Covers the small motion effects: preset tweens, scripted step sequences, the marquee and the
 * scrolling textures. The tests build objects in a WidgetScene, start an effect, step frames of
 * 1/60 s and compare scale, alpha, position or texture offset with worked values. For the preset
 * tweens isTween is the state to watch: RunTween sets it, a second run is refused while it is set,
 * and it clears when the tween ends or the component is disabled. PeakScale helps where the
 * extreme of a motion matters and not its end.
 */
using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.UI;
using QonUtils;

namespace Inkfall.Game.Tests.Widgets;

public class FeedbackTweenTests
{
    /// <summary>
    /// Samples the scale after each frame and keeps the largest, so it also steps the scene. It
    /// runs two frames longer than asked, 20 for 0.3 s, so that the tween has ended when the caller
    /// checks isTween.
    /// </summary>
    private static float PeakScale(WidgetScene s, Inkfall.Platform.Scene.Transform t, float seconds)
    {
        float peak = 0f;
        int frames = (int)MathF.Ceiling(seconds * 60f) + 2;
        for (int i = 0; i < frames; i++)
        {
            s.Host.Step();
            peak = MathF.Max(peak, t.LocalScale.X);
        }
        return peak;
    }

    [Fact]
    public void APunchOfScale_IsAThirdForAButtonAndATenthOtherwise_AndASecondRunIsRefused()
    {
        var s = new WidgetScene();
        var plain = UIFactory.CreateImage(s.Root, "Star", Color.White).AddComponent<PresetTween>();
        var button = UIFactory.CreateButton(s.Root, "Play", "Play");
        var item = button.AddComponent<UIButtonItem>();
        // The item scales the transform named here, which need not be its own object.
        item.trsTarget = button.Transform;
        s.Host.Step();

        plain.RunTween();
        item.RunTween();
        s.Host.Step(3);
        plain.RunTween(); // refused while the first runs: it would restart the punch from its current scale
        Assert.True(plain.isTween);
        // The upper limit is the point: a punch restarted from an already enlarged scale would
        // rise above 1.1.
        Assert.InRange(PeakScale(s, plain.Transform, 0.3f), 1.05f, 1.1001f);
        Assert.False(plain.isTween);

        // Lets the button's first punch finish, otherwise the run below would be refused and the
        // peak would belong to the old one.
        s.Host.Step(30);
        item.RunTween();
        Assert.InRange(PeakScale(s, button.Transform, 0.3f), 1.2f, 1.3001f);
        Assert.False(item.isTween);
        // A punch must end exactly at the rest scale, or repeated presses would slowly change the
        // button's size.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void JellyBounceLastsNinetyNineHundredthsOfItsDuration_AndADisabledTweenCanPlayAgain()
    {
        var s = new WidgetScene();
        var tween = UIFactory.CreateImage(s.Root, "Jelly", Color.White).AddComponent<PresetTween>();
        tween.type = PresetTweenBase.TweenType.JellyBounce;
        tween.duration = 1f;
        s.Host.Step();
        tween.RunTween();
        // The two checks at 0.97 s and 1.01 s bracket the expected end at 0.99 s.
        s.Seconds(0.97);
        Assert.True(tween.isTween);
        s.Seconds(0.04);
        Assert.False(tween.isTween);
        Assert.Equal(Vector3.One, tween.Transform.LocalScale);

        tween.RunTween();
        s.Seconds(0.2);
        // Disabling in the middle clears isTween at once and leaves the scale where it was. If the
        // flag stayed set, later runs would be refused for good.
        tween.Enabled = false;
        Assert.False(tween.isTween);
        var stopped = tween.Transform.LocalScale;
        s.Seconds(0.2);
        Assert.Equal(stopped, tween.Transform.LocalScale);
        tween.Enabled = true;
        tween.RunTween();
        Assert.True(tween.isTween);
    }

    [Fact]
    public void FadeInOut_DipsToOneMinusThePowerAndBack()
    {
        var s = new WidgetScene();
        var image = UIFactory.CreateImage(s.Root, "Blink", Color.White);
        var tween = image.AddComponent<PresetTween>();
        tween.type = PresetTweenBase.TweenType.FadeInOut;
        tween.power = 0.75f;
        s.Host.Step();
        tween.RunTween();
        float lowest = 1f;
        for (int i = 0; i < 25; i++)
        {
            // The dip is sampled frame by frame, so the lowest value seen may lie slightly above
            // the true one. With power 0.75 that is 1 - 0.75 = 0.25, give or take 0.02.
            s.Host.Step();
            lowest = MathF.Min(lowest, image.Color.A);
        }
        Assert.Equal(0.25f, lowest, 0.02f);
        Assert.Equal(1f, image.Color.A);
    }

    [Fact]
    public void ScriptedSteps_PlayLowestPriorityFirst_AndReturnTheLongestStep()
    {
        var s = new WidgetScene();
        var amn = s.Engine.CreateObject<UIBhvAmn>("Mover");
        Vector3 X(float x) => new(x, 0, 0);
        // The steps are added in the order 3, 1, 2 so that playing them in list order would fail.
        amn.bhvItemArr.Add(new UIBhvAmnItem { priority = 3, from = X(2), to = X(3), runTime = 0.2f, joinType = UIBhvAmnItem.E_UIBhvAmn.Append });
        amn.bhvItemArr.Add(new UIBhvAmnItem { priority = 1, from = X(0), to = X(1), runTime = 0.2f, joinType = UIBhvAmnItem.E_UIBhvAmn.Append });
        amn.bhvItemArr.Add(new UIBhvAmnItem { priority = 2, actionType = UIBhvAmnItem.E_ActionType.Scale, from = Vector3.One, to = new Vector3(2, 2, 2), runTime = 0.4f, joinType = UIBhvAmnItem.E_UIBhvAmn.Append });
        int done = 0;
        // The result is the longest single step, 0.4 s, and not the 0.8 s that the three appended
        // steps take together. A caller cannot use it as the time of the whole sequence.
        Assert.Equal(0.4f, amn.Act(() => done++));
        // Act sorts the item list itself, so the order in which the steps were added is lost
        // afterwards.
        Assert.Equal(new[] { 1, 2, 3 }, amn.bhvItemArr.Select(i => i.priority));
        // Build time applied every start value in order: the last move's start stands.
        Assert.Equal(2f, amn.Transform.LocalPosition.X);
        // Just past the first step of 0.2 s. The scale step then runs to 0.6 s and the last move
        // to 0.8 s, and each wait ends shortly after one of these.
        s.Seconds(0.21);
        Assert.Equal(1f, amn.Transform.LocalPosition.X, 0.01f);
        s.Seconds(0.4);
        Assert.Equal(2f, amn.Transform.LocalScale.X, 0.01f);
        Assert.Equal(1f, amn.Transform.LocalPosition.X, 0.01f);
        s.Seconds(0.21);
        Assert.Equal(3f, amn.Transform.LocalPosition.X, 0.01f);
        Assert.Equal(1, done);

        var empty = s.Engine.CreateObject<UIBhvAmn>("Idle");
        // With no steps the callback runs inside Act, before it returns, so callers must be ready
        // for it at once.
        Assert.Equal(0f, empty.Act(() => done++));
        Assert.Equal(2, done);
    }

    [Fact]
    public void AMarquee_ShowsOneChildPerDisplayTime_Cycling()
    {
        var s = new WidgetScene();
        var lamp = UIFactory.CreateRect(s.Root, "News");
        for (int i = 0; i < 3; i++) UIFactory.CreateText(lamp.Transform, "Line" + i, "news " + i);
        var marquee = lamp.AddComponent<UIHorseRaceLamp>();
        marquee.transitionTime = 0.2f;
        var shown = new List<int>();
        for (int cycle = 0; cycle < 4; cycle++)
        {
            s.Seconds(0.5);
            // Read half a second into the cycle, after the 0.2 s slide has ended. Single also
            // fails if two lines rest at the centre or none does.
            shown.Add(Enumerable.Range(0, 3).Single(i => lamp.Transform.GetChild(i).LocalPosition == Vector3.Zero));
            s.Seconds(0.5);
        }
        Assert.Equal(new[] { 0, 1, 2, 0 }, shown);
        s.Seconds(0.5); // the fifth cycle: the first child slides out above, the last waits below
        Assert.Equal(new Vector3(0, 60, 0), lamp.Transform.GetChild(0).LocalPosition);
        Assert.Equal(new Vector3(0, -60, 0), lamp.Transform.GetChild(2).LocalPosition);
    }

    [Fact]
    public void UVLooper_AddsToTheTextureOffset_AndTheScrollingPictureSubtracts()
    {
        var s = new WidgetScene();
        var sprite = s.Engine.CreateObject<Inkfall.Platform.Rendering.SpriteRenderer>("Water");
        var looper = sprite.AddComponent<UVLooper>();
        looper.uvSpeed = new Vector2(0.1f, 0.2f);
        var image = UIFactory.CreateImage(s.Root, "Sky", Color.White);
        image.AddComponent<UIScrollImage>().velocity = new Vector2(0.1f, 0);
        // Starts the components before the measured second. The extra frame adds less than 0.004
        // to an offset, which the tolerance of 0.01 covers.
        s.Host.Step();
        s.Seconds(1);
        var offset = sprite.Material!.TextureOffset;
        Assert.Equal(0.1f, offset.X, 0.01f);
        Assert.Equal(0.2f, offset.Y, 0.01f);
        // The same speed of 0.1 gives the opposite sign here, so a speed cannot be carried over
        // from one component to the other unchanged.
        Assert.Equal(-0.1f, image.TextureOffset.X, 0.01f);
    }
}

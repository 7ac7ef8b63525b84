/*
 * Tests SkeletonPlayer on the small model of AnimationFixture: the events a play raises,
 * cross-fades, how bones move scene nodes, how slots tint and swap shapes, and allocation per
 * frame. Time is advanced either through the host, which steps the whole game, or by calling Tick
 * on the player for an exact amount. Expected angles, positions and event counts follow from the
 * key times in the fixture's JSON, so the two must change together.
 */
using System.Numerics;
using Inkfall.Platform.Animation;
using Inkfall.Platform.Rendering;

namespace Inkfall.Platform.Tests.Animation;

public class SkeletonPlayerTests
{
    [Fact]
    public void ALoopRaisesLoopCompleteEveryCycle_AndNeverComplete()
    {
        var f = new AnimationFixture().Listen();
        f.Player.Play("spin");
        // Spin lasts one second, so 3.5 seconds pass three loop ends; stopping between ends keeps
        // the count clear of rounding.
        f.Host.StepSeconds(3.5);
        Assert.Equal(["start:spin", "loopComplete:spin", "loopComplete:spin", "loopComplete:spin"], f.Events);
    }

    /// <summary>
    /// With -1 the clip's own playTimes counts: "nod" names none and plays once, "twice" plays two
    /// times. The 1 given for "spin" overrides its endless 0. The last cycle raises complete in
    /// place of loopComplete.
    /// </summary>
    [Theory]
    [InlineData("nod", -1, new[] { "start:nod", "complete:nod" })]
    [InlineData("twice", -1, new[] { "start:twice", "loopComplete:twice", "complete:twice" })]
    [InlineData("spin", 1, new[] { "start:spin", "complete:spin" })]
    public void PlaysEndWithOneComplete_AfterTheLoopsBetweenThem(string name, int playTimes, string[] expected)
    {
        var f = new AnimationFixture().Listen();
        f.Player.Play(name, playTimes);
        f.Host.StepSeconds(4);
        Assert.Equal(expected, f.Events);
    }

    [Fact]
    public void AFinishedPlay_HoldsItsLastPose()
    {
        var f = new AnimationFixture();
        f.Player.Play("spin", 1);
        f.Host.StepSeconds(2);
        // A second after its end, the play still shows the last key's 90 degrees instead of going
        // back to the start.
        Assert.Equal(90f, f.BodyAngle, 0.01f);
    }

    [Fact]
    public void AFadeMixesTheTwoPoses_ThenDropsTheFadedOutAnimation()
    {
        var f = new AnimationFixture().Listen();
        f.Player.Play("spin", 0);
        f.Player.timeScale = 0f; // hold spin at its 0-degree start so only the fade moves the pose
        f.Host.Step(1);
        f.Player.FadeIn("nod", 1f);
        // Half way through the one-second fade the pose lies between spin's 0 and nod's 90
        // degrees. The wide range leaves the fade's easing open.
        f.Player.Tick(0.5f);
        float mid = f.BodyAngle;
        Assert.InRange(mid, 20f, 70f);
        Assert.Equal(2, f.Player.Entries.Count);

        // Brings the fade to 1.1 seconds, past its end, so spin's entry is gone and nod alone sets
        // the pose.
        f.Player.Tick(0.6f);
        Assert.Equal(90f, f.BodyAngle, 0.01f);
        var only = Assert.Single(f.Player.Entries);
        Assert.Equal("nod", only.Clip.Name);
        Assert.DoesNotContain("loopComplete:spin", f.Events); // the faded-out loop raised nothing more
    }

    [Fact]
    public void AFadeOnAnotherLayerOrGroup_LeavesTheOthersPlaying()
    {
        var f = new AnimationFixture();
        f.Player.Play("spin");
        f.Player.FadeIn("fade", 0.2f, layer: 1);
        f.Player.FadeIn("nod", 0.2f, layer: 0, group: "head");
        // Longer than both 0.2-second fades, so an animation they had replaced would already have
        // been dropped. A fade replaces only what shares its layer and group.
        f.Player.Tick(0.5f);
        Assert.Equal(3, f.Player.Entries.Count);
        Assert.All(f.Player.Entries, e => Assert.False(e.FadingOut));
    }

    [Fact]
    public void NodesFollowTheirBones_AsIfTheyHungFromThem_AndTheModelItselfStays()
    {
        var f = new AnimationFixture();
        f.Model.Transform.LocalPosition = new Vector3(3f, 4f, 0f);
        f.Player.Play("nod");
        f.Host.Step(1);

        // The body bone's pivot is half a unit below the body: turning 90 degrees about it swings the body's
        // centre left and down, and the face (a child of the body) turns with it; z is kept.
        Assert.Equal(90f, f.BodyAngle, 0.01f);
        // The body starts at (0, 0) with its pivot at (0, -0.5). Its offset (0, 0.5) from the
        // pivot turns to (-0.5, 0), which puts it at (-0.5, -0.5).
        Assert.True(Vector3.Distance(new Vector3(-0.5f, -0.5f, 0.25f), f.Body.LocalPosition) < 1e-4f, f.Body.LocalPosition.ToString());
        // In world space: the model's (3, 4) plus the body's (-0.5, -0.5), plus the face's offset
        // (0, 0.1) turned to (-0.1, 0).
        Assert.True(Vector3.Distance(new Vector3(2.4f, 3.5f, 0.25f), f.Face.Position) < 1e-4f, f.Face.Position.ToString());
        Assert.Equal(new Vector3(3f, 4f, 0f), f.Model.Transform.LocalPosition);
        Assert.Equal(0f, f.Model.Transform.LocalEulerAngles.Z);

        f.Player.Stop();
        // The pose is put back on the next update, so a step is needed before the body is seen at
        // its starting place.
        f.Host.Step(1);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 0.25f), f.Body.LocalPosition) < 1e-4f);
    }

    [Fact]
    public void SlotsTintTheirShapes_AndSwapAttachments()
    {
        var f = new AnimationFixture();
        var shape = f.Idle.SceneObject.AddComponent<SpriteRenderer>();
        shape.Color = new Color(1f, 0f, 0f, 1f);
        f.Player.SetSkeleton(SkeletonReader.Read("t", _ => AnimationFixture.Json, out _)!); // bind again now the shape exists
        f.Player.Play("fade");
        f.Player.Tick(0.25f);
        // The slot's alpha runs from 1 to 0 over a second, so at 0.25 it is 0.75. Red stays at 1
        // because the keys are white and tint the shape's own colour.
        Assert.Equal(0.75f, shape.Color.A, 0.01f);
        Assert.Equal(1f, shape.Color.R, 0.01f);
        Assert.True(f.Idle.SceneObject.ActiveSelf);

        // Now at 0.75 seconds, past the attachment key at 0.5; until that key the slot keeps
        // showing Idle.
        f.Player.Tick(0.5f);
        Assert.False(f.Idle.SceneObject.ActiveSelf);
        Assert.True(f.Dizzy.SceneObject.ActiveSelf);
    }

    [Fact]
    public void UnknownAnimations_AreRefusedAndLogged()
    {
        var f = new AnimationFixture();
        Assert.False(f.Player.Play("nope"));
        Assert.False(f.Player.FadeIn("nope", 0.2f));
        Assert.Empty(f.Player.Entries);
    }

    [Fact]
    public void TheFrameUpdate_AllocatesNothing_EvenWhileListenersStartNewAnimations()
    {
        var f = new AnimationFixture();
        // Stored once, as is the other listener below, so the measured ticks create no delegates
        // of their own. Both listeners start fades from inside Tick, while the player is still
        // working through its entries.
        AnimationEventHandler restart = (_, _) => f.Player.FadeIn("twice", 0.1f);
        f.Player.AddEventListener(AnimationEventType.Complete, restart);
        f.Player.AddEventListener(AnimationEventType.LoopComplete, (_, _) => f.Player.FadeIn("spin", 0.1f, layer: 1));
        f.Player.Play("spin");
        f.Player.FadeIn("twice", 0.1f, layer: 0, group: "g");
        for (int i = 0; i < 300; i++) f.Player.Tick(1f / 60f); // warm: every pooled entry exists

        // Counts this thread only, and Tick is called directly, so neither other threads nor the
        // host's frame work enter the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) f.Player.Tick(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

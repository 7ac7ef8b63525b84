/*
 * Checks when tweens start, move and end by stepping a headless host frame by frame and reading
 * the tweened value back. A test makes its scene through NewScene, chains options onto a tween,
 * then calls Step, where 60 steps make one second. A tween leaves its value alone in the frame it
 * was made, so the step counts are often written as 1 + N or one above a round number: 31 steps
 * are 30 frames, or 0.5 s, of motion. Rotations are read through SignedZ, which turns the Euler
 * angle into a signed one.
 */
using System.Numerics;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Tests.Timing;
using Inkfall.Platform.Tweening;

namespace Inkfall.Platform.Tests.Tweening;

public class TweenTimingTests
{
    /// <summary>
    /// Builds a new host for the calling test, so that no tween, clock or time scale carries over
    /// from another one.
    /// </summary>
    private static (HeadlessHost host, Transform t) NewScene()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var t = host.Engine.CreateObject("thing").Transform;
        return (host, t);
    }

    [Fact]
    public void Tween_StartsTheFrameAfterItIsMade_AndEndsOnTime()
    {
        var (host, t) = NewScene();
        int completes = 0;
        var h = t.DoMoveX(1f, 1f).SetEase(Ease.Linear).OnComplete(() => completes++);

        host.Step(); // the frame it was made in: untouched
        Assert.Equal(0f, t.Position.X);
        // The second step is the first that moves it: one frame of a 60-frame linear move over a
        // distance of 1.
        host.Step();
        Assert.Equal(1f / 60f, t.Position.X, 5);

        host.Step(58); // 59 of 60 frames of motion
        Assert.True(h.IsActive);
        Assert.Equal(0, completes);
        host.Step();
        Assert.Equal(1f, t.Position.X);
        Assert.Equal(1, completes);
        Assert.False(h.IsActive);
    }

    [Fact]
    public void StartValue_IsReadWhenTheTweenStarts_AfterItsDelay()
    {
        // Counted from the tween's creation, 31 steps are the creation frame plus 30 frames of
        // delay. The 15 steps after that are half of the 0.5 s move: 5 + 0.5 * (10 - 5) = 7.5. Had
        // the start been read at creation, the value there would be 5 instead.
        var (host, t) = NewScene();
        int starts = 0;
        t.DoMoveX(10f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);
        host.Step(10);
        t.Position = new Vector3(5f, 0f, 0f); // moved by something else during the delay
        host.Step(21);                        // 30 frames of delay have passed: starts from 5
        Assert.Equal(5f, t.Position.X, 3);
        Assert.Equal(1, starts);
        host.Step(15);
        Assert.Equal(7.5f, t.Position.X, 3);
        host.Step(15);
        Assert.Equal(10f, t.Position.X);
        Assert.Equal(1, starts);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.5f, 0f, 1f)]
    [InlineData(LoopType.Yoyo, 0.5f, 1f, 0f)]
    public void TwoLoops_RestartOrGoBack(LoopType type, float atQuarter, float atHalf, float atEnd)
    {
        // One loop lasts 30 frames, so the checks fall at the middle and end of both loops. On the
        // last frame of the first loop Restart already shows the start value again, while Yoyo
        // stands at the far end. The final loop also counts as a step, which gives two steps and
        // one completion.
        var (host, t) = NewScene();
        int steps = 0, completes = 0;
        t.DoMoveX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        host.Step(1 + 15);
        Assert.Equal(atQuarter, t.Position.X, 3);
        host.Step(15);
        Assert.Equal(atHalf, t.Position.X, 3);
        Assert.Equal(1, steps);
        host.Step(15);
        Assert.Equal(0.5f, t.Position.X, 3);
        host.Step(15);
        Assert.Equal(atEnd, t.Position.X);
        Assert.Equal(2, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void EndlessYoyo_SwingsBetweenBothAnglesUntilKilled()
    {
        // The role's swing: from +10 to -10 degrees about the viewing axis in 0.75 s, back and forth.
        var (host, t) = NewScene();
        t.LocalRotation = MathX.Euler(0f, 0f, 10f);
        t.DoLocalRotate(new Vector3(0f, 0f, -10f), 0.75f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        host.Step(1 + 45);
        Assert.Equal(-10f, SignedZ(t), 2);
        host.Step(45);
        Assert.Equal(10f, SignedZ(t), 2);
        // One swing takes 45 frames, so 622 more frames stop in the middle of a swing. The kill
        // below therefore cannot pass by resting on an end value.
        host.Step(600 + 22);
        Assert.True(MathF.Abs(SignedZ(t)) <= 10.01f);
        Assert.True(host.Engine.Tweens.IsTweening(t));

        t.DoKill();
        float stopped = SignedZ(t);
        host.Step(10);
        Assert.Equal(stopped, SignedZ(t)); // killed where it stood
    }

    [Fact]
    public void UnscaledTween_RunsWhileTheGameIsPaused()
    {
        var (host, t) = NewScene();
        var other = host.Engine.CreateObject("other").Transform;
        // A time scale of 0 stops the ordinary tween altogether, while the unscaled one finishes
        // its 30 frames of motion.
        host.Engine.Time.TimeScale = 0f;
        t.DoMoveX(1f, 0.5f).SetUnscaled();
        other.DoMoveX(1f, 0.5f);
        host.Step(31);
        Assert.Equal(1f, t.Position.X);
        Assert.Equal(0f, other.Position.X);
    }

    [Fact]
    public void Relative_From_AndSpeedBased()
    {
        var (host, t) = NewScene();
        t.Position = new Vector3(3f, 0f, 0f);
        t.DoMoveX(2f, 1f).SetRelative();
        var b = host.Engine.CreateObject("b").Transform;
        b.DoMoveX(5f, 1f).From(); // shows 5 at once, goes back to where it was
        Assert.Equal(5f, b.Position.X);
        var c = host.Engine.CreateObject("c").Transform;
        var speed = c.DoMove(new Vector3(0f, 3f, 0f), 2f).SetSpeedBased(); // 2 units a second: 1.5 s

        // 60 frames of motion end both one-second tweens: t goes from 3 by 2 to 5, and b returns
        // to 0. The speed-based one covers 3 units at 2 a second, so it needs 90 frames and ends
        // 30 steps later.
        host.Step(61);
        Assert.Equal(5f, t.Position.X);
        Assert.Equal(0f, b.Position.X);
        Assert.True(speed.IsActive);
        Assert.Equal(1.5f, speed.Duration, 4);
        host.Step(30);
        Assert.Equal(3f, c.Position.Y);
        Assert.False(speed.IsActive);
    }

    [Fact]
    public void FromValue_OfAFullTurnRotation_TurnsThroughTheWholeDifference()
    {
        // A rotating pop-in: from -270 degrees to 0 the long way, passing -135 halfway.
        var (host, t) = NewScene();
        // As orientations, -270 and 90 degrees are the same, so the shortest way to 0 would pass
        // 45 halfway. Passing -135 shows that the angles themselves are interpolated.
        t.DoLocalRotate(Vector3.Zero, 1f, RotateMode.FullTurn).From(new Vector3(0f, 0f, -270f)).SetEase(Ease.Linear);
        Assert.Equal(90f, MathX.ToEuler(t.LocalRotation).Z, 2); // -270 shown at once
        host.Step(1 + 30);
        Assert.Equal(-135f, SignedZ(t), 1);
        host.Step(30);
        Assert.Equal(0f, SignedZ(t), 3);
    }

    [Fact]
    public void MoveX_LeavesTheOtherAxesToOthers()
    {
        var (host, t) = NewScene();
        var hook = t.SceneObject.AddComponent<Hook>();
        hook.OnUpdate = h => h.Transform.Position += new Vector3(0f, 0.1f, 0f);
        t.DoMoveX(2f, 0.5f);
        // The hook adds 0.1 to Y in 31 updates, which makes 3.1. A tween that wrote back a whole
        // stored position would wipe out those additions.
        host.Step(31);
        Assert.Equal(2f, t.Position.X);
        Assert.Equal(3.1f, t.Position.Y, 3);
    }

    [Fact]
    public void GetterSetterTweens_CoverFloatsVectorsColoursAndCustomCurves()
    {
        var (host, _) = NewScene();
        float f = 0f;
        var v2 = Vector2.Zero;
        var col = new Color(1f, 0f, 0f, 1f);
        var q = Quaternion.Identity;
        var tm = host.Engine.Tweens;
        // The ease may be a plain function from progress to eased progress.
        tm.To(() => f, x => f = x, 8f, 1f).SetEase(x => x * x * x);
        tm.To(() => v2, x => v2 = x, new Vector2(2f, 4f), 1f).SetEase(Ease.Linear);
        tm.ToAlpha(() => col, x => col = x, 0f, 1f).SetEase(Ease.Linear);
        tm.To(() => q, x => q = x, MathX.Euler(0f, 0f, 90f), 1f).SetEase(Ease.Linear);

        host.Step(1 + 30);
        Assert.Equal(1f, f, 3); // 8 * 0.5^3
        Assert.Equal(new Vector2(1f, 2f), v2);
        Assert.Equal(0.5f, col.A, 3);
        Assert.Equal(1f, col.R); // a fade leaves the colour alone
        Assert.Equal(45f, MathX.ToEuler(q).Z, 2);
        host.Step(30);
        Assert.Equal(8f, f);
        Assert.Equal(0f, col.A);
    }

    [Fact]
    public void TargetedGetterSetter_MakesAOneLineComponentTween()
    {
        var (host, t) = NewScene();
        var group = t.SceneObject.AddComponent<FadeProbe>();
        group.DoFade(0.25f, 0.5f);
        host.Step(31);
        Assert.Equal(0.25f, group.Alpha);
    }

    private static float SignedZ(Transform t)
    {
        float z = MathX.ToEuler(t.LocalRotation).Z;
        // Maps angles above 180 to negative ones, so 350 becomes -10 and 225 becomes -135; 180
        // itself stays as it is.
        return z > 180f ? z - 360f : z;
    }
}

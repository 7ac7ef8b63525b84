/*
 * Covers how tweens end, by kill, completion or loss of their target, and what their callbacks and
 * handles do afterwards. A plain kill leaves the value where it stands and raises only OnKill,
 * completing writes the end value and raises OnComplete first, and a destroyed target raises
 * neither. Ended tween objects are pooled, so a handle must recognise that its tween is over.
 * Several tests kill or create tweens from inside callbacks, while the tween pass is still
 * running. Frames are 1/60 s, and a new host's first step adds no tween time.
 */
using System.Numerics;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Tweening;

namespace Inkfall.Platform.Tests.Tweening;

public class TweenKillTests
{
    [Fact]
    public void KillById_FromInsideACallback_StopsEveryMatchWithoutFurtherCallbacks()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var tm = host.Engine.Tweens;
        var a = host.Engine.CreateObject("a").Transform;
        var b = host.Engine.CreateObject("b").Transform;
        var calls = new List<string>();
        a.DoMoveX(1f, 1f).SetId("shakeGame").OnUpdate(() =>
        {
            calls.Add("a");
            // The first step logs "a" and "b", and the second logs "a" as the third call. The kill
            // therefore happens in the middle of the pass, before b has had its turn in that
            // frame.
            if (calls.Count == 3) tm.Kill("shakeGame");
        }).OnComplete(() => calls.Add("a done")).OnKill(() => calls.Add("a killed"));
        b.DoMoveX(1f, 1f).SetId("shake" + "Game").OnUpdate(() => calls.Add("b")).OnComplete(() => calls.Add("b done"));

        host.Step(10);
        Assert.Equal(new[] { "a", "b", "a", "a killed" }, calls); // b, after a in the list, hears nothing more
        Assert.False(tm.IsTweening("shakeGame"));
        Assert.Equal(0, tm.ActiveCount);
    }

    [Fact]
    public void KillWithComplete_JumpsToTheEnd_AndWithoutItStopsWhereItStands()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var tm = host.Engine.Tweens;
        var a = host.Engine.CreateObject("a").Transform;
        var b = host.Engine.CreateObject("b").Transform;
        var calls = new List<string>();
        a.DoMoveX(4f, 1f).SetId("x").OnComplete(() => calls.Add("a done")).OnKill(() => calls.Add("a killed"));
        b.DoMoveX(4f, 1f).SetId("y").OnComplete(() => calls.Add("b done")).OnKill(() => calls.Add("b killed"));
        // Ten frames of motion leave both tweens about 0.17 s into their second, so jumping to the
        // end and stopping give clearly different values.
        host.Step(11);
        float bStood = b.Position.X;

        Assert.Equal(1, tm.Kill("x", complete: true));
        Assert.Equal(1, tm.Kill("y"));
        host.Step(5);
        Assert.Equal(4f, a.Position.X);
        // Compared exactly after five more frames, so a killed tween may not write even once more.
        Assert.Equal(bStood, b.Position.X);
        Assert.Equal(new[] { "a done", "a killed", "b killed" }, calls);
    }

    [Fact]
    public void Complete_OfATweenThatHasNotStarted_ReadsItsStartAndEnds()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var t = host.Engine.CreateObject("a").Transform;
        int done = 0;
        t.DoScale(2f, 1f).SetDelay(3f).OnComplete(() => done++);
        // No step has run and the delay is still 3 s. Completing must therefore read the start
        // value itself, skip the delay and raise OnComplete before it returns.
        Assert.Equal(1, t.DoComplete());
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.Equal(1, done);
        Assert.Equal(0, host.Engine.Tweens.Complete(t)); // nothing left to complete
    }

    [Fact]
    public void CompletingItselfFromItsOwnCallbacks_CompletesOnce()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var t = host.Engine.CreateObject("a").Transform;
        int updates = 0, done = 0, killed = 0;
        // Declared before the chain because the lambdas capture the variable. They run only during
        // a step, when it already holds the real handle.
        TweenHandle h = default;
        h = t.DoMoveX(1f, 1f)
            .OnUpdate(() => { updates++; h.Complete(); })
            .OnComplete(() => { done++; h.Complete(); })
            .OnKill(() => killed++);
        host.Step(5);
        Assert.Equal(1f, t.Position.X);
        Assert.Equal((1, 1), (done, killed));
        // Completing from inside OnUpdate may raise one more update, but must not go round again.
        Assert.True(updates <= 2);
    }

    [Fact]
    public void EndlessTween_CompletesAtTheEndOfItsCurrentLoop()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var t = host.Engine.CreateObject("a").Transform;
        int done = 0;
        t.DoMoveX(1f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => done++);
        // 40 frames are 10 into the second loop, which runs from 1 back to 0. An endless tween has
        // no last loop, so completing it settles for the end of this one: x = 0.
        host.Step(1 + 40); // in the second, backward loop
        t.DoComplete();
        Assert.Equal(0f, t.Position.X);
        Assert.Equal(1, done);
    }

    [Fact]
    public void ShakeGame_SecondShakeKillsTheFirst_AndOnlyItsCompletionClearsTheFlag()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var cam = host.Engine.CreateObject("camera").Transform;
        cam.Position = new Vector3(0f, 0f, -50f);
        bool isShake = false;
        void Stop()
        {
            // Kill leaves the camera wherever the shake had moved it, so the home position has to
            // be written afterwards.
            host.Engine.Tweens.Kill("shakeGame");
            cam.Position = new Vector3(0f, 0f, -50f);
        }
        void Shake()
        {
            // Stopping comes first, so two shakes never move the camera at once and the new one
            // starts from the home position.
            if (isShake) Stop();
            isShake = true;
            // Only a shake that runs to its end clears the flag. The kill in Stop raises no
            // completion, so the old shake cannot clear the flag for the new one.
            cam.DoShakePosition(1f, new Vector3(0.15f, 0.15f, 0f), 10, 90f, true).SetId("shakeGame").OnComplete(() => isShake = false);
        }

        Shake();
        host.Step(30);
        // Shows that the first shake had moved the camera, without which the check after the
        // second call would prove nothing.
        Assert.NotEqual(new Vector3(0f, 0f, -50f), cam.Position);
        Shake();
        Assert.Equal(new Vector3(0f, 0f, -50f), cam.Position);
        // The first shake had 31 frames left, so 40 pass its end while the second, 60 frames long,
        // is still running. The 21 steps after that finish the second.
        host.Step(40); // past the end of the first shake
        Assert.True(isShake);
        host.Step(21);
        Assert.False(isShake);
        Assert.Equal(new Vector3(0f, 0f, -50f), cam.Position);
    }

    [Fact]
    public void DestroyedTarget_EndsTheTweenSilently()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var obj = host.Engine.CreateObject("a");
        var probe = obj.AddComponent<FadeProbe>();
        var calls = new List<string>();
        obj.Transform.DoMoveX(1f, 1f).OnComplete(() => calls.Add("done")).OnKill(() => calls.Add("killed")).OnUpdate(() => calls.Add("update"));
        // This tween's target is the component and the other's is the transform; destroying their
        // object has to end both.
        var fade = probe.DoFade(0f, 1f).OnUpdate(() => calls.Add("fade"));
        host.Step(3);
        // Drops the calls of the first three frames, so the list below holds only what happens
        // after the destroy.
        calls.Clear();

        host.Engine.Destroy(obj);
        host.Step(3);
        Assert.Equal(new[] { "update", "fade" }, calls); // the frame of the destroy still animates; then nothing
        Assert.False(fade.IsActive);
        Assert.Equal(0, host.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Handle_OfAnEndedTween_NeverActsOnTheTweenThatReusesIt()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var a = host.Engine.CreateObject("a").Transform;
        var b = host.Engine.CreateObject("b").Transform;
        var old = a.DoMoveX(1f, 0.1f);
        // Keeps the tween object itself, to show below that the pool hands the same one out again.
        var pooled = old.Live;
        host.Step(8); // ends, and goes back to the pool
        var fresh = b.DoMoveX(1f, 1f);
        Assert.Same(pooled, fresh.Live); // the same object serves the new tween

        old.Kill();
        // If the old handle reached the new tween, the 5 s delay would keep b from arriving within
        // 61 steps, and the completion would throw.
        old.SetEase(Ease.InBounce).SetDelay(5f).OnComplete(() => throw new InvalidOperationException("stale handle"));
        Assert.True(fresh.IsActive);
        host.Step(61);
        Assert.Equal(1f, b.Position.X);
        Assert.False(old.IsActive);
    }

    [Fact]
    public void DefaultHandle_IsHarmless()
    {
        TweenHandle none = default;
        // Passes if nothing throws: a handle without a tween must accept the whole chain, with
        // each call returning a handle that the next can use.
        none.SetEase(Ease.Linear).SetLoops(3).From(2f).Kill();
        SequenceHandle noSeq = default;
        noSeq.Append(none).AppendCallback(() => { }).Kill(complete: true);
        Assert.False(none.IsActive);
        Assert.False(noSeq.IsActive);
    }

    [Fact]
    public void TweensMadeInACallback_StartNextFrame_AndCanReuseTheIdJustKilled()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var tm = host.Engine.Tweens;
        var t = host.Engine.CreateObject("a").Transform;
        TweenHandle second = default;
        t.DoMoveX(1f, 0.1f).SetId("id").OnComplete(() =>
        {
            // The tween is finishing while it kills its own id. The kill may affect only tweens
            // that exist now, not the one made under the same id on the next line.
            tm.Kill("id");
            second = t.DoMoveY(1f, 0.1f).SetId("id").SetEase(Ease.Linear);
        });
        // The first step plus the six frames of 0.1 s, so the completion runs in the last of these
        // steps.
        host.Step(7);
        Assert.True(second.IsActive);
        Assert.Equal(0f, t.Position.Y); // made during the tween pass: waits for the next frame
        host.Step();
        // One frame of a 0.1 s linear move: (1/60) / 0.1 = 1/6.
        Assert.Equal(1f / 6f, t.Position.Y, 4);
        Assert.True(tm.IsTweening("id"));
    }
}

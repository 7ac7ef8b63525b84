/*
 * Builds sequences from tweens, intervals and callbacks, steps a headless host and checks where
 * each part falls on the timeline. A tween handed to a sequence is driven by it from then on: its
 * start, its end and its kill follow the sequence. The tests cover the ways a sequence ends:
 * running out, a kill by id, also from its own callbacks, and the destruction of the object used
 * as its id. Frame counts assume 1/60 s steps, with no tween time in a new host's first step.
 */
using System.Numerics;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Tweening;

namespace Inkfall.Platform.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void ResultAnimation_SixScaleStepsRunInTurn_EachFromWhereTheLastEnded()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var pic = host.Engine.CreateObject("over").Transform;
        pic.LocalScale = new Vector3(0.1f, 0.1f, 1f);
        var seq = host.Engine.Tweens.Sequence().SetId("OverSprite");
        float[] steps = { 1f, 1.2f, 1f, 1.2f, 1f, 0.1f };
        // The six tweens are made before any of them runs, so each has to read its start value
        // when its turn comes. Read at creation, they would each start from 0.1.
        foreach (var s in steps) seq.Append(pic.DoScale(new Vector3(s, s, 1f), 0.25f));
        int endFrame = -1;
        seq.OnComplete(() => endFrame = host.Engine.Time.FrameCount);
        Assert.Equal(1.5f, seq.Duration, 5);

        host.Step(1);
        for (int i = 0; i < steps.Length; i++)
        {
            // Each scale step lasts 15 frames: 7 to look at it on the way, when it must lie
            // between its two ends, and 8 more to reach its target.
            host.Step(7);
            float from = i == 0 ? 0.1f : steps[i - 1];
            Assert.InRange(pic.LocalScale.X, Math.Min(from, steps[i]) - 1e-4f, Math.Max(from, steps[i]) + 1e-4f);
            host.Step(8);
            Assert.Equal(steps[i], pic.LocalScale.X, 4);
            Assert.Equal(1f, pic.LocalScale.Z);
        }
        // Completion comes in the 91st step, 90 frames of 1/60 s after the first. FrameCount is 90
        // there because the first step counts as frame 0.
        Assert.Equal(90, endFrame);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void ResetDuringTheResultAnimation_KillsItWithoutItsCompletion()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var pic = host.Engine.CreateObject("over").Transform;
        bool raised = false;
        var seq = host.Engine.Tweens.Sequence().SetId("OverSprite");
        seq.Append(pic.DoScale(1f, 0.25f)).Append(pic.DoScale(0.1f, 0.25f)).OnComplete(() => raised = true);
        // 19 frames of time, about 0.32 s, so the kill hits the second scale step.
        host.Step(20);
        // The count is 1: the sequence carries the id, and its nested tweens are not counted on
        // top.
        Assert.Equal(1, host.Engine.Tweens.Kill("OverSprite"));
        // Runs well past the planned end at 0.5 s, so a completion that was only delayed would
        // show.
        host.Step(60);
        Assert.False(raised);
    }

    [Fact]
    public void AppendJoinInsertAndIntervals_PlaceStepsOnTheTimeline()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var t = host.Engine.CreateObject("a").Transform;
        // Before the last call, x and scale run from 0 to 0.5 s, z from 0.25 to 0.5 and y from
        // 0.75 to 1. PrependInterval then shifts what is already placed by 0.5 s: x and scale 0.5
        // to 1, z 0.75 to 1, y 1.25 to 1.5. Called earlier in the chain, it would not shift the
        // parts added with an absolute time after it.
        var seq = host.Engine.Tweens.Sequence()
            .Append(t.DoMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Join(t.DoScale(2f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.25f)
            .Append(t.DoMoveY(1f, 0.25f).SetEase(Ease.Linear))
            .Insert(0.25f, t.DoMoveZ(1f, 0.25f).SetEase(Ease.Linear))
            .PrependInterval(0.5f);
        Assert.Equal(1.5f, seq.Duration, 5);

        host.Step(1 + 30); // still in the leading interval
        Assert.Equal(Vector3.Zero, t.Position);
        Assert.Equal(Vector3.One, t.LocalScale);
        host.Step(15);     // 0.25 s in: the move and the scale it joins are half way; the inserted one starts
        Assert.Equal(0.5f, t.Position.X, 3);
        Assert.Equal(1.5f, t.LocalScale.X, 3);
        Assert.Equal(0f, t.Position.Z, 3);
        host.Step(15);
        Assert.Equal(1f, t.Position.X, 4);
        Assert.Equal(1f, t.Position.Z, 4);
        Assert.Equal(0f, t.Position.Y);
        host.Step(15);     // the interval
        Assert.Equal(0f, t.Position.Y, 4);
        host.Step(15);
        Assert.Equal(new Vector3(1f, 1f, 1f), t.Position);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Callbacks_FireInTimelineOrder_EvenWhenOneFrameCoversThemAll()
    {
        // The one-second timeline is played once in small frames and once inside a single 3 s
        // frame; the order of calls must not depend on the frame length.
        foreach (double frame in new[] { 1.0 / 60.0, 3.0 })
        {
            var host = new HeadlessHost(components: TestComponents.Registry);
            var t = host.Engine.CreateObject("a").Transform;
            var calls = new List<string>();
            var seq = host.Engine.Tweens.Sequence();
            // "quarter" is added after "after move" but sits at 0.25 s, so it must fire by its
            // time and not by the order of adding. The second move's OnStart reads x when called:
            // x=1 proves that the first move wrote its end value before the next one began, even
            // within one frame.
            seq.AppendCallback(() => calls.Add("start"))
                .Append(t.DoMoveX(1f, 0.5f).OnStart(() => calls.Add("move starts")).OnComplete(() => calls.Add("move done")))
                .AppendCallback(() => calls.Add("after move"))
                .InsertCallback(0.25f, () => calls.Add("quarter"))
                .Append(t.DoMoveY(1f, 0.5f).OnStart(() => calls.Add($"second starts at x={t.Position.X}")))
                .OnComplete(() => calls.Add("done")).OnKill(() => calls.Add("killed"));
            host.Step();
            // Set after the first step, which adds no tween time, so the long frame is the one
            // that plays the timeline.
            host.Clock.Step = frame;
            host.StepUntil(() => !seq.IsActive, "the sequence to end", 200);
            Assert.Equal(new[] { "start", "move starts", "quarter", "move done", "after move", "second starts at x=1", "done", "killed" }, calls);
            Assert.Equal(new Vector3(1f, 1f, 0f), t.Position);
        }
    }

    [Fact]
    public void KillingTheSequenceFromItsOwnCallback_StopsTheRest()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var t = host.Engine.CreateObject("pic").Transform;
        var calls = new List<string>();
        var seq = host.Engine.Tweens.Sequence().SetId(t);
        seq.Append(t.DoMoveX(1f, 0.1f))
            .AppendCallback(() => { calls.Add("a"); host.Engine.Tweens.Kill(t); })
            .AppendCallback(() => calls.Add("b"))
            .Append(t.DoMoveY(1f, 0.1f))
            .OnComplete(() => calls.Add("done"));
        host.Step(30);
        Assert.Equal(new[] { "a" }, calls);
        Assert.Equal(0f, t.Position.Y);
    }

    [Fact]
    public void FlyToPicture_KillsEveryTweenOfItsPictureWhenTheSequenceEnds()
    {
        // The sequence and a scale beside it both carry the picture; the sequence's end stops them all.
        var host = new HeadlessHost(components: TestComponents.Registry);
        var pic = host.Engine.CreateObject("coin").Transform;
        var tm = host.Engine.Tweens;
        // Has no id of its own: Kill(pic) and IsTweening(pic) find it through its target. At 5 s
        // it would far outlive the sequence.
        pic.DoScale(3f, 5f);
        var seq = tm.Sequence().SetId(pic);
        // The delay counts towards the step's length, so this move takes 0 to 0.3 s. The inserted
        // one runs from 0.25 to 0.35 s, ends last and therefore settles y at 1.
        seq.Append(pic.DoMove(new Vector3(2f, 0f, 0f), 0.2f).SetDelay(0.1f))
            .Insert(0.25f, pic.DoMoveY(1f, 0.1f))
            .OnComplete(() => tm.Kill(pic));
        host.Step(1 + 3);
        Assert.Equal(0f, pic.Position.X); // the step's own delay is honoured inside the sequence
        host.Step(20);
        Assert.False(tm.IsTweening(pic));
        Assert.Equal(new Vector3(2f, 1f, 0f), pic.Position);
        // Zero only if the 5 s scale was stopped along with the sequence.
        Assert.Equal(0, tm.ActiveCount);
    }

    [Theory]
    [InlineData(LoopType.Restart)]
    [InlineData(LoopType.Yoyo)]
    public void LoopedSequence_ReplaysItsStepsAndCallbacks(LoopType type)
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var t = host.Engine.CreateObject("a").Transform;
        int ticks = 0, loops = 0;
        var seq = host.Engine.Tweens.Sequence()
            .Append(t.DoMoveX(1f, 0.25f).SetEase(Ease.Linear))
            .Append(t.DoMoveX(2f, 0.25f).SetEase(Ease.Linear))
            .InsertCallback(0.1f, () => ticks++)
            .SetLoops(3, type)
            .OnStepComplete(() => loops++);

        host.Step(1 + 30 + 8); // 8 frames into the second loop: forward again, or on the way back
        // A loop is 30 frames, 15 per step. After a restart, x is 8/15 into the first step. On the
        // way back, 8 frames from the end leave 22 of 30, which is 7/15 into the second step, so x
        // = 1 + 7/15.
        Assert.Equal(type == LoopType.Restart ? 8f / 15f : 1f + 7f / 15f, t.Position.X, 3);
        host.Step(60);
        Assert.False(seq.IsActive);
        // One tick per loop, so the callback also fires when a yoyo loop passes it backwards.
        Assert.Equal(3, ticks);
        Assert.Equal(3, loops);
        Assert.Equal(2f, t.Position.X); // three loops end forward either way
    }

    [Fact]
    public void DestroyedIdentity_EndsTheSequenceSilently()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var obj = host.Engine.CreateObject("bomb");
        bool struck = false;
        var seq = host.Engine.Tweens.Sequence().SetId(obj.Transform)
            .Append(obj.Transform.DoScale(1.2f, 0.05f))
            .Append(obj.Transform.DoScale(1f, 0.05f))
            .OnComplete(() => struck = true);
        host.Step(2);
        // The sequence has used one frame of its 0.1 s. The ten steps that follow would be enough
        // to finish it if it were still running.
        host.Engine.Destroy(obj);
        host.Step(10);
        Assert.False(struck);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void NestedTween_BelongsToItsSequence()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var t = host.Engine.CreateObject("a").Transform;
        var step = t.DoMoveX(1f, 0.5f).SetId("inner");
        var seq = host.Engine.Tweens.Sequence().Append(step);
        var other = host.Engine.Tweens.Sequence().Append(step); // already taken: ignored
        Assert.Equal(0f, other.Duration);
        // Neither its own handle nor its id can kill a tween inside a sequence, so the move still
        // reaches 1 below.
        step.Kill();
        Assert.Equal(0, host.Engine.Tweens.Kill("inner"));
        host.Step(1 + 30);
        Assert.Equal(1f, t.Position.X);
        Assert.False(step.IsActive); // ends with its sequence
        Assert.False(seq.IsActive);
    }
}

/*
 * Drives a queue of commands in a headless host and checks in which frame each one starts.
 * DoCommand runs the first command at once; the next starts in a later frame, after the running
 * one has called Complete. The tests cover the other ways a command can end or wait, such as
 * breaking off, a delayed completion or steps of its own, and also pausing and stopping the queue.
 * A recorder notes names and frame numbers and hands out the commands that a test completes
 * itself.
 */
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Timing;
using QonUtils;

namespace Inkfall.Game.Tests.Framework;

public class StepQueueTests
{
    private sealed class Recorder
    {
        private readonly HeadlessHost mHost;
        public readonly List<(string name, int frame)> Runs = new();
        /// <summary>
        /// Filled when a waiting command starts, so looking up a name before its turn throws. A
        /// second command of the same name would replace the first.
        /// </summary>
        public readonly Dictionary<string, StepQueue.CheckCommand> Commands = new();

        public Recorder(HeadlessHost host) => mHost = host;

        /// <summary>A command that records when it ran and waits to be completed by the test.</summary>
        public Action<StepQueue.CheckCommand> Waiting(string name) => cmd =>
        {
            Runs.Add((name, mHost.Engine.Time.FrameCount));
            Commands[name] = cmd;
        };

        /// <summary>
        /// Completes inside its own action, so any gap before the next command comes from the queue
        /// and not from waiting.
        /// </summary>
        public Action<StepQueue.CheckCommand> Instant(string name) => cmd =>
        {
            Runs.Add((name, mHost.Engine.Time.FrameCount));
            cmd.Complete();
        };

        /// <summary>
        /// Joins the names in the order they ran, which lets one string check both order and count.
        /// </summary>
        public string Names => string.Join(",", Runs.Select(r => r.name));
    }

    private static (HeadlessHost host, StepQueue queue, Recorder rec) Make()
    {
        var host = TestHost.Make(out _);
        var queue = StepQueue.Get(host.Engine.CreateObject("owner"));
        return (host, queue, new Recorder(host));
    }

    [Fact]
    public void CommandsRunOneAfterAnother_EachInTheFrameAfterTheLastCompleted()
    {
        var (host, queue, rec) = Make();
        queue.Push(rec.Waiting("A")).Push(rec.Waiting("B")).Push(rec.Waiting("C")).DoCommand();
        Assert.Equal("A", rec.Names); // at once
        // Five frames pass without a completion, and B must still not start.
        host.Step(5);
        Assert.Equal("A", rec.Names);

        rec.Commands["A"].Complete();
        host.Step(1);
        Assert.Equal("A,B", rec.Names);
        rec.Commands["B"].Complete();
        host.Step(1);
        Assert.Equal("A,B,C", rec.Names);
        // B was completed between two single steps, so C starts exactly one frame later.
        Assert.Equal(rec.Runs[1].frame + 1, rec.Runs[2].frame);
    }

    [Fact]
    public void InstantCommands_StillStartAtMostOnePerFrame()
    {
        var (host, queue, rec) = Make();
        queue.Push(new[] { rec.Instant("A"), null, rec.Instant("B"), rec.Instant("C") }).DoCommand();
        Assert.Equal("A", rec.Names);
        host.Step(1);
        Assert.Equal("A", rec.Names); // the command without an action took this frame
        host.Step(3);
        Assert.Equal("A,B,C", rec.Names);
        var frames = rec.Runs.Select(r => r.frame - rec.Runs[0].frame).ToArray();
        // The frame count rises after a frame's updates, so the first step still carries the
        // number that A saw. The empty command uses that step, B runs at 1 and C at 2.
        Assert.Equal(new[] { 0, 1, 2 }, frames);
        // Gives the queue frames to notice that nothing is left and end its run.
        host.Step(3);
        Assert.False(queue.curSequence.IsRunning);
    }

    [Fact]
    public void ABreak_EndsTheRunAndDropsTheWaitingCommands()
    {
        var (host, queue, rec) = Make();
        // B is recorded with frame 0 because only the names matter here. Its Break discards C,
        // which is already waiting.
        queue.Push(rec.Instant("A")).Push(cmd => { rec.Runs.Add(("B", 0)); cmd.Break(); }).Push(rec.Instant("C")).DoCommand();
        host.Step(5);
        Assert.Equal("A,B", rec.Names);
        Assert.Empty(queue.actionList);
        Assert.False(queue.curSequence.IsRunning);

        // An ended run does not restart by itself.
        queue.Push(rec.Instant("D"));
        host.Step(3);
        Assert.Equal("A,B", rec.Names);
        queue.DoCommand();
        Assert.Equal("A,B,D", rec.Names);
    }

    [Fact]
    public void CommandsPushedWhileRunning_AreTakenInTheirTurn()
    {
        var (host, queue, rec) = Make();
        queue.Push(rec.Waiting("A")).DoCommand();
        // Pushed after DoCommand and without a second call: a running queue picks it up once A
        // completes.
        queue.Push(rec.Instant("B"));
        rec.Commands["A"].Complete();
        host.Step(3);
        Assert.Equal("A,B", rec.Names);
    }

    [Fact]
    public void DelayComplete_StartsTheNextAboutThatMuchLater()
    {
        var (host, queue, rec) = Make();
        queue.Push(cmd => { rec.Runs.Add(("A", host.Engine.Time.FrameCount)); cmd.DelayComplete(0.5f); }).Push(rec.Instant("B")).DoCommand();
        host.StepUntil(() => rec.Runs.Count == 2, "B to run", 120);
        // Half a second at sixty frames a second is 30 frames; one more is allowed for the frame
        // in which the queue sees the completion.
        Assert.InRange(rec.Runs[1].frame - rec.Runs[0].frame, 30, 31);
    }

    [Fact]
    public void PauseAndResume_ContinueTheWait_StopDropsEverything()
    {
        var (host, queue, rec) = Make();
        queue.Push(cmd => { rec.Runs.Add(("A", host.Engine.Time.FrameCount)); cmd.DelayComplete(0.5f); })
             .Push(rec.Instant("B")).Push(rec.Instant("C")).DoCommand();
        host.Step(10);
        queue.Pause();
        host.Step(5);
        // The delayed completion runs on its own clock; the queue's own wait is what is paused.
        host.Step(60);
        // 65 frames have passed since the pause, well over the 30 that A's delay needs. A is
        // complete by now, yet B is held back.
        Assert.Equal("A", rec.Names);
        queue.Resume();
        host.Step(1);
        Assert.Equal("A,B", rec.Names);

        // C is still waiting here, because B ran only in the last frame. Stop must drop it before
        // its turn.
        queue.Stop();
        host.Step(5);
        Assert.Equal("A,B", rec.Names);
        Assert.Empty(queue.actionList);
        Assert.False(queue.curSequence.IsRunning);
    }

    [Fact]
    public void ACommandCanRunItsOwnSteps()
    {
        var (host, queue, rec) = Make();
        // Lets the command finish only after a wait of two frames; B cannot start until the
        // Complete after the yield is reached.
        IEnumerator<StepWait> TwoFrames(StepQueue.CheckCommand cmd)
        {
            yield return StepWait.Frames(2);
            cmd.Complete();
        }
        queue.Push(cmd => { rec.Runs.Add(("A", host.Engine.Time.FrameCount)); cmd.StartSteps(TwoFrames(cmd)); })
             .Push(rec.Instant("B")).DoCommand();
        host.StepUntil(() => rec.Runs.Count == 2, "B to run", 20);
        Assert.InRange(rec.Runs[1].frame - rec.Runs[0].frame, 2, 3);
    }

    [Fact]
    public void Get_AddsOneQueuePerObject_AndGlobalIsOneKeptQueue()
    {
        var host = TestHost.Make(out _);
        var owner = host.Engine.CreateObject("owner");
        var q = StepQueue.Get(owner);
        Assert.Same(q, StepQueue.Get(owner));
        // The second Get found the existing component instead of adding another.
        Assert.Single(owner.GetComponents<StepQueue>());
        var global = StepQueue.Global;
        Assert.Same(global, StepQueue.Global);
        Assert.NotSame(q, global);
        Assert.Equal("[StepQueue]", global.SceneObject.Name);
        Assert.True(global.SceneObject.KeepAcrossScenes);
    }
}

/*
 * Checks the scheduler by stepping a headless host and noting in which frame each callback ran.
 * NewHost gives a test its own engine, and Hook lets it run code inside a component's Update,
 * LateUpdate or FixedUpdate. The first Step runs frame 0, and the expected numbers rest on frames
 * of 1/60 s, so 0.1 s is 6 frames. Where a wait starts matters: begun between frames, it counts
 * the whole next frame, while one begun inside a frame starts counting with the frame after.
 */
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Timing;
using Inkfall.Platform.Tweening;

namespace Inkfall.Platform.Tests.Timing;

public class SchedulerTests
{
    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        host.Engine.Time.FixedDeltaTime = 1f / 60f; // one physics step per frame
        return host;
    }

    [Fact]
    public void DelayedSteps_RunAfterUpdates_BeforeTweensAndLateUpdates()
    {
        var host = NewHost();
        var log = new List<string>();
        var hook = host.Engine.CreateObject("a").AddComponent<Hook>();
        hook.OnUpdate = _ => log.Add("update");
        hook.OnLateUpdate = _ => log.Add("late");
        host.Step();
        host.Engine.Scheduler.NextFrame(() => log.Add("call"));
        hook.Transform.DoMoveX(1f, 1f).OnUpdate(() => log.Add("tween"));
        // Drops the entries of the frame already run, so the list begins after the call and the
        // tween were made.
        log.Clear();
        host.Step(2); // code between frames belongs to the next frame, which they wait out
        // The first update and late belong to the frame that the call and the tween wait out; the
        // four entries after them show the order within one frame.
        Assert.Equal(new[] { "update", "late", "update", "call", "tween", "late" }, log);
    }

    [Fact]
    public void After_FiresOnceItsSecondsHavePassed_CountingFromTheFrameItWasMadeIn()
    {
        var host = NewHost();
        var hook = host.Engine.CreateObject("a").AddComponent<Hook>();
        int madeIn = -1, firedIn = -1;
        hook.OnUpdate = h =>
        {
            // Update runs in each frame, so this makes the callback once, from inside frame 3.
            if (h.Time.FrameCount != 3) return;
            madeIn = h.Time.FrameCount;
            h.Engine.Scheduler.After(0.5f, () => firedIn = h.Time.FrameCount, owner: h);
        };
        // These 33 steps run frames 0 to 32. Half a second is 30 frames, so a callback made in
        // frame 3 is due in frame 33, which the single step below runs.
        host.Step(3 + 30);
        Assert.Equal(-1, firedIn);
        host.Step();
        Assert.Equal(madeIn + 30, firedIn);
    }

    [Fact]
    public void Steps_RunInOrder_WithSecondFrameAndConditionWaits()
    {
        var host = NewHost();
        var log = new List<(string what, int frame)>();
        bool open = false;
        int Frame() => host.Engine.Time.FrameCount;
        host.Engine.Scheduler.Steps()
            .Call(() => log.Add(("a", Frame())))
            .Wait(0.1f)
            .Call(() => log.Add(("b", Frame())))
            .WaitFrame()
            .Call(() => log.Add(("c", Frame())))
            .WaitUntil(() => open)
            .Call(() => log.Add(("d", Frame())));
        host.Step(20);
        Assert.Equal(new[] { ("a", 0), ("b", 6), ("c", 7) }, log); // b waits 0.1 s after a ran
        // The 20 steps ran frames 0 to 19 with the condition false; it is tested again in frame
        // 20, where d runs.
        open = true;
        host.Step();
        Assert.Equal(("d", 20), log[^1]);
        // A sequence that has run its last step no longer counts as running.
        Assert.Equal(0, host.Engine.Scheduler.RunningCount);
    }

    [Fact]
    public void ZeroSecondWait_MadeDuringAPhysicsStep_FiresAtTheNextPassOfTheSameFrame()
    {
        // A role without a switcher dies at the next animation update after its delayed death starts.
        var host = NewHost();
        var hook = host.Engine.CreateObject("role").AddComponent<Hook>();
        int startedIn = -1, diedIn = -1;
        hook.OnFixedUpdate = h =>
        {
            // FixedUpdate runs again in later frames; the guard starts the sequence only once.
            if (startedIn >= 0) return;
            startedIn = h.Time.FrameCount;
            h.Engine.Scheduler.Steps(owner: h.Transform, id: h.Transform).Wait(0f).Call(() => diedIn = h.Time.FrameCount);
        };
        host.Step(3);
        // The physics step comes before the scheduler's pass in a frame, so a wait of zero seconds
        // begun there is over by that same frame's pass.
        Assert.Equal(startedIn, diedIn);
    }

    [Fact]
    public void KillById_FromInsideAStep_StopsEverySequenceWithThatIdAndIsSafe()
    {
        var host = NewHost();
        var s = host.Engine.Scheduler;
        var log = new List<string>();
        // The kill comes from inside the sequence's own first step, so its second call must not
        // follow even though no wait stands between them.
        s.Steps(id: "typing").Call(() => { log.Add("first"); s.Kill("typing"); }).Call(() => log.Add("first again"));
        s.Steps(id: "typ" + "ing").WaitFrame().Call(() => log.Add("second"));
        s.Steps(id: "other").WaitFrame().Call(() => log.Add("other"));
        host.Step(3);
        // The second "typing" sequence was still waiting for its frame and is stopped too, while
        // the one with another id goes on.
        Assert.Equal(new[] { "first", "other" }, log);
        Assert.False(s.IsRunning("typing"));
    }

    [Fact]
    public void OwnedSequence_StopsWhenItsOwnerIsDestroyedOrDeactivated()
    {
        var host = NewHost();
        var s = host.Engine.Scheduler;
        var destroyed = host.Engine.CreateObject("effect").AddComponent<Hook>();
        var hidden = host.Engine.CreateObject("marquee").AddComponent<Hook>();
        int a = 0, b = 0;
        s.Steps(owner: destroyed).Wait(0.1f).Call(() => a++).Wait(0.1f).Call(() => a++);
        var race = s.Steps(owner: hidden).Wait(0.1f).Call(() => b++).SetLoops(-1);
        // Seven frames, about 0.117 s, cover one wait of 0.1 s but not a second, so each counter
        // stands at 1.
        host.Step(7);
        Assert.Equal(1, a);
        Assert.Equal(1, b);

        host.Engine.Destroy(destroyed.SceneObject);
        hidden.SceneObject.SetActive(false);
        host.Step(30);
        // Shows that deactivating the owner ends the sequence and does not just pause it: once
        // active again for 30 frames, the endless loop still adds nothing.
        hidden.SceneObject.SetActive(true);
        host.Step(30);
        Assert.Equal(1, a);
        Assert.Equal(1, b);
        Assert.False(race.IsRunning);

        Assert.False(s.Steps(owner: destroyed).Call(() => a++).IsRunning); // a gone owner runs nothing
        host.Step();
        Assert.Equal(1, a);
    }

    [Fact]
    public void KillByOwner_EndsAllOfItsSequences()
    {
        var host = NewHost();
        var owner = host.Engine.CreateObject("window").AddComponent<Hook>();
        int n = 0;
        host.Engine.Scheduler.After(0.1f, () => n++, owner: owner, id: "OnPlayAnimationIn");
        host.Engine.Scheduler.After(0.2f, () => n++, owner: owner);
        // Kill returns how many sequences it ended; the owner matches both, whether or not they
        // also have an id.
        Assert.Equal(2, host.Engine.Scheduler.Kill(owner));
        // Thirty frames are well past both delays, 6 and 12 frames, so a surviving callback would
        // have fired.
        host.Step(30);
        Assert.Equal(0, n);
    }

    [Fact]
    public void PausedWait_ResumesWhereItStood()
    {
        var host = NewHost();
        int firedIn = -1;
        var h = host.Engine.Scheduler.Steps().Wait(0.5f).Call(() => firedIn = host.Engine.Time.FrameCount);
        host.Step(10);
        h.Pause();
        host.Step(60);
        Assert.Equal(-1, firedIn);
        h.Resume();
        // The wait needs 30 running frames: 0 to 9 ran before the pause, 10 to 69 were paused, and
        // 70 to 89 supply the other 20.
        host.Step(30);
        Assert.Equal(89, firedIn); // 30 frames of running time, plus the 60 paused
    }

    [Fact]
    public void ScaledWaits_StopWhileTheClockIsStopped_UnscaledOnesDoNot()
    {
        var host = NewHost();
        host.Engine.Time.TimeScale = 0f;
        bool scaled = false, unscaled = false;
        host.Engine.Scheduler.After(0.2f, () => scaled = true);
        host.Engine.Scheduler.After(0.2f, () => unscaled = true, unscaled: true);
        // Twenty frames are about 0.33 s of unscaled time, enough for 0.2 s, while scaled time
        // does not move at all.
        host.Step(20);
        Assert.False(scaled);
        Assert.True(unscaled);
    }

    [Fact]
    public void Loops_RepeatTheSteps_AndALoopWithoutWaitsRunsOncePerFrame()
    {
        var host = NewHost();
        int pulses = 0, spins = 0;
        // The loop count is the total number of runs, so 3 gives three pulses, not one and three
        // repeats.
        host.Engine.Scheduler.Steps().Call(() => pulses++).WaitFrame().SetLoops(3);
        // With -1 the loop has no end. Since it has no wait either, the scheduler has to stop
        // after one round per frame, or Step would not return.
        var spin = host.Engine.Scheduler.Steps().Call(() => spins++).SetLoops(-1);
        host.Step(10);
        Assert.Equal(3, pulses);
        Assert.Equal(10, spins);
        spin.Kill();
        host.Step();
        Assert.Equal(10, spins);
    }

    [Fact]
    public void Routine_RunsAtOnceToItsFirstWait_ThenResumesPerPass()
    {
        var host = NewHost();
        var log = new List<string>();
        var victim = host.Engine.CreateObject("victim");
        IEnumerator<StepWait> Queue()
        {
            log.Add($"A {host.Engine.Time.FrameCount}");
            yield return StepWait.Seconds(0f); // still the next pass at the earliest
            log.Add($"B {host.Engine.Time.FrameCount}");
            host.Engine.Destroy(victim);
            yield return StepWait.EndOfFrame;
            log.Add($"C {host.Engine.Time.FrameCount} victim destroyed: {victim.IsDestroyed}");
            yield return StepWait.Frames(2);
            log.Add($"D {host.Engine.Time.FrameCount}");
        }
        var h = host.Engine.Scheduler.Run(Queue());
        // Run executes the routine up to its first yield within the call itself, so A is logged
        // before any frame has been stepped.
        Assert.Equal(new[] { "A 0" }, log);
        host.Step(4);
        // Zero seconds end at the pass of frame 0, and the end-of-frame wait resumes in that same
        // frame, when the victim already reads as destroyed. Two frames counted from 0 then give
        // frame 2.
        Assert.Equal(new[] { "A 0", "B 0", "C 0 victim destroyed: True", "D 2" }, log);
        Assert.False(h.IsRunning);
    }

    [Fact]
    public void KilledRoutine_RunsItsFinallyBlock()
    {
        var host = NewHost();
        bool cleaned = false;
        IEnumerator<StepWait> Forever()
        {
            // An iterator suspended at a yield runs its finally block only when it is disposed, so
            // the flag shows that killing a routine also disposes its enumerator.
            try
            {
                while (true) yield return StepWait.Frame;
            }
            finally
            {
                cleaned = true;
            }
        }
        var h = host.Engine.Scheduler.Run(Forever(), id: "race");
        host.Step(3);
        host.Engine.Scheduler.Kill("race");
        // One more step before the checks allows the cleanup to happen either in Kill or in the
        // next frame.
        host.Step();
        Assert.True(cleaned);
        Assert.False(h.IsRunning);
    }

    [Fact]
    public void FailingStep_IsLoggedAndCounted_OtherSequencesGoOn()
    {
        var host = NewHost();
        // With this off, the exception ends up in the log and in CallbackErrors, and Step returns
        // normally.
        host.Engine.RethrowExceptions = false;
        int after = 0, other = 0;
        host.Engine.Scheduler.Steps().Call(() => throw new InvalidOperationException("boom")).Call(() => after++);
        host.Engine.Scheduler.Steps().Call(() => other++);
        host.Step();
        Assert.Equal(1, host.Engine.CallbackErrors);
        Assert.Equal(1, after); // the step failed, its sequence goes on
        Assert.Equal(1, other);
        Assert.True(host.Engine.Log.Contains("boom"));
    }
}

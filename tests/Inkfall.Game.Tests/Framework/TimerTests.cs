/*
 * Steps timers and lifetimes through a headless host and checks the exact frame on which they fire
 * or end. Each test picks a frame length that divides its intervals into a small number of frames;
 * a default timer of two seconds needs four frames of half a second. The timer tests cover loop
 * limits, random variation, delays and stopping. The lifetime tests cover both endings, destroying
 * the object and hiding it.
 */
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;
using QonUtils;

namespace Inkfall.Game.Tests.Framework;

public class TimerTests
{
    private static HeadlessHost Host(double frame = 1.0 / 60.0) => new(log: new Log { WriteToConsole = false }, frameSeconds: frame, components: TestComponents.Registry);

    /// <summary>Records the frame numbers on which the timer fired.</summary>
    private static List<int> Fired(HeadlessHost host, BhvTimer timer)
    {
        var frames = new List<int>();
        // The listener runs while the frame is still in progress and not yet counted, so adding 1
        // gives the number of the step, starting at 1.
        timer.OnTimeEvents.AddListener(() => frames.Add(host.Engine.Time.FrameCount + 1));
        return frames;
    }

    [Fact]
    public void ADefaultTimerFiresEveryTwoSecondsForEver()
    {
        var host = Host();
        var timer = host.Engine.CreateObject<BhvTimer>("timer");
        var fired = Fired(host, timer);
        host.Step(60 * 10);
        // Two seconds at sixty frames a second are 120 frames, and no drift may build up over five
        // cycles.
        Assert.Equal(new[] { 120, 240, 360, 480, 600 }, fired);
        Assert.True(timer.isRunning);
        Assert.Equal(5, timer.loopTime);
    }

    [Fact]
    public void ALimitedTimerFiresItsCountThenStops()
    {
        var host = Host(0.5);
        var timer = host.Engine.CreateObject<BhvTimer>("timer");
        timer.targetLoop = 3;
        var fired = Fired(host, timer);
        host.Step(20);
        Assert.Equal(new[] { 4, 8, 12 }, fired);
        Assert.False(timer.isRunning);
        Assert.Equal(3, timer.loopTime);
        // After the last firing the counted time is back at 0, and the remaining eight frames add
        // nothing to it.
        Assert.Equal(0f, timer.CurTime);
    }

    [Fact]
    public void RandomVariation_SparesTheFirstCycle_AndStaysWithinItsRange()
    {
        EngineRandom.Seed(5);
        var host = Host(0.01);
        var timer = host.Engine.CreateObject<BhvTimer>("timer");
        // A loop count of 0 sets no limit, and the last argument lets later cycles differ from two
        // seconds by up to 0.5 either way.
        timer.StartTimer(2f, 0, 0.5f);
        var fired = Fired(host, timer);
        host.Step(100 * 40);
        Assert.Equal(200, fired[0]);
        // Pairs each firing with the next one; at 0.01 s per frame, dividing by 100 turns the gap
        // into seconds.
        var cycles = fired.Zip(fired.Skip(1), (a, b) => (b - a) / 100f).ToList();
        Assert.True(cycles.Count > 10);
        // A cycle can only end on a whole frame, so the range is widened by slightly more than one
        // frame of 0.01 s.
        Assert.All(cycles, c => Assert.InRange(c, 1.5f - 0.011f, 2.5f + 0.011f));
        Assert.True(cycles.Max() - cycles.Min() > 0.3f, "cycle lengths vary");
    }

    [Fact]
    public void DelayedStart_FiresOnceAfterTheDelayPlusTheInterval()
    {
        var host = Host(0.25);
        var timer = host.Engine.CreateObject<BhvTimer>("timer");
        timer.DelayStartTimer(1f, 3f);
        // During the delay the timer does not yet count as running.
        Assert.False(timer.isRunning);
        var fired = Fired(host, timer);
        host.Step(40);
        Assert.Equal(new[] { 16 }, fired); // 4 s of quarter-second frames
        Assert.False(timer.isRunning);
    }

    [Fact]
    public void StopResetAndProgress()
    {
        var host = Host(0.5);
        var timer = host.Engine.CreateObject<BhvTimer>("timer");
        host.Step(3);
        // Three frames of 0.5 s make 1.5 s of the 2 s target: three quarters done, 0.5 s left.
        Assert.Equal(0.75f, timer.GetProgress());
        Assert.Equal(0.5f, timer.LeftTime);
        timer.StopTimer();
        host.Step(4);
        Assert.Equal(1.5f, timer.CurTime);
        timer.ResetTime();
        timer.StartTimer(); // the counted time is not reset by a start
        host.Step(4);
        Assert.Equal(1, timer.loopTime);
    }

    [Fact]
    public void ATimerNotActiveAtStartWaitsToBeStarted_AndADisabledOneDoesNotCount()
    {
        var host = Host(0.5);
        var obj = host.Engine.CreateObject("timer");
        // Deactivated first, so that activeAtStart is already false when the timer starts up.
        obj.SetActive(false);
        var timer = obj.AddComponent<BhvTimer>();
        timer.activeAtStart = false;
        obj.SetActive(true);
        host.Step(10);
        Assert.False(timer.isRunning);
        Assert.Equal(0f, timer.CurTime);
        timer.StartTimer();
        host.Step(2);
        timer.Enabled = false;
        host.Step(10);
        // Only the two frames between the start and the disabling were counted.
        Assert.Equal(1f, timer.CurTime);
    }

    /// <summary>
    /// A value of exactly zero does not end the lifetime, and the end is acted on one frame after
    /// it falls below. From a maximum of 1, sixty frames of 1/60 s reach about zero, the 61st goes
    /// below and the 62nd ends it.
    /// </summary>
    [Theory]
    [InlineData(0.25, 6)] // 1 -> 0.75 -> 0.5 -> 0.25 -> 0 -> -0.25 (frame 5), ends on frame 6
    [InlineData(0.3, 5)]  // 1 -> 0.7 -> 0.4 -> 0.1 -> -0.2 (frame 4), ends on frame 5
    [InlineData(1.0 / 60.0, 62)]
    public void ALifetimeEndsOnTheFrameAfterItFellBelowZero(double frame, int endFrame)
    {
        var host = Host(frame);
        var obj = host.Engine.CreateObject("spark");
        var life = obj.AddComponent<BhvLifeTime>();
        life.lifeTime = 99f; // the first frame starts the lifetime from its maximum
        int ended = 0;
        life.onLifeTimeEnd = new BehaviourEvent();
        life.onLifeTimeEnd.AddListener(() => ended = host.Engine.Time.FrameCount + 1);
        // Stops one frame short to prove that neither the event nor the destruction comes early.
        host.Step(endFrame - 1);
        Assert.False(obj.IsDestroyed);
        Assert.Equal(0, ended);
        host.Step(1);
        Assert.True(obj.IsDestroyed);
        Assert.Equal(endFrame, ended);
    }

    [Fact]
    public void AHiddenLifetimeStartsAfreshWhenShownAgain()
    {
        var host = Host(0.25);
        var obj = host.Engine.CreateObject("spark");
        var life = obj.AddComponent<BhvLifeTime>();
        life.destoryMode = BhvLifeTime.DestoryMode.Hide;
        life.lifeTimeMax = 0.5f;
        host.Step(4); // 0.5 -> 0.25 -> 0 -> -0.25, hidden on frame 4
        Assert.False(obj.ActiveSelf);
        Assert.False(obj.IsDestroyed);
        // Hiding sets the lifetime back to its maximum, so the object is ready for its next
        // showing.
        Assert.Equal(0.5f, life.lifeTime);
        host.Step(3);
        obj.SetActive(true);
        // The hidden frames did not count: it again takes three frames to fall below zero and a
        // fourth to hide.
        host.Step(3);
        Assert.True(obj.ActiveSelf);
        host.Step(1);
        Assert.False(obj.ActiveSelf);
    }
}

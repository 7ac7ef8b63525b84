/*
 * Exercises the plain state machine FSM, which advances only when Tick is called. TwoStates
 * supplies a machine with states A and B whose callbacks write to one shared list, so the order of
 * exit, enter and update can be compared directly. Tests that change state first clear that list
 * when only the later calls matter. Refused changes are checked through the warnings they log.
 */
using Inkfall.Platform.Logging;
using QonUtils;

namespace Inkfall.Game.Tests.Framework;

public class FsmTests
{
    /// <summary>
    /// A is added first and so becomes current, without its enter callback running. Entries read
    /// like "A.enter".
    /// </summary>
    private static (FSM fsm, List<string> calls, FSM.State a, FSM.State b) TwoStates(bool debug = false)
    {
        var calls = new List<string>();
        var fsm = new FSM(debug);
        FSM.State Make(string n) => new(n, () => calls.Add(n + ".enter"), () => calls.Add(n + ".update"), () => calls.Add(n + ".exit"));
        var a = Make("A");
        var b = Make("B");
        fsm.AddState(a);
        fsm.AddState(b);
        return (fsm, calls, a, b);
    }

    [Fact]
    public void FirstStateIsCurrentWithoutEnter_ChangeRunsExitThenEnter()
    {
        TestHost.Make(out var log);
        var (fsm, calls, a, b) = TwoStates(debug: true);
        Assert.Same(a, fsm.currentState);
        Assert.Empty(calls);

        // Puts time on the clock first, so the zero duration after the change proves a restart.
        fsm.Tick(0.25f);
        fsm.ChangeState(b);
        Assert.Equal(new[] { "A.update", "A.exit", "B.enter" }, calls);
        Assert.Same(a, fsm.preState);
        Assert.Same(b, fsm.currentState);
        Assert.Equal(0f, fsm.duration);
        Assert.Contains("A > B", log.Lines(LogLevel.Info));

        fsm.ChangeState("A");
        Assert.True(fsm.CompareState("A"));
        Assert.True(fsm.CompareState(a));
        Assert.Same(b, fsm.preState);
    }

    [Fact]
    public void Tick_AddsTimeAndUpdatesOnce_ZeroOrPausedDoesNothing()
    {
        TestHost.Make(out _);
        var (fsm, calls, _, _) = TwoStates();
        fsm.Tick(0f);
        Assert.Empty(calls);
        fsm.Tick(0.5f);
        fsm.Tick(0.5f);
        // Halves add up exactly in floating point, so no tolerance is needed.
        Assert.Equal(1f, fsm.duration);
        Assert.Equal(new[] { "A.update", "A.update" }, calls);
        fsm.paused = true;
        fsm.Tick(0.5f);
        Assert.Equal(1f, fsm.duration);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void TickMinusOne_ReadsTheEngineFrameTime()
    {
        var host = TestHost.Make(out _);
        var (fsm, _, _, _) = TwoStates();
        fsm.Clock = host.Engine.Time;
        host.Step(3);
        // Without an argument, Tick takes the last frame's length from Clock: three frames have
        // passed, but one call adds only 1/60 s.
        fsm.Tick();
        Assert.Equal(1f / 60f, fsm.duration, 5);
    }

    [Fact]
    public void ResetState_LeavesAndReentersAndRestartsTheClock()
    {
        TestHost.Make(out _);
        var (fsm, calls, a, b) = TwoStates();
        fsm.ChangeState(b);
        fsm.Tick(2f);
        calls.Clear();
        fsm.ResetState();
        Assert.Equal(new[] { "B.exit", "B.enter" }, calls);
        Assert.Equal(0f, fsm.duration);
        // A reset counts as a change from B to B, so the previous state is B and A is forgotten.
        Assert.Same(b, fsm.preState);
    }

    [Fact]
    public void ChangingToAStateOutsideTheList_WarnsAndKeepsTheCurrentState()
    {
        TestHost.Make(out var log);
        var (fsm, calls, a, _) = TwoStates();
        fsm.ChangeState(new FSM.State("Stranger"));
        // A name is looked up first and an unknown one yields null, so the warning speaks of a
        // null state and not of "Nowhere".
        fsm.ChangeState("Nowhere");
        fsm.ChangeState((FSM.IState?)null);
        fsm.AddState(a);
        Assert.Same(a, fsm.currentState);
        Assert.Empty(calls);
        Assert.Equal(new[] { "FSM:STATE Stranger NOT IN LIST", "FSM:STATE IS NULL", "FSM:STATE IS NULL", "FSM:Had added A" },
            log.Lines(LogLevel.Warning));
    }

    [Fact]
    public void RemoveAllState_ExitsTheCurrentState_AndKeepsPreState()
    {
        TestHost.Make(out _);
        var (fsm, calls, a, b) = TwoStates();
        fsm.ChangeState(b);
        calls.Clear();
        // B is exited and the list emptied, but the previous state survives. The Tick below finds
        // no current state and calls nothing.
        fsm.RemoveAllState();
        Assert.Equal(new[] { "B.exit" }, calls);
        Assert.Null(fsm.currentState);
        Assert.Same(a, fsm.preState);
        Assert.Empty(fsm.fsmList);
        Assert.False(fsm.CompareState("B"));
        fsm.Tick(1f);
        Assert.Single(calls);
    }

    /// <summary>
    /// The rest of the string is left alone, and an empty string, having no first letter, comes
    /// back empty.
    /// </summary>
    [Theory]
    [InlineData("idle", "Idle")]
    [InlineData("Run", "Run")]
    [InlineData("x", "X")]
    [InlineData("", "")]
    public void GetStringUpper_RaisesOnlyTheFirstLetter(string s, string expected) =>
        Assert.Equal(expected, FSM.GetStringUpper(s));
}

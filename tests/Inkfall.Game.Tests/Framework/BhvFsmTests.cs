/*
 * Drives the component state machine BhvFSM and checks the methods it calls by name on components
 * of its own object: state "idle" leads to OnIdleEnter, OnIdleUpdate and OnIdleExit. The nested
 * components record what reaches them, so both order and reach can be asserted. The first state
 * added becomes current without an enter message, and updates come from stepping the host.
 */
using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;
using QonUtils;

namespace Inkfall.Game.Tests.Framework;

public class BhvFsmTests
{
    /// <summary>Answers the idle state's three messages.</summary>
    private sealed class IdleAnswerer : Component
    {
        public readonly List<string> Heard = new();
        /// <summary>
        /// Private here and public below: a message finds its method whatever the visibility.
        /// </summary>
        private void OnIdleEnter() => Heard.Add("enter");
        private void OnIdleUpdate() => Heard.Add("update");
        public void OnIdleExit() => Heard.Add("exit");
        public void OnRunEnter() => Heard.Add("run");
    }

    /// <summary>Has a method of the name, but one that takes an argument: not an answer.</summary>
    private sealed class WrongShape : Component
    {
        public int Calls;
        public void OnIdleEnter(int _) => Calls++;
    }

    /// <summary>
    /// Lives on another object and would record the run message if it spread beyond the machine's
    /// own.
    /// </summary>
    private sealed class Bystander : Component
    {
        public readonly List<string> Heard = new();
        public void OnRunEnter() => Heard.Add("run");
    }

    [Fact]
    public void StateMessages_ReachOnlyComponentsOfTheSameObjectThatAnswerThem()
    {
        var host = TestHost.Make(out var log);
        var obj = host.Engine.CreateObject("fsm");
        var fsm = obj.AddComponent<BhvFSM>();
        var idle = obj.AddComponent<IdleAnswerer>();
        var wrong = obj.AddComponent<WrongShape>();
        var elsewhere = host.Engine.CreateObject("other").AddComponent<Bystander>();
        fsm.debug = true;
        fsm.AddStates(new[] { "idle", "run" });
        Assert.Equal("idle", fsm.currentState);

        // Re-entering idle gives exit and enter, and three frames give three updates. Nobody
        // answers run's update, which passes without complaint.
        fsm.ChangeState("idle");
        host.Step(3);
        fsm.ChangeState("run");
        host.Step(2);

        // Changing to the current state leaves and re-enters it.
        Assert.Equal(new[] { "exit", "enter", "update", "update", "update", "exit", "run" }, idle.Heard);
        Assert.Equal(0, wrong.Calls);
        Assert.Empty(elsewhere.Heard);
        Assert.Equal("idle", fsm.preState);
        // The clock restarts at each change, so only the two frames spent in run count.
        Assert.Equal(2f / 60f, fsm.duration, 5);
        Assert.Contains("idle > run", log.Lines(LogLevel.Info));
    }

    [Fact]
    public void PausedOrFrozenTime_SendsNoUpdate()
    {
        var host = TestHost.Make(out _);
        var obj = host.Engine.CreateObject("fsm");
        var fsm = obj.AddComponent<BhvFSM>();
        var idle = obj.AddComponent<IdleAnswerer>();
        fsm.AddState("idle");
        fsm.paused = true;
        host.Step(2);
        // The pause is lifted before time is frozen, so the second half shows that a zero-length
        // frame alone sends no update.
        fsm.paused = false;
        host.Engine.Time.TimeScale = 0f;
        host.Step(2);
        Assert.Empty(idle.Heard);
        Assert.Equal(0f, fsm.duration);
    }

    [Fact]
    public void UnknownStates_WarnAndChangeNothing_RemoveAllExitsTheCurrent()
    {
        var host = TestHost.Make(out var log);
        var obj = host.Engine.CreateObject("fsm");
        var fsm = obj.AddComponent<BhvFSM>();
        var idle = obj.AddComponent<IdleAnswerer>();
        fsm.AddState("idle");
        fsm.AddState("idle");
        fsm.ChangeState("jump");
        Assert.Equal("idle", fsm.currentState);
        Assert.Equal(new[] { "FSM:Had added idle", "FSM:STATE jump NOT IN LIST" }, log.Lines(LogLevel.Warning));

        // The current state still gets its exit message before the list empties; later frames then
        // have no state to update.
        fsm.RemoveAllState();
        Assert.Equal(new[] { "exit" }, idle.Heard);
        Assert.Equal("", fsm.currentState);
        Assert.Empty(fsm.stateList);
        host.Step(2);
        Assert.Single(idle.Heard);
    }
}

/*
 * Runs small hand-built animators frame by frame and checks what the behaviours attached to a
 * state do when it is entered, played and left. Rig builds the idle and attack pair most tests
 * use; the looping case builds a single state of its own. Frames last 1/60 s, so the half-second
 * attack takes 30 of them, and the step counts in the tests are chosen around that.
 */
using Inkfall.Platform.Scene;
using QonUtils;

namespace Inkfall.Game.Tests.Framework;

public class AnimationStateHelperTests
{
    /// <summary>
    /// Sits on both the animator's object and its parent, so the two Heard lists tell which of them
    /// a message reached.
    /// </summary>
    private sealed class AttackAnswerer : Component
    {
        public readonly List<string> Heard = new();
        public void OnAttackEnter() => Heard.Add("enter");
        public void OnAttackUpdate() => Heard.Add("update");
        public void OnAttackExit() => Heard.Add("exit");
    }

    /// <summary>
    /// Idle loops until the "hit" trigger fires; attack goes back to idle by itself once its 0.5 s
    /// have played, as exitTime 1 is the whole length. The given behaviours hang on attack only.
    /// </summary>
    private static (Animator animator, AttackAnswerer parent, AttackAnswerer self) Rig(params StateMachineBehaviour[] onAttack)
    {
        var host = TestHost.Make(out _);
        var parentObj = host.Engine.CreateObject("role");
        var parent = parentObj.AddComponent<AttackAnswerer>();
        var animObj = host.Engine.CreateObject("model", parentObj.Transform);
        var self = animObj.AddComponent<AttackAnswerer>();
        var animator = animObj.AddComponent<Animator>();
        animator.states.Add(new AnimatorState
        {
            name = "idle",
            loop = true,
            transitions = { new AnimatorTransition { to = "attack", trigger = "hit" } },
        });
        var attack = new AnimatorState
        {
            name = "attack",
            length = 0.5f,
            transitions = { new AnimatorTransition { to = "idle", hasExitTime = true, exitTime = 1f } },
        };
        attack.behaviours.AddRange(onAttack);
        animator.states.Add(attack);
        return (animator, parent, self);
    }

    private static void Step(Animator a, int frames) => a.Engine.RunFrames(frames);

    [Fact]
    public void MessagePass_ForwardsTheChosenStepsToTheParentOnly()
    {
        // The enter flag is left alone yet "enter" is heard below, so it is on by default, while
        // update and exit must be asked for.
        var (animator, parent, self) = Rig(new FSMMessagePass { StateName = "attack", update = true, exit = true });
        Step(animator, 2);
        animator.SetTrigger("hit");
        Step(animator, 1);
        Assert.Equal("attack", animator.CurrentState!.name);
        Assert.Equal(new[] { "enter" }, parent.Heard);
        Step(animator, 30); // 0.5 s plays the attack out
        Assert.Equal("idle", animator.CurrentState!.name);
        Assert.Equal("enter", parent.Heard[0]);
        Assert.Equal("exit", parent.Heard[^1]);
        // One update short of the 30 frames is accepted, so the test does not depend on whether a
        // boundary frame counts.
        Assert.True(parent.Heard.Count(h => h == "update") >= 29);
        Assert.Empty(self.Heard);
    }

    [Fact]
    public void MessagePass_WithoutAStateNameOrWithItsFlagOff_SendsNothing()
    {
        // The first behaviour lacks a state name and the second has its one default message
        // switched off. Forty frames cover the whole attack and its exit.
        var (animator, parent, _) = Rig(new FSMMessagePass { StateName = "" }, new FSMMessagePass { StateName = "attack", enter = false });
        Step(animator, 1);
        animator.Play("attack");
        Step(animator, 40);
        Assert.Empty(parent.Heard);
    }

    [Fact]
    public void ClearSignals_ResetsTriggersOnEnterAndExit()
    {
        var (animator, _, _) = Rig(new FSMClearSignals { ClearEnter = { "hit", "spin" }, ClearExit = { "jump" } });
        Step(animator, 1);
        // No transition uses "spin" or "jump", so only the behaviour can reset them; "hit" would
        // be a poor witness, since it drives the transition.
        animator.SetTrigger("spin");
        animator.SetTrigger("hit");
        Step(animator, 1);
        Assert.Equal("attack", animator.CurrentState!.name);
        Assert.False(animator.IsTriggerSet("spin"));
        animator.SetTrigger("jump");
        Step(animator, 31);
        Assert.Equal("idle", animator.CurrentState!.name);
        Assert.False(animator.IsTriggerSet("jump"));
    }

    [Fact]
    public void RandomValue_InAOneShotState_IsSetOnEnterWithinTheRange()
    {
        EngineRandom.Seed(7);
        var (animator, _, _) = Rig(new FSMRandomValue { floatKey = "variant", minValue = 2f, maxValue = 3f });
        Step(animator, 1);
        // A start value outside 2 to 3 proves the later one was drawn. It is read right after Play
        // with no frame between, so entering happens inside Play.
        animator.SetFloat("variant", -1f);
        animator.Play("attack");
        float v = animator.GetFloat("variant");
        Assert.InRange(v, 2f, 3f);
        Step(animator, 10);
        Assert.Equal(v, animator.GetFloat("variant"));
    }

    [Fact]
    public void RandomValue_InALoopingState_IsSetEarlyInEachRepetitionAfterTheFirst()
    {
        var host = TestHost.Make(out _);
        var animator = host.Engine.CreateObject("model").AddComponent<Animator>();
        var loop = new AnimatorState { name = "dance", loop = true, length = 1f };
        loop.behaviours.Add(new FSMRandomValue { floatKey = "v", minValue = 5f, maxValue = 6f });
        animator.states.Add(loop);
        animator.SetFloat("v", -1f);
        host.Step(1);
        Assert.Equal(-1f, animator.GetFloat("v")); // entering a looping state sets nothing
        host.Step(59);
        Assert.Equal(-1f, animator.GetFloat("v"));
        // Frame 63 is about 0.05 into the second repetition, inside the early part where the value
        // is drawn.
        host.Step(3);
        Assert.InRange(animator.GetFloat("v"), 5f, 6f);
        host.Step(6);
        animator.SetFloat("v", -1f);
        host.Step(20); // late in the second repetition: fraction above 0.1
        Assert.Equal(-1f, animator.GetFloat("v"));
        // This runs on to frame 129, past the start of the third repetition at 120, so the -1 is
        // replaced again.
        host.Step(40);
        Assert.InRange(animator.GetFloat("v"), 5f, 6f);
    }
}

/*
 * Runs bombs from the real templates in a HazardScene, stepping frames by hand and reading times
 * off the engine clock. A bomb is followed through two flags and a removal: isTrigger when the
 * pulse begins, isStrike when it ends, then the object is destroyed as a BombTriggerArea leaves
 * its pool. Tests start that path by contact with a tagged ball or by calling SetStrike directly.
 * The pools are reached through the static EasyPoolMgr.I, so the scene has to be built before they
 * are read. Upper time limits allow for an event being noticed up to a frame late.
 */
using System.Numerics;
using Inkfall.Platform.Scene;
using Xunit;

namespace Inkfall.Game.Tests.Roles;

/// <summary>Bombs: what sets them off, the quarter-second pulse, the explosion and its pooled blast, chains.</summary>
public class BombTests
{
    /// <summary>
    /// The stack holds the idle blasts, so its count drops by one when a bomb takes a blast and
    /// recovers when the blast comes back.
    /// </summary>
    private static BhvEasyPool AreaPool() => EasyPoolMgr.I!.GetPool(E_EasyPollType.BombTriggerArea)!;

    [Fact]
    public void TheLineSetsABombOff_ItPulsesAQuarterSecond_ThenExplodesWithTheDefaultBlast()
    {
        var scene = new HazardScene();
        var bombObj = scene.AddPiece("Bomb", new Vector2(0, 0));
        var bomb = bombObj.GetComponent<BombTrigger>()!;
        scene.Host.Step();
        // The idle count is taken before the ball drops, so the later checks are relative and do
        // not depend on the pool's size. It must be above zero, or idleAreas - 1 could not be
        // reached.
        int idleAreas = AreaPool().stack.Count;
        Assert.True(idleAreas > 0);

        scene.DropBall("Line", new Vector2(0, 1.2f));
        scene.StepUntil(() => bomb.isTrigger, "the line to set the bomb off");
        double start = scene.Engine.Time.TimeSinceStart;
        Assert.False(bomb.isStrike);

        // The pulse: 1.2, 0.9, 0.7, 1.2 and back to 1 times the bomb's scale, 0.05 s each.
        float[] expected = { 1.2f, 0.9f, 0.7f, 1.2f, 1f };
        var seen = new List<float>();
        // Samples the scale after each frame, ending with the frame that sets isStrike, so the
        // final scale is also recorded.
        while (!bomb.isStrike)
        {
            scene.Host.Step();
            seen.Add(bombObj.Transform.LocalScale.X);
        }
        double pulse = scene.Engine.Time.TimeSinceStart - start;
        // Five stages of 0.05 s make 0.25 s. The end is seen only on a frame, so with a frame of
        // 1/60 s the accepted range is about 0.2499 to 0.2668 s.
        Assert.InRange(pulse, 0.25 - 1e-4, 0.25 + 1.0 / 60 + 1e-4);
        // A frame rarely lands exactly on a stage's peak, so the extremes may fall a little short
        // of 1.2 and 0.7 but may not pass them.
        Assert.InRange(seen.Max(), 1.15f, 1.2001f);
        Assert.InRange(seen.Min(), 0.7f, 0.75f);
        Assert.Equal(expected[^1], bombObj.Transform.LocalScale.X, 3);

        scene.StepUntil(() => bombObj.IsDestroyed, "the explosion", 3);
        Assert.Equal(idleAreas - 1, AreaPool().stack.Count);
        // The blast in use is looked up under the level root, not under the pool, and Single fails
        // if the bomb released more than one. The force and scale expected next equal the middle
        // row of the table below.
        var area = scene.LevelGrid.SceneObject.GetComponentsInChildren<BombTriggerArea>().Single();
        Assert.Equal(2500f, area.pointEffector2D!.ForceMagnitude);
        Assert.Equal(Vector3.One, area.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, area.Transform.Position);

        double exploded = scene.Engine.Time.TimeSinceStart;
        scene.StepUntil(() => AreaPool().stack.Count == idleAreas, "the blast to go back to its pool");
        Assert.InRange(scene.Engine.Time.TimeSinceStart - exploded, 0.2 - 1e-4, 0.2 + 1.0 / 60 + 1e-4);
        Assert.False(area.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The row that pairs small force with max scope shows that the two settings are looked up
    /// separately: 1500 for the force, 5 for the scale.
    /// </summary>
    [Theory]
    [InlineData(BombForceState.small, BombScopeState.small, 1500f, 0.75f)]
    [InlineData(BombForceState.middle, BombScopeState.middle, 2500f, 1f)]
    [InlineData(BombForceState.big, BombScopeState.big, 3500f, 2.5f)]
    [InlineData(BombForceState.max, BombScopeState.max, 9999f, 5f)]
    [InlineData(BombForceState.small, BombScopeState.max, 1500f, 5f)]
    [InlineData((BombForceState)7, (BombScopeState)(-1), 123f, 1.5f)] // outside the table: the template's values stay
    public void TheBlastsForceAndReach_ComeFromTheBombsSettings(BombForceState force, BombScopeState scope, float magnitude, float scale)
    {
        var scene = new HazardScene();
        var areaObj = EasyPoolMgr.I!.GetTarget(E_EasyPollType.BombTriggerArea)!;
        var area = areaObj.GetComponent<BombTriggerArea>()!;
        // The values 123 and 1.5 belong to no listed setting. They must be overwritten for known
        // settings and survive for the undefined 7 and -1, which tells "left alone" apart from
        // "set to a default".
        area.pointEffector2D!.ForceMagnitude = 123f;
        areaObj.Transform.LocalScale = new Vector3(1.5f);
        area.StartExplode(force, scope);
        Assert.Equal(magnitude, area.pointEffector2D.ForceMagnitude);
        Assert.Equal(new Vector3(scale), areaObj.Transform.LocalScale);
    }

    [Fact]
    public void ABlastWithoutAPointForce_KeepsItsScale_ButStillGoesBackToItsPool()
    {
        var scene = new HazardScene();
        var areaObj = EasyPoolMgr.I!.GetTarget(E_EasyPollType.BombTriggerArea)!;
        var area = areaObj.GetComponent<BombTriggerArea>()!;
        area.pointEffector2D = null;
        area.StartExplode(BombForceState.max, BombScopeState.max);
        // The max scope would give a scale of 5, so a scale of one shows that the reach is not
        // applied when there is no effector.
        Assert.Equal(Vector3.One, areaObj.Transform.LocalScale);
        // A blast lives 0.2 s, so 0.25 s is enough for the return even with the effector gone.
        scene.Host.StepSeconds(0.25);
        Assert.Contains(areaObj, AreaPool().stack);
    }

    [Fact]
    public void ABombInsideAnothersBlast_ExplodesAQuarterSecondAfterTheBlastReachesIt()
    {
        var scene = new HazardScene();
        var first = scene.AddPiece("Bomb", new Vector2(-1, 0)).GetComponent<BombTrigger>()!;
        var secondObj = scene.AddPiece("Bomb", new Vector2(0.2f, 0));
        var second = secondObj.GetComponent<BombTrigger>()!;
        scene.Host.Step();
        first.SetStrike();
        scene.StepUntil(() => first.SceneObject.IsDestroyed, "the first explosion");
        double exploded = scene.Engine.Time.TimeSinceStart;
        // The second bomb has not ended a pulse when the first explodes, so what follows is caused
        // by the blast and not by a shared start.
        Assert.False(second.isStrike);
        scene.StepUntil(() => second.isTrigger, "the blast to reach the second bomb", 3);
        scene.StepUntil(() => secondObj.IsDestroyed, "the second explosion");
        // The blast reaches it at the first physics step after the explosion; it then pulses for 0.25 s and
        // explodes at the next physics step.
        Assert.InRange(scene.Engine.Time.TimeSinceStart - exploded, 0.25 - 1e-4, 0.25 + 2 * 0.02 + 2.0 / 60 + 1e-4);
    }

    [Fact]
    public void ARoleInsideABlastDies_WhateverItsDieMode_AndABalloonInsideBursts()
    {
        var scene = new HazardScene();
        // The die mode is set through the configure callback, which AddRole runs before the role's
        // first frame.
        var role = scene.AddRole(true, new Vector2(1.0f, 0), r => r.roleDieMode = RoleDieMode.FallOffScreen);
        var balloon = scene.AddPiece("Balloon", new Vector2(-1.0f, 0.5f));
        var bomb = scene.AddPiece("Bomb", new Vector2(0, 0)).GetComponent<BombTrigger>()!;
        scene.Host.Step();
        bomb.SetStrike();
        scene.StepUntil(() => role.roleAniController!.DeathHandled, "the role to die in the blast");
        // HazardScene starts badRoleNum at 1, so zero means this death was counted.
        Assert.Equal(0, scene.Controller.badRoleNum);
        scene.Host.Step(2);
        Assert.True(balloon.IsDestroyed);
    }

    [Fact]
    public void TouchingAPulsingBombAgain_DoesNotRestartOrLengthenThePulse()
    {
        var scene = new HazardScene();
        var bomb = scene.AddPiece("Bomb", new Vector2(0, 0)).GetComponent<BombTrigger>()!;
        scene.Host.Step();
        double start = scene.Engine.Time.TimeSinceStart;
        bomb.SetStrike();
        // Six frames are about 0.1 s, well inside the pulse. Had the repeated calls restarted it,
        // the end would come near 0.35 s, beyond the 0.2668 s limit.
        scene.Host.Step(6);
        bomb.SetStrike();
        bomb.SetStrike();
        scene.StepUntil(() => bomb.isStrike, "the pulse to end");
        Assert.InRange(scene.Engine.Time.TimeSinceStart - start, 0.25 - 1e-4, 0.25 + 1.0 / 60 + 1e-4);
    }

    [Theory]
    [InlineData("Role", true)]
    [InlineData("DeathArea", true)]
    [InlineData("Untagged", false)]
    public void WhatSetsABombOffByTouch(string tag, bool setsOff)
    {
        var scene = new HazardScene();
        var bomb = scene.AddPiece("Bomb", new Vector2(0, 0)).GetComponent<BombTrigger>()!;
        scene.Host.Step();
        // The ball goes on the Default layer in all three cases, so only the tag differs between
        // them.
        scene.DropBall(tag, new Vector2(0, 1.2f), layer: "Default");
        // The wait must cover the fall onto the bomb, otherwise the Untagged case would pass
        // without a touch.
        scene.Host.StepSeconds(0.6);
        Assert.Equal(setsOff, bomb.isTrigger);
    }

    [Fact]
    public void TheExplosionEffect_TakesTheBombsRotation_AndScaleOne()
    {
        var scene = new HazardScene();
        var bombObj = scene.AddPiece("Bomb", new Vector2(2, -1));
        bombObj.Transform.LocalRotation = Inkfall.Platform.MathX.Euler(0, 0, 30);
        // A scale other than one is needed here: if the effect copied it, the check for scale one
        // would see 1.4.
        bombObj.Transform.LocalScale = new Vector3(1.4f);
        var bomb = bombObj.GetComponent<BombTrigger>()!;
        scene.Host.Step();
        var effects = EasyPoolMgr.I!.GetPool(E_EasyPollType.Bomn_Eff)!;
        int idle = effects.stack.Count;
        bomb.SetStrike();
        scene.StepUntil(() => bombObj.IsDestroyed, "the explosion");
        Assert.Equal(idle - 1, effects.stack.Count);
        // Effects in use stay children of their pool object, so the playing one is picked out as
        // active, absent from the idle stack and carrying a particle controller.
        var effect = effects.Transform.Children.Select(c => c.SceneObject)
            .Single(o => o.ActiveSelf && !effects.stack.Contains(o) && o.GetComponent<BhvParticlesCtrl>() != null);
        Assert.Equal(Vector3.One, effect.Transform.LocalScale);
        Assert.Equal(30f, effect.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(2f, effect.Transform.Position.X, 3);
    }
}

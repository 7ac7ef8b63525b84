/*
 * Checks how roles judge blows and what their deaths set off, using a HazardScene that holds
 * placements, a level grid and a controller. Most tests add a role, call CheckCollision or
 * CheckWallCollision directly with a chosen speed, and step the host until a flag turns; a few let
 * bodies really fall. A death runs in stages: isDizziness, perhaps isDelayDie, then isDie, and at
 * a later step DeathHandled, after which the object is destroyed. Assertions placed before a step
 * therefore see only the judgement, and those after it see the consequences.
 */
using System.Numerics;
using Inkfall.Platform.Physics;
using Xunit;

namespace Inkfall.Game.Tests.Roles;

/// <summary>The impact rule, the wall filter, role-on-role deaths, dizziness and death handling of roles.</summary>
public class RoleRulesTests
{
    /// <summary>The limits a new judge starts with (the role templates set their own).</summary>
    private static RoleAniController DefaultLimits(RoleAniController ani)
    {
        // Call this after AddRole, since the template has set its own limits by then: a bad role
        // would otherwise die above 8 instead of 20.
        ani.dieForceLimitation = 20f;
        ani.dizzinessForceLimitation = 0f;
        return ani;
    }

    [Fact]
    public void ANewJudge_StartsWithTheDefaultLimits_AndTheTemplatesSetTheirOwn()
    {
        var scene = new HazardScene();
        var fresh = scene.Engine.CreateObject("model").AddComponent<RoleAniController>();
        // The component sits on a bare object, so these values come from the class itself and not
        // from a template.
        Assert.Equal((20f, 0f, 2.5f), (fresh.dieForceLimitation, fresh.dizzinessForceLimitation, fresh.minCollisionVelocityY));
        Assert.False(fresh.isCollision || fresh.isDie || fresh.isDizziness || fresh.isDelayDie || fresh.isRoleTriggerDie);
        var bad = scene.AddRole(true, new Vector2(-2, 0)).roleAniController!;
        var good = scene.AddRole(false, new Vector2(2, 0)).roleAniController!;
        Assert.Equal((8f, 0f), (bad.dieForceLimitation, bad.dizzinessForceLimitation));
        Assert.Equal((20f, 2f), (good.dieForceLimitation, good.dizzinessForceLimitation));
        // 1.9 lies just under the good role's dizziness limit of 2; a bad role, with a limit of 0,
        // would turn dizzy from it.
        good.CheckCollision(1.9f, false); // a line settling against a good role does no harm
        Assert.False(good.isDizziness);
    }

    private static float SignedZ(RoleController role)
    {
        // Brings an angle into the range -180 to 180, so that a swing to the right compares as a
        // negative number: 350 becomes -10, and -190 becomes 170.
        float z = role.Transform.LocalEulerAngles.Z % 360f;
        return z > 180f ? z - 360f : z < -180f ? z + 360f : z;
    }

    [Fact]
    public void ImpactForce_FirstHitMakesDizzy_SecondHitKillsAtTheNextPhysicsStep()
    {
        var scene = new HazardScene();
        var role = scene.AddRole(true, new Vector2(0, 0), r => r.roleShakeState = RoleShakeState.StartLeft);
        var ani = DefaultLimits(role.roleAniController!);
        // The swing must be running here, or the later check that the blow stopped it would prove
        // nothing.
        Assert.True(scene.Engine.Tweens.IsTweening(role.Transform));

        // 5 is above the dizziness limit of 0 but not above the death limit of 20, so the role is
        // only dizzied.
        ani.CheckCollision(5f, false);
        Assert.True(ani.isDizziness);
        Assert.True(ani.isCollision);
        Assert.False(ani.isDelayDie);
        Assert.Equal(1, ani.roleAni!.index);
        Assert.False(ani.NeckNode!.SceneObject.ActiveSelf);
        Assert.False(scene.Engine.Tweens.IsTweening(role.Transform));

        // A dizzy role dies from a blow far below the death limit. The call sets isDie at once,
        // but the death itself is handled only in a later step.
        ani.CheckCollision(0.1f, false);
        Assert.True(ani.isDie);
        Assert.False(ani.DeathHandled);
        int frames = scene.StepUntil(() => ani.DeathHandled, "the death to be handled", 3);
        Assert.True(frames <= 2);
        Assert.Equal(0, scene.Controller.badRoleNum);
        // The object outlives the handling of its death, so one more step is needed before it
        // counts as destroyed.
        scene.Host.Step();
        Assert.True(role.SceneObject.IsDestroyed);
    }

    [Fact]
    public void ImpactForce_AHardFirstHitKillsAQuarterSecondLater_AndASecondHitDoesNotHurry_It()
    {
        var scene = new HazardScene();
        var role = scene.AddRole(true, new Vector2(0, 0));
        var ani = DefaultLimits(role.roleAniController!);
        double start = scene.Engine.Time.TimeSinceStart;
        // 25 exceeds the death limit of 20, so this first blow both dizzies the role and starts
        // the delayed death.
        ani.CheckCollision(25f, false);
        Assert.True(ani.isDelayDie);
        Assert.True(ani.isDizziness);
        Assert.Equal(1, ani.roleAni!.index);
        Assert.False(ani.isDie);

        scene.Host.Step(3);
        // On a role that is dizzy but not yet dying, either of these blows would kill at once.
        ani.CheckCollision(25f, false); // during the delay: no sooner death
        ani.CheckCollision(3f, false);
        Assert.False(ani.isDie);

        scene.StepUntil(() => ani.isDie, "the delayed death", 60);
        double waited = scene.Engine.Time.TimeSinceStart - start;
        // The flag is looked at once per frame, so the wait may overshoot 0.25 seconds by up to
        // one frame of 1/60, about 0.267 in all; 1e-4 allows for rounding.
        Assert.InRange(waited, 0.25 - 1e-4, 0.25 + 1.0 / 60 + 1e-4);
        scene.StepUntil(() => ani.DeathHandled, "the death to be handled", 3);
    }

    /// <summary>
    /// Both limits are strict: a speed equal to the limit does not pass it. The rows keep to a
    /// first blow, because a second one follows a different rule.
    /// </summary>
    [Theory]
    [InlineData(RoleDieMode.Impact, 0.0f, false, false)]   // not above the limit: nothing
    [InlineData(RoleDieMode.Impact, 0.5f, true, true)]     // any faster hit starts a delayed death
    [InlineData(RoleDieMode.Impact, 60f, true, true)]
    [InlineData(RoleDieMode.FallOffScreen, 0.5f, true, false)]
    [InlineData(RoleDieMode.FallOffScreen, 60f, true, false)]
    [InlineData(RoleDieMode.ImpactForce, 20f, true, false)] // exactly the die limit: only dizzy
    [InlineData(RoleDieMode.ImpactForce, 20.01f, true, true)]
    [InlineData(RoleDieMode.ImpactForce, 0.0f, false, false)]
    public void FirstHit_ByDieMode(RoleDieMode mode, float speed, bool dizzy, bool delayedDeath)
    {
        var scene = new HazardScene();
        var role = scene.AddRole(true, Vector2.Zero, r => r.roleDieMode = mode);
        var ani = DefaultLimits(role.roleAniController!);
        Assert.Equal(mode, ani.roleDieMode);
        ani.CheckCollision(speed, false);
        Assert.Equal(dizzy, ani.isDizziness);
        Assert.Equal(delayedDeath, ani.isDelayDie);
        Assert.False(ani.isDie);
        // 0.4 seconds outlast the quarter-second delay, so a delayed death has been handled by now
        // and a merely dizzy role is still alive.
        scene.Host.StepSeconds(0.4);
        Assert.Equal(delayedDeath, ani.DeathHandled);
    }

    [Fact]
    public void FallOffScreen_ImpactsNeverKill_ButAHazardDoes()
    {
        var scene = new HazardScene();
        var role = scene.AddRole(true, Vector2.Zero, r => r.roleDieMode = RoleDieMode.FallOffScreen);
        var ani = role.roleAniController!;
        // The last speed is small on purpose: on an already dizzy role it would kill under
        // ImpactForce, and here it must not.
        foreach (var speed in new[] { 5f, 50f, 500f, 0.1f })
        {
            ani.CheckCollision(speed, false);
            scene.Host.Step(2);
        }
        Assert.True(ani.isDizziness);
        Assert.False(ani.isDie);
        Assert.False(role.SceneObject.IsDestroyed);

        // With the second argument true the speed no longer matters: even 0 kills, and in a mode
        // that impacts cannot kill in.
        ani.CheckCollision(0f, true);
        Assert.True(ani.isDie);
        scene.StepUntil(() => ani.DeathHandled, "the hazard's kill", 3);
    }

    /// <summary>
    /// The threshold is minCollisionVelocityY, 2.5 by default. It applies to the speed in either
    /// direction and must be exceeded, so 2.5 passes unharmed and 2.6 does not.
    /// </summary>
    [Theory]
    [InlineData(2.5f, false)]
    [InlineData(-2.5f, false)]
    [InlineData(2.6f, true)]
    [InlineData(-2.6f, true)]
    public void WallHits_AreJudgedByTheRolesOwnVerticalSpeed(float ownVerticalSpeed, bool judged)
    {
        var scene = new HazardScene();
        var role = scene.AddRole(true, Vector2.Zero, r =>
        {
            r.roleRigidbodyType2D = BodyType2D.Dynamic;
            // Without gravity the vertical speed stays exactly what the row sets.
            r.gravityScale = 0f;
        });
        var ani = role.roleAniController!;
        var body = ani.triggerRigidbody2D!;
        // The sideways speed of 8 is well above 2.5, so the unharmed rows also show that
        // horizontal motion does not count.
        body.Velocity = new Vector2(8f, ownVerticalSpeed);
        Assert.Equal(ownVerticalSpeed, body.Velocity.Y, 4);
        ani.CheckWallCollision(40f, false); // a fast relative speed alone does no harm
        Assert.Equal(judged, ani.isDizziness);
    }

    [Fact]
    public void AWallTheRoleComesToRestOn_DoesNoHarm_AWallItGrazesWhileFallingFastDoes()
    {
        var scene = new HazardScene();
        scene.AddPiece("Wall", new Vector2(-1.5f, -2)).GetComponent<LevelBlock>()!.size = new Vector2(3, 0.5f);
        // The wall's left face is at 2.25 and the falling role's edge starts at 1.5 + 0.625 =
        // 2.125. At 3 units a second it touches within about 0.04 seconds, while still falling at
        // 6 or more.
        scene.AddPiece("Wall", new Vector2(2.5f, 0)).GetComponent<LevelBlock>()!.size = new Vector2(0.5f, 10);
        // Role placements are a quarter larger than their models: a radius of 0.625 over a floor whose top is -1.75.
        var resting = scene.AddRole(true, new Vector2(-1.5f, -1.1f), r => r.roleRigidbodyType2D = BodyType2D.Dynamic);
        var falling = scene.AddRole(true, new Vector2(1.5f, 4f), r => r.roleRigidbodyType2D = BodyType2D.Dynamic);
        // Role bodies start asleep and would hang in the air until something woke them.
        resting.roleAniController!.triggerRigidbody2D!.WakeUp();
        var body = falling.roleAniController!.triggerRigidbody2D!;
        body.Velocity = new Vector2(3f, -6f);
        scene.Host.StepSeconds(0.6);
        Assert.False(resting.roleAniController.isDizziness);
        Assert.Equal(-1.125f, resting.roleAniController.Transform.Position.Y, 1);
        Assert.True(falling.roleAniController.isDizziness);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARoleThatDiesByRoleTouch_StartsItsDelayedDeathWhenAnotherRoleFallsOnIt(bool isRoleTriggerDie)
    {
        var scene = new HazardScene();
        var below = scene.AddRole(true, new Vector2(0, 0), r => r.isRoleTriggerDie = isRoleTriggerDie);
        var above = scene.AddRole(false, new Vector2(0.1f, 2.5f), r =>
        {
            r.roleRigidbodyType2D = BodyType2D.Dynamic;
            // Keeps the upper role from dying of its own landing, so the last assertion concerns
            // only the touch rule.
            r.roleDieMode = RoleDieMode.FallOffScreen;
        });
        above.roleAniController!.triggerRigidbody2D!.WakeUp();
        // One second has to cover both the fall and the quarter-second delay that follows the
        // touch.
        scene.Host.StepSeconds(1.0);
        Assert.Equal(isRoleTriggerDie, below.roleAniController!.isDelayDie);
        Assert.Equal(isRoleTriggerDie, below.roleAniController.DeathHandled);
        Assert.False(above.roleAniController.isDelayDie);
    }

    [Fact]
    public void TheLineFallingOnAStillRole_MakesItDizzy_AndTheNextBlowKillsIt()
    {
        var scene = new HazardScene();
        var role = scene.AddRole(true, Vector2.Zero);
        var ani = role.roleAniController!;
        var line = scene.DropBall("Line", new Vector2(0, 1.5f));
        scene.StepUntil(() => ani.isCollision, "the first blow");
        Assert.True(ani.isDizziness);
        Assert.False(ani.isDie);
        // Lifting the ball and stopping it ends the first contact, so the next fall arrives as a
        // separate blow.
        line.Position = new Vector2(0, 2.5f);
        line.Velocity = Vector2.Zero;
        scene.StepUntil(() => ani.DeathHandled, "the second blow to kill");
        Assert.Equal(0, scene.Controller.badRoleNum);
    }

    [Fact]
    public void ADeath_PlaysItsSoundAndVibration_AndLeavesAPooledBurstWhereTheRoleWas()
    {
        var scene = new HazardScene();
        var role = scene.AddRole(true, new Vector2(1.5f, -2f));
        var ani = role.roleAniController!;
        var burstPool = EasyPoolMgr.I!.GetPool(E_EasyPollType.DeathVfx)!;
        // Counted before the death, so that one fewer afterwards shows the burst was taken from
        // the pool and not newly made.
        int idle = burstPool.stack.Count;
        var audio = (Inkfall.Platform.Audio.HeadlessAudioBackend)Inkfall.Platform.Audio.AudioSystem.For(scene.Engine).Backend;
        var haptics = (QonNative.Vibrations.RecordingHaptics)App.VibrationController.Haptics;
        // Setting up the scene may already have played something; only the death's own sound and
        // vibration should be counted.
        audio.Plays.Clear();
        haptics.Played.Clear();
        // Read now, because the role is deactivated once its death is handled.
        var at = ani.effectTrans!.Position;

        ani.CheckCollision(0f, true);
        scene.StepUntil(() => ani.DeathHandled, "the death");
        var die = Assert.Single(audio.Plays, p => p.Clip.EndsWith(E_AudioType.die, StringComparison.Ordinal));
        Assert.Equal(1f, die.Volume);
        Assert.Equal(new[] { QonNative.Vibrations.HapticTypes.MediumImpact }, haptics.Played);
        Assert.Equal(idle - 1, burstPool.stack.Count);
        // The burst in use is the pool's active child that is not on the idle stack; Single also
        // fails if the death took two.
        var burst = burstPool.Transform.Children.Select(c => c.SceneObject).Single(o => o.ActiveSelf && !burstPool.stack.Contains(o));
        Assert.Equal(at, burst.Transform.Position);
        Assert.Equal(role.Transform.LocalScale, burst.Transform.LocalScale); // the placement's size
        Assert.False(role.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AGoodRolesDeath_IsRecordedByTheLevel_ABadRolesLowersTheCount()
    {
        var scene = new HazardScene();
        // Starting at 2 leaves 1 after the bad role's death, so a good role's death that wrongly
        // lowered the count would show as 0.
        scene.Controller.badRoleNum = 2;
        var good = scene.AddRole(false, new Vector2(-2, 0));
        var bad = scene.AddRole(true, new Vector2(2, 0));
        bad.roleAniController!.CheckCollision(0f, true);
        scene.StepUntil(() => bad.roleAniController.DeathHandled, "the bad role's death");
        Assert.Equal(1, scene.Controller.badRoleNum);
        Assert.False(scene.Controller.goodRoleDie);
        good.roleAniController!.CheckCollision(0f, true);
        scene.StepUntil(() => good.roleAniController.DeathHandled, "the good role's death");
        Assert.True(scene.Controller.goodRoleDie);
        Assert.Equal(1, scene.Controller.badRoleNum);
    }

    [Theory]
    [InlineData(RoleShakeState.StartLeft, 10f)]
    [InlineData(RoleShakeState.StartRight, -10f)]
    public void ASwingStartsOnItsSide_AndReachesTheOtherIn075Seconds(RoleShakeState state, float first)
    {
        var scene = new HazardScene();
        var role = scene.AddRole(false, Vector2.Zero, r => r.roleShakeState = state);
        // The swing covers 20 degrees in 0.75 seconds, on average about 0.44 degrees a frame,
        // which fits within the 0.7 allowed.
        Assert.InRange(SignedZ(role), first - 0.7f, first + 0.7f); // one frame of swing at most
        // Restarts the swing exactly at its end, so the times below are measured from a known
        // angle.
        role.OpenShake(state == RoleShakeState.StartLeft);
        Assert.Equal(first, SignedZ(role), 3);
        // For StartLeft the angle goes from 10 to 0 at 0.375 seconds, to -10 at 0.75 and back to
        // 10 at 1.5.
        scene.Host.StepSeconds(0.375);
        Assert.InRange(SignedZ(role), -0.7f, 0.7f);
        scene.Host.StepSeconds(0.375);
        Assert.InRange(SignedZ(role), -first - 0.7f, -first + 0.7f);
        scene.Host.StepSeconds(0.75);
        Assert.InRange(SignedZ(role), first - 0.7f, first + 0.7f);

        role.StopShake();
        // Stopping must hold the angle reached, neither resetting it nor letting the swing run on.
        float kept = SignedZ(role);
        scene.Host.StepSeconds(0.5);
        Assert.Equal(kept, SignedZ(role), 3);
    }

    [Fact]
    public void NoSwing_KeepsTheTemplatesRotation()
    {
        var scene = new HazardScene();
        var role = scene.AddRole(false, Vector2.Zero, r => r.Transform.LocalRotation = Inkfall.Platform.MathX.Euler(0, 0, 7));
        scene.Host.StepSeconds(1);
        Assert.Equal(7f, SignedZ(role), 3);
        Assert.False(scene.Engine.Tweens.IsTweening(role.Transform));
    }

    [Fact]
    public void AModelWithoutFacesToSwitch_DiesAtOnceWhenItsDelayedDeathStarts()
    {
        var scene = new HazardScene();
        var role = scene.AddRole(true, Vector2.Zero);
        var ani = role.roleAniController!;
        ani.roleAni = null;
        // Both ways of looking dizzy have to go, the switchable faces and the skeleton; with
        // nothing to show, the death does not wait out its quarter second.
        scene.Engine.DestroyImmediate(ani.GetComponent<Inkfall.Platform.Animation.SkeletonPlayer>()); // no dizzy animation either
        ani.DelayDie();
        Assert.True(ani.isDelayDie);
        // Even without the wait, the death is put off to the next step and does not happen inside
        // the call.
        Assert.False(ani.isDie);
        scene.Host.Step(); // the next pass of delayed steps
        Assert.True(ani.isDie);
    }

    [Fact]
    public void ARoleOfAWindow_DiesWithoutAPlacement_AndOnlyItsModelGoes()
    {
        var scene = new HazardScene();
        // Created directly by the controller, the model has no RoleController above it.
        var model = scene.Controller.CreateRole(true)!;
        var ani = model.GetComponent<RoleAniController>()!;
        Assert.Null(ani.roleController);
        // A placement would pass this on to its model; here the test has to do it.
        ani.SetBadRole(true);
        ani.CheckCollision(0f, true);
        scene.StepUntil(() => ani.DeathHandled, "the model's death");
        scene.Host.Step();
        Assert.True(model.IsDestroyed);
        Assert.Equal(0, scene.Controller.badRoleNum); // it still reports its death
    }

    [Fact]
    public void AMissingModel_LeavesThePlacementEmpty_ButItStillSwings()
    {
        var scene = new HazardScene();
        // Must be set before the placement is instantiated, because that decides which model is
        // looked up.
        scene.Controller.mBadRoleSkinState = BadRoleSkinState.Role_99; // no such template
        var obj = scene.Engine.Instantiate("GameObjects/Prefab/Level/BadRole", scene.LevelGrid)!;
        var role = obj.GetComponent<RoleController>()!;
        role.roleShakeState = RoleShakeState.StartRight;
        scene.Host.Step();
        Assert.Null(role.roleModel);
        Assert.Null(role.roleAniController);
        Assert.True(scene.Engine.Tweens.IsTweening(role.Transform));
    }

    [Fact]
    public void TheModelGetsItsBodyFromThePlacement()
    {
        var scene = new HazardScene();
        // These settings are made on the placement before its model is built, which is why they
        // can be checked on the model's body below.
        var role = scene.AddRole(true, new Vector2(1, 2), r =>
        {
            r.roleRigidbodyType2D = BodyType2D.Dynamic;
            r.gravityScale = 3f;
            r.mass = 4f;
            r.collisionDetectionMode = RoleCollisionDetectionMode2D.Discrete;
            r.rigidbodyConstraints2D = BodyConstraints2D.FreezeRotation;
            r.roleAniIndex = 1;
            r.isRoleTriggerDie = true;
            r.roleDieMode = RoleDieMode.Impact;
        });
        var ani = role.roleAniController!;
        var body = ani.triggerRigidbody2D!;
        Assert.Same(role.roleModel!.GetComponent<RigidBody2D>(), body);
        Assert.Equal(BodyType2D.Dynamic, body.BodyType);
        Assert.Equal(3f, body.GravityScale);
        Assert.Equal(4f, body.Mass);
        Assert.Equal(CollisionDetectionMode2D.Discrete, body.CollisionDetection);
        Assert.Equal(BodyConstraints2D.FreezeRotation, body.Constraints);
        // Not set above: every role built this way starts asleep, so tests that let one fall must
        // call WakeUp first.
        Assert.Equal(BodySleepMode2D.StartAsleep, body.SleepMode);
        Assert.Equal(1, ani.roleAni!.index);
        Assert.True(ani.isBadRole);
        Assert.True(ani.isRoleTriggerDie);
        Assert.Equal(RoleDieMode.Impact, ani.roleDieMode);
        Assert.Same(role, ani.roleController);
        Assert.Equal(new Vector3(1, 2, 0), role.roleModel.Transform.Position);
        Assert.Equal("Role", role.roleModel.Tag);
    }
}

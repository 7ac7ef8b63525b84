using System.Numerics;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;
using Xunit;

namespace Inkfall.Game.Tests.Roles;

/// <summary>The portal pair (what enters one mouth leaves the other at the same speed) and the rolling barrel
/// (it crushes a role it strikes at speed, and harms nothing it merely rests against).</summary>
public class PortalAndBarrelTests
{
    private static (PortalGate inMouth, PortalGate outMouth) Portal(HazardScene scene, Vector2 inAt, Vector2 outAt)
    {
        var portal = scene.AddPiece("Portal", Vector2.Zero);
        var inMouth = portal.Transform.Find("In")!.SceneObject;
        var outMouth = portal.Transform.Find("Out")!.SceneObject;
        inMouth.Transform.Position = new Vector3(inAt, 0f);
        outMouth.Transform.Position = new Vector3(outAt, 0f);
        return (inMouth.GetComponent<PortalGate>()!, outMouth.GetComponent<PortalGate>()!);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABodyFallingIntoOneMouth_LeavesTheOther_AtTheSameSpeed_AndIsNotSentBack(bool intoIn)
    {
        var scene = new HazardScene();
        var (a, b) = Portal(scene, new Vector2(-3f, 0f), new Vector2(3f, 4f));
        var (into, outOf) = intoIn ? (a, b) : (b, a);
        var start = into.Transform.Position;
        var ball = scene.DropBall("Untagged", new Vector2(start.X, start.Y + 1.5f), radius: 0.2f);
        scene.StepUntil(() => into.sentCount == 1, "the ball to fall into the mouth", 120);
        var speed = ball.Velocity;
        Assert.True(speed.Y < -1f);

        var exit = outOf.Transform.Position;
        Assert.InRange(ball.Position.X, exit.X - 0.1f, exit.X + 0.1f);
        Assert.InRange(ball.Position.Y, exit.Y - 0.7f, exit.Y + 0.7f);
        Assert.Equal(speed.Y, ball.Velocity.Y, 1);

        // It falls on out of the far mouth and neither mouth takes it again.
        scene.Host.Step(30);
        Assert.True(ball.Position.Y < exit.Y - 1f);
        Assert.Equal(1, into.sentCount);
        Assert.Equal(0, outOf.sentCount);
    }

    /// <summary>A body so fast that it is above the mouth at one step and below it at the next still goes
    /// through: the mouth looks at the path a body took in the step, not only where it stands at each end.
    /// The starts differ by fractions of a step, so the crossing falls at different points of the step.</summary>
    [Theory]
    [InlineData(30f, 0f, 2.9f)]
    [InlineData(45f, 0f, 3.3f)]
    [InlineData(45f, 0.35f, 3.05f)]
    [InlineData(60f, 0f, 3.6f)]
    [InlineData(60f, -0.4f, 3.85f)]
    [InlineData(75f, 0.2f, 3.85f)]
    [InlineData(90f, 0.0f, 3.85f)]
    [InlineData(90f, 0.3f, 4.1f)]
    public void ABodyThatCrossesTheMouthWithinOneStep_IsSentAllTheSame(float speed, float offsetX, float height)
    {
        var scene = new HazardScene();
        var (into, outOf) = Portal(scene, new Vector2(-3f, 0f), new Vector2(3f, 6f));
        var ball = scene.DropBall("Untagged", new Vector2(-3f + offsetX, height), radius: 0.08f);
        ball.Velocity = new Vector2(0f, -speed);
        scene.StepUntil(() => ball.Position.Y < -3f || into.sentCount > 0, "the ball to pass the mouth", 120);
        Assert.Equal(1, into.sentCount);

        // It comes out of the far mouth moving on, never to be sent back.
        scene.Host.Step(20);
        Assert.InRange(ball.Position.X, 3f + offsetX - 0.05f, 3f + offsetX + 0.05f);
        Assert.True(ball.Position.Y < 6f - 1f, $"the ball stands at {ball.Position.Y} after coming out");
        Assert.True(ball.Velocity.Y < -speed + 1f);
        Assert.Equal(1, into.sentCount);
        Assert.Equal(0, outOf.sentCount);
    }

    /// <summary>A body sent across within one step comes out already past the far mouth and never touches it;
    /// the far mouth must still take it when it later falls in there.</summary>
    [Fact]
    public void ABodySentAcrossInOneStep_IsTakenByTheFarMouthLater()
    {
        var scene = new HazardScene();
        var (into, outOf) = Portal(scene, new Vector2(-3f, 0f), new Vector2(3f, 6f));
        var ball = scene.DropBall("Untagged", new Vector2(-3f, 3.85f), radius: 0.08f);
        ball.Velocity = new Vector2(0f, -75f);
        scene.StepUntil(() => into.sentCount == 1, "the fast ball to be sent", 60);
        scene.Host.Step(30);

        ball.Position = new Vector2(3f, 7.5f);
        ball.Velocity = Vector2.Zero;
        scene.StepUntil(() => outOf.sentCount == 1, "the far mouth to take the ball", 120);
        Assert.InRange(ball.Position.X, -3.1f, -2.9f);
    }

    [Fact]
    public void AMouthWithoutAPartner_OrABodyThatIsHeld_StaysWhereItIs()
    {
        var scene = new HazardScene();
        var (a, _) = Portal(scene, new Vector2(0f, 0f), new Vector2(3f, 3f));
        a.partner = null;
        var falling = scene.DropBall("Untagged", new Vector2(0f, 1.2f), radius: 0.2f);
        var held = scene.DropBall("Untagged", new Vector2(0.2f, 0f), radius: 0.2f);
        held.BodyType = BodyType2D.Kinematic;
        scene.Host.Step(40);
        Assert.Equal(0, a.sentCount);
        Assert.True(falling.Position.Y < -1f);
        Assert.Equal(0.2f, held.Position.X, 3);
    }

    private static SceneObject Ramp(HazardScene scene)
    {
        var ramp = scene.AddPiece("Wall", new Vector2(-1f, 0f));
        ramp.GetComponent<LevelBlock>()!.size = new Vector2(6f, 0.4f);
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.45f);
        var floor = scene.AddPiece("Wall", new Vector2(0f, -2.6f));
        floor.GetComponent<LevelBlock>()!.size = new Vector2(14f, 0.4f);
        return ramp;
    }

    [Fact]
    public void ABarrelRollingDownARamp_CrushesTheToughRoleAtTheFoot()
    {
        var scene = new HazardScene();
        Ramp(scene);
        // This role only gets dizzy from blows; the barrel's weight still crushes it.
        var role = scene.AddRole(true, new Vector2(4.2f, -1.9f), r => r.roleDieMode = RoleDieMode.FallOffScreen);
        var barrel = scene.AddPiece("Barrel", new Vector2(-3.4f, 1.8f));
        scene.StepUntil(() => role.SceneObject.IsDestroyed, "the barrel to crush the role", 400);
        Assert.Equal(0, scene.Controller.badRoleNum);
        Assert.Equal(1, barrel.GetComponent<RollingBarrel>()!.crushed);
        Assert.True(barrel.GetComponent<RigidBody2D>()!.AngularVelocity < -30f); // it rolls, it does not slide
    }

    [Fact]
    public void ABarrelThatComesToRestAgainstARole_DoesNoHarm()
    {
        var scene = new HazardScene();
        var floor = scene.AddPiece("Wall", new Vector2(0f, -1f));
        floor.GetComponent<LevelBlock>()!.size = new Vector2(10f, 0.4f);
        var role = scene.AddRole(true, new Vector2(0.9f, -0.3f));
        var barrel = scene.AddPiece("Barrel", new Vector2(-0.3f, -0.15f)).GetComponent<RigidBody2D>()!;
        barrel.Velocity = new Vector2(1f, 0f);
        scene.Host.Step(90);
        Assert.False(role.SceneObject.IsDestroyed);
        Assert.Equal(1, scene.Controller.badRoleNum);
        Assert.Equal(0, barrel.GetComponent<RollingBarrel>()!.crushed);
    }

    [Fact]
    public void ABarrelRollingIntoABomb_SetsItOff()
    {
        var scene = new HazardScene();
        Ramp(scene);
        var bomb = scene.AddPiece("Bomb", new Vector2(4.2f, -2.0f)).GetComponent<BombTrigger>()!;
        scene.AddPiece("Barrel", new Vector2(-3.4f, 1.8f));
        scene.StepUntil(() => bomb.isTrigger, "the barrel to set the bomb off", 400);
    }
}

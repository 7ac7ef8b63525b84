/*
 * Checks two level mechanisms with real physics: a belt that moves the bodies lying on it, and a
 * flap that opens when its button is hit or tapped. The Belt and Trapdoor helpers place the
 * templates and hand back the components, and the tests then drop balls and step frames. Belt
 * results are read from Carried and from the bodies' motion. Trapdoor results are read from the
 * button, the door state, the flap's rotation and, in one test, the level controller.
 */
using System.Numerics;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;
using Xunit;

namespace Inkfall.Game.Tests.Roles;

/// <summary>The conveyor belt and the trapdoor on a button, from their real templates.</summary>
public class ConveyorAndTrapdoorTests
{
    private static ConveyorBelt Belt(HazardScene scene, Vector2 at, float width, float speed)
    {
        var obj = scene.AddPiece("Conveyor", at);
        // The block is centred on its position, so a height of 0.4 puts the belt's top 0.2 above
        // it.
        obj.GetComponent<LevelBlock>()!.size = new Vector2(width, 0.4f);
        var belt = obj.GetComponent<ConveyorBelt>()!;
        belt.speed = speed;
        return belt;
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(-1.5f)]
    public void ABodyLyingOnTheBelt_RidesAlongAtTheBeltsSpeed(float speed)
    {
        var scene = new HazardScene();
        var belt = Belt(scene, new Vector2(0, -2), 8f, speed);
        // The ball starts just touching the belt: -2 + 0.2 for the top, plus its radius of 0.3,
        // gives -1.5.
        var ball = scene.DropBall("Line", new Vector2(0, -1.5f));
        // Sixty frames are about a second, so the ball travels 2 units at most and stays on a belt
        // that reaches 4 units each way.
        scene.Host.Step(60);
        Assert.Contains(ball, belt.Carried);
        Assert.Equal(speed, ball.Velocity.X, 1);
        Assert.Equal(speed > 0 ? 1 : -1, MathF.Sign(ball.Position.X));
    }

    [Fact]
    public void ABodyAgainstTheBeltsSide_OrAStillOne_IsNotCarried()
    {
        var scene = new HazardScene();
        var belt = Belt(scene, new Vector2(0, 0), 4f, 2f);
        // A floor beside and below the belt: the ball rests on it against the belt's left end.
        var floor = scene.AddPiece("Wall", new Vector2(-3f, -0.5f));
        floor.GetComponent<LevelBlock>()!.size = new Vector2(2f, 0.6f);
        // The belt's left end is at x = -2, so a ball of radius 0.25 at -2.25 touches it. The
        // floor's top is at -0.2, which brings the ball to rest beside the belt's side, not above
        // it.
        var ball = scene.DropBall("Line", new Vector2(-2.25f, 0.2f), radius: 0.25f);
        // The push to the right presses the ball against the belt's end, so there is contact to be
        // ignored.
        ball.Velocity = new Vector2(1f, 0f);
        scene.Host.Step(90);
        Assert.DoesNotContain(ball, belt.Carried);
        Assert.InRange(ball.Position.X, -2.5f, -2f);

        // A kinematic body on the belt (a role that waits in place) is left where it stands.
        var held = scene.DropBall("Role", new Vector2(1f, 0.5f), layer: "Role");
        held.BodyType = BodyType2D.Kinematic;
        // At the belt's speed of 2, thirty frames would carry the body about one unit, so a missed
        // kinematic check would show clearly.
        scene.Host.Step(30);
        Assert.Equal(1f, held.Position.X, 3);
    }

    [Fact]
    public void TheArrows_RunTheBeltsWay()
    {
        var scene = new HazardScene();
        var belt = Belt(scene, new Vector2(0, 0), 5f, -1f);
        var treads = belt.GetComponent<ConveyorTreads>()!;
        var arrow = belt.Transform.Find("Arrow0")!;
        scene.Host.Step(2);
        float before = arrow.LocalPosition.X;
        scene.Host.Step(10);
        Assert.True(arrow.LocalPosition.X < before, "the arrows did not move left with the belt");
        // A negative X scale mirrors the arrow, so it also points the way the belt runs.
        Assert.Equal(-1f, arrow.LocalScale.X);
        // The offset wraps within one spacing and stays non-negative even though the speed is
        // negative.
        Assert.InRange(treads.Offset, 0f, treads.spacing + 0.01f);
    }

    private static (Trapdoor door, HitButton button, RigidBody2D flap) Trapdoor(HazardScene scene, Vector2 hinge)
    {
        var obj = scene.AddPiece("Trapdoor", hinge);
        // One frame runs before the parts are handed out, so the pieces have started when a test
        // uses them.
        scene.Host.Step();
        return (obj.GetComponent<Trapdoor>()!, obj.GetComponentInChildren<HitButton>()!, obj.GetComponent<Trapdoor>()!.door!);
    }

    [Fact]
    public void AHitOnTheButton_SwingsTheFlapDown_AndWhatStoodOnItFalls()
    {
        var scene = new HazardScene();
        // Event mode with the drawing already finished leaves the event outstanding, so the
        // controller checks at the end can be tied to the flap opening.
        scene.Controller.gameMode = GameMode.DrawAndEvent;
        scene.Controller.gameDrawEnd = true;
        var (door, button, flap) = Trapdoor(scene, new Vector2(0, 0));
        var load = scene.DropBall("Role", new Vector2(1f, 0.5f), layer: "Role");
        scene.Host.Step(60);
        Assert.InRange(load.Position.Y, 0.3f, 0.6f); // it stands on the closed flap
        Assert.False(door.isOpen);

        var buttonAt = button.Transform.Position;
        scene.DropBall("Line", new Vector2(buttonAt.X, buttonAt.Y + 1.5f), radius: 0.2f);
        scene.StepUntil(() => door.isFullyOpen, "the flap to open", 120);
        Assert.True(button.pressed);
        // The flap reaches right from its hinge, under the load at x = 1, so a turn of -90 degrees
        // leaves it hanging down.
        Assert.Equal(-90f, flap.Rotation, 1);
        Assert.True(scene.Controller.gameEventEnd, "opening the trapdoor is the level's event");
        Assert.True(scene.Controller.startClock);
        scene.Host.Step(30);
        Assert.True(load.Position.Y < -0.5f, "the load did not fall through the open trapdoor");
    }

    [Fact]
    public void ASlowTouch_DoesNotPressTheButton_ButATapDoes()
    {
        var scene = new HazardScene();
        var (door, button, _) = Trapdoor(scene, new Vector2(0, 0));
        var buttonAt = button.Transform.Position;
        var resting = scene.DropBall("Line", new Vector2(buttonAt.X, buttonAt.Y + 0.62f), radius: 0.2f);
        // Contact alone must not count: the button needs an impact of some speed, which the ball
        // dropped from 1.5 above has and this one lacks.
        resting.GravityScale = 0.02f; // settles onto the button at a crawl
        scene.Host.Step(120);
        Assert.False(button.pressed);
        Assert.False(door.isOpen);

        // The tap trigger is wired straight to the door, so it opens the flap without going
        // through the button's impact check.
        var tap = button.SceneObject.AddComponent<TapTrigger>();
        tap.trapdoor = door;
        tap.Press();
        Assert.True(door.isOpen);
        // A second press while the flap is moving must neither close it nor stop it from opening
        // fully.
        tap.Press();
        scene.Host.Step(30);
        Assert.True(door.isFullyOpen);
    }
}

/*
 * Covers pieces that wait or move by themselves: MovingPile on a guide line, and WheelEvent, which
 * holds a SpikeBall until it is pressed. Piles are assembled in code by the Pile helper, while the
 * ball comes from its template. Presses are made by calling MoveTween or ClickEvent, or by
 * scripted taps that go through a camera and TapTrigger. A press that counts frees the body and
 * also reports the level's event to the controller, so several tests check both.
 */
using System.Numerics;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;
using Xunit;

namespace Inkfall.Game.Tests.Roles;

/// <summary>The moving pieces the levels use: piles that shuttle along a guide line, and held bodies let go by a press.</summary>
public class MovingPieceTests
{
    /// <summary>A pile with a weightless body on a guide line from <paramref name="p0"/> to <paramref name="p1"/>.</summary>
    private static (MovingPile pile, RigidBody2D body) Pile(HazardScene scene, Vector3 p0, Vector3 p1, Action<MovingPile> configure)
    {
        var root = scene.Engine.CreateObject("Pile", scene.LevelGrid);
        // The root is inactive while it is wired and configured, so the pile first runs with its
        // line, body and flags already set.
        root.SetActive(false);
        var line = scene.Engine.CreateObject("Path", root.Transform).AddComponent<LineRenderer>();
        line.Points = new[] { p0, p1 };
        var block = scene.Engine.CreateObject("Block", root.Transform);
        // The block starts off the line by (0.5, 0.3), so a test can tell whether the pile has
        // moved it onto P0.
        block.Transform.Position = p0 + new Vector3(0.5f, 0.3f, 0f);
        var body = block.AddComponent<RigidBody2D>();
        // Without gravity, the velocity seen in the tests comes from the pile's own pushes.
        body.GravityScale = 0f;
        block.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 0.3f);
        var pile = root.AddComponent<MovingPile>();
        pile.moveLine = line;
        pile.moveTrans = block.Transform;
        pile.moveingRigidbody2D = body;
        configure(pile);
        root.SetActive(true);
        return (pile, body);
    }

    [Fact]
    public void AnAutomaticHorizontalPile_IsPushedTowardsP1_AndTurnsBackNearIt()
    {
        var scene = new HazardScene();
        var (pile, body) = Pile(scene, new Vector3(-2, 0, 0), new Vector3(2, 0, 0), p =>
        {
            p.isAutomation = true;
            p.isPositiveSequence = true;
            p.force = 0.5f;
        });
        scene.StepUntil(() => pile.isAddForce, "the first push", 5); // placed on P0 at its first frame, then pushed
        Assert.Equal(BodyType2D.Dynamic, body.BodyType);
        Assert.Equal(0f, pile.moveTrans!.Position.Y, 4);
        Assert.InRange(pile.moveTrans.Position.X, -2f, -1.95f);
        Assert.Equal(2f, body.Velocity.X, 2); // 0.5 x (2 - (-2)) at the first push
        Assert.Equal(0f, body.Velocity.Y, 3);

        // The push is 0.5 x (2 - x), so it shrinks as the pile nears P1 and reaches 0.5 at x = 1.
        // That is why the turn is expected around there and not at P1 itself.
        scene.StepUntil(() => !pile.isPositiveSequence, "the pile to turn", 600);
        // The turn replaces the velocity with one unit per second back towards P0, whatever the
        // last push was.
        Assert.Equal(new Vector2(-1, 0), body.Velocity);
        Assert.InRange(pile.moveTrans.Position.X, 0.9f, 2f); // about a unit before P1, where the push falls under 0.5
        Assert.False(pile.isAddForce);
    }

    [Fact]
    public void AVerticalPileHeadingForP1_TurnsAtItsFirstPhysicsStep()
    {
        var scene = new HazardScene();
        var (pile, body) = Pile(scene, new Vector3(0, 3, 0), new Vector3(0, -3, 0), p =>
        {
            p.isAutomation = true;
            p.isVertical = true;
            p.isPositiveSequence = true;
        });
        // Five frames are far too few to cover the 6 units down to P1, so the turn comes at the
        // start of the trip and not at its end.
        scene.StepUntil(() => !pile.isPositiveSequence, "the turn", 5);
        // P1 lies below P0, so a velocity of +1 in Y takes the pile up, away from P1.
        Assert.Equal(new Vector2(0, 1), body.Velocity);
        // The button picture is optional: a pile without one passes, and one that has it must
        // still show index 0.
        Assert.Equal(0, pile.btnPicNode == null ? 0 : pile.btnPicNode.index);
    }

    [Fact]
    public void AWaitingPile_StartsOnTheFirstPressOnly_AndThatPressIsTheLevelsEvent()
    {
        var scene = new HazardScene();
        scene.Controller.gameMode = GameMode.DrawAndEvent;
        scene.Controller.gameDrawEnd = true;
        var (pile, body) = Pile(scene, new Vector3(-2, 0, 0), new Vector3(2, 0, 0), p => p.isAutomation = false);
        scene.Host.Step(3);
        Assert.Equal(BodyType2D.Kinematic, body.BodyType);
        Assert.False(pile.isOpenMove);
        Assert.Equal(Vector2.Zero, body.Velocity);

        // The press takes effect within the call: the body, the event flag and the timer of 9 are
        // checked before another frame runs.
        pile.MoveTween(true);
        Assert.True(pile.isOpenMove);
        Assert.Equal(BodyType2D.Dynamic, body.BodyType);
        Assert.True(scene.Controller.gameEventEnd);
        Assert.True(scene.Controller.startClock);
        Assert.Equal(9f, scene.Controller.timer);

        // Ten frames let the pile leave P0 and the clock move on from 9, so a second press that
        // started things over would show in both position and timer.
        scene.Host.Step(10);
        float timer = scene.Controller.timer;
        var at = pile.moveTrans!.Position;
        pile.MoveTween(false); // already moving: nothing
        Assert.True(pile.isPositiveSequence);
        Assert.Equal(at, pile.moveTrans.Position);
        Assert.Equal(timer, scene.Controller.timer);
    }

    [Fact]
    public void AGuideLineWithOnePoint_LeavesThePileWhereItIs()
    {
        var scene = new HazardScene();
        var (pile, body) = Pile(scene, new Vector3(-2, 0, 0), new Vector3(2, 0, 0), p => p.isAutomation = true);
        // The line is cut to one point before the first frame runs. The point (5, 5) is far from
        // the block, so a jump onto it would be noticed.
        pile.moveLine!.Points = new[] { new Vector3(5, 5, 0) };
        var start = pile.moveTrans!.Position;
        scene.Host.Step(30);
        Assert.Equal(start.X, pile.moveTrans.Position.X, 3);
        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    [Fact]
    public void AHeldWheel_WaitsForItsPress_ThenFallsAndEndsTheLevelsEvent()
    {
        var scene = new HazardScene();
        var ball = scene.AddPiece("SpikeBall", new Vector2(0, 3));
        var wheel = ball.GetComponent<WheelEvent>()!;
        // Half a second is long enough for a free ball to fall visibly, so an unchanged height
        // shows that it is held.
        scene.Host.StepSeconds(0.5);
        Assert.Equal(BodyType2D.Kinematic, wheel.mRigidbody2D!.BodyType);
        Assert.Equal(3f, ball.Transform.Position.Y, 3);

        wheel.ClickEvent();
        Assert.True(wheel.isClickEnd);
        Assert.True(scene.Controller.gameEventEnd);
        scene.Host.StepSeconds(0.5);
        Assert.True(ball.Transform.Position.Y < 2f);
    }

    [Fact]
    public void AWheelThatDoesNotWaitForAPress_IgnoresOne()
    {
        var scene = new HazardScene();
        var ball = scene.AddPiece("SpikeBall", new Vector2(0, 3));
        var wheel = ball.GetComponent<WheelEvent>()!;
        // isClick is cleared before the first frame, so the wheel starts up as one that does not
        // wait.
        wheel.isClick = false;
        // The body is made kinematic by hand, so an ignored press leaves it kinematic and a
        // release would show as a change of body type.
        ball.GetComponent<RigidBody2D>()!.BodyType = BodyType2D.Kinematic;
        scene.Host.Step();
        wheel.ClickEvent();
        Assert.False(wheel.isClickEnd);
        Assert.False(scene.Controller.gameEventEnd);
        Assert.Equal(BodyType2D.Kinematic, wheel.mRigidbody2D!.BodyType);
    }

    [Fact]
    public void ATapOnTheHeldBall_LetsItGo_ATapBesideItDoesNot()
    {
        var scene = new HazardScene();
        var cam = scene.Engine.CreateObject("GameCamera");
        cam.Transform.Position = new Vector3(0, 0, -50);
        cam.AddComponent<Camera>();
        var ball = scene.AddPiece("SpikeBall", new Vector2(1, 3));
        var tap = ball.GetComponent<TapTrigger>()!;
        scene.Host.Step();
        // Turns world units into screen pixels at 100 per unit, with the world origin at pixel
        // (540, 960). The point (1.2, 3.1) becomes (660, 1270).
        static Vector2 Px(float x, float y) => new((x + 5.4f) * 100f, (y + 9.6f) * 100f);
        // This tap lands 1.5 units to the right of the ball's centre at (1, 3), while the next one
        // is only 0.2 right and 0.1 up from it.
        scene.Host.Play(new Inkfall.Platform.Input.ScriptedInput().Down(Px(2.5f, 3)).Wait(2).Up());
        Assert.False(tap.pressed);
        scene.Host.Play(new Inkfall.Platform.Input.ScriptedInput().Down(Px(1.2f, 3.1f)).Wait(2).Up());
        Assert.True(tap.pressed);
        // Shows that the tap is passed on to the wheel and does more than set the trigger's own
        // flag.
        Assert.True(ball.GetComponent<WheelEvent>()!.isClickEnd);
    }
}

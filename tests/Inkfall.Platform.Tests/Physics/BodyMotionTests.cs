/*
 * Moves bodies through the physics and checks where they end up: at rest on ground, in free fall,
 * held by constraints, asleep, or set up before they wake. PhysicsScene provides the engine and
 * world, makes the balls and boxes, and advances time by a number of fixed steps or by seconds.
 * Tests that end in contact accept a small range, because the solver lets shapes settle slightly
 * into each other. Free-fall tests compare with the exact sum of the 0.02 s steps.
 */
using System.Numerics;
using Inkfall.Platform.Physics;

namespace Inkfall.Platform.Tests.Physics;

public class BodyMotionTests
{
    [Fact]
    public void CircleDroppedOnBox_ComesToRestOnItsTop()
    {
        var s = new PhysicsScene();
        // One unit high and centred on zero, so its top is at y = 0.5 and a ball of radius 0.5
        // rests with its centre near y = 1.
        s.StaticBox("ground", new Vector2(0, 0), new Vector2(10, 1));
        var ball = s.Ball("ball", new Vector2(0.3f, 4f));

        s.Seconds(4);

        // Resting: centre one radius above the box's top face, still, asleep, and its transform agrees.
        Assert.InRange(ball.Position.Y, 0.98f, 1.01f);
        Assert.True(ball.Velocity.Length() < 0.01f, $"still moving at {ball.Velocity}");
        Assert.False(ball.IsAwake);
        Assert.Equal(ball.Position.Y, ball.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("polygon")]
    [InlineData("edge")]
    [InlineData("mirrored box")]
    public void CircleRestsOnEveryKindOfGround(string kind)
    {
        var s = new PhysicsScene();
        var ground = s.Engine.CreateObject("ground");
        // Each ground has its surface 0.5 above its own origin, so this puts them all at y = 0 and
        // one expected range serves every case.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        switch (kind)
        {
            case "box":
                ground.AddComponent<BoxCollider2D>().Size = new Vector2(10, 1);
                break;
            case "mirrored box":
                // 5 wide at scale -2 covers the same 10 units as the plain box, but the negative
                // scale reverses the order of the corners.
                ground.Transform.LocalScale = new Vector3(-2, 1, 1); // flipped artwork
                ground.AddComponent<BoxCollider2D>().Size = new Vector2(5, 1);
                break;
            case "polygon": // a concave trough, flat in the middle
                // The floor is flat from x = -3 to 3 and the ball drops at 0.5. If the hollow were
                // filled in to a convex hull, the top would be at y = 1.5 and the ball would rest
                // near 2 instead of 0.5.
                ground.AddComponent<PolygonCollider2D>().Points = new[]
                {
                    new Vector2(-5, -0.5f), new Vector2(5, -0.5f), new Vector2(5, 2), new Vector2(4, 2),
                    new Vector2(3, 0.5f), new Vector2(-3, 0.5f), new Vector2(-4, 2), new Vector2(-5, 2),
                };
                break;
            case "edge":
                // The middle point splits the flat line in two, so the ball lands near a joint,
                // which must not push it sideways.
                ground.AddComponent<EdgeCollider2D>().Points = new[] { new Vector2(-5, 0.5f), new Vector2(0, 0.5f), new Vector2(5, 0.5f) };
                break;
        }
        var ball = s.Ball("ball", new Vector2(0.5f, 3f));
        s.Seconds(3);

        Assert.InRange(ball.Position.Y, 0.49f, 0.52f); // top surface at y = 0
        Assert.Equal(0.5f, ball.Position.X, 1);
    }

    [Fact]
    public void BodyAddedToAnObjectWithColliders_TakesThemOver()
    {
        var s = new PhysicsScene();
        var model = s.Engine.CreateObject("model");
        model.Transform.Position = new Vector3(0, 5, 0);
        var part = s.Engine.CreateObject("part", model.Transform);
        part.AddComponent<CircleCollider2D>();
        // Lets the collider enter the world as static first, so that the body added later really
        // has to take it over.
        s.FixedSteps(2);
        Assert.Null(part.GetComponent<CircleCollider2D>()!.AttachedBody); // static so far

        var body = model.AddComponent<RigidBody2D>();
        s.FixedSteps(25);
        Assert.Same(body, part.GetComponent<CircleCollider2D>()!.AttachedBody);
        // 25 steps of full gravity drop it by about 1.28, from 5 to about 3.72.
        Assert.True(part.Transform.Position.Y < 4f, "the model and its part fall together");
    }

    [Fact]
    public void KinematicBodySwitchedToDynamic_Falls()
    {
        var s = new PhysicsScene();
        var body = s.Ball("piece", new Vector2(0, 5), type: BodyType2D.Kinematic);
        s.FixedSteps(50);
        Assert.Equal(5f, body.Position.Y, 5);

        body.BodyType = BodyType2D.Dynamic;
        s.FixedSteps(25);

        // Half a second of free fall: g * dt^2 * n(n + 1) / 2 with the solver's step-by-step integration.
        float expected = 9.81f * 0.02f * 0.02f * 25 * 26 / 2;
        Assert.Equal(5f - expected, body.Position.Y, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(5f)]
    [InlineData(-1f)]
    public void GravityScale_ScalesTheFall(float scale)
    {
        var s = new PhysicsScene();
        var body = s.Ball("b", new Vector2(0, 0), gravityScale: scale);
        body.Mass = 3f; // the pull does not depend on mass
        s.FixedSteps(50);

        // 50 steps add up to 1275 parts, about 5.003 units for each unit of scale: scale 5 falls
        // about 25, scale -1 rises about 5, and scale 0 stays put.
        float expected = -scale * 9.81f * 0.02f * 0.02f * 50 * 51 / 2;
        Assert.Equal(expected, body.Position.Y, 1e-3);
        Assert.Equal(-scale * 9.81f, body.Velocity.Y, 1e-3);
    }

    [Theory]
    [InlineData(BodyConstraints2D.FreezePositionX, true, false, false)]
    [InlineData(BodyConstraints2D.FreezePositionY, false, true, false)]
    [InlineData(BodyConstraints2D.FreezeRotation, false, false, true)]
    [InlineData(BodyConstraints2D.FreezeAll, true, true, true)]
    public void Constraints_HoldTheFrozenAxesOnly(BodyConstraints2D constraints, bool xFrozen, bool yFrozen, bool turnFrozen)
    {
        var s = new PhysicsScene();
        var body = s.Ball("b", new Vector2(1, 2));
        body.Constraints = constraints;
        // The velocities are set after the constraints, so a frozen axis has to ignore a speed
        // given to it later. In half a second the free axes move about 1.5 in x, 0.7 in y (2 up
        // less about 1.28 of fall) and 90 degrees, all beyond the 0.5 that Check asks for.
        body.Velocity = new Vector2(3, 4);
        body.AngularVelocity = 180f;
        s.Seconds(0.5);

        Check(xFrozen, 1f, body.Position.X, "x");
        Check(yFrozen, 2f, body.Position.Y, "y");
        Check(turnFrozen, 0f, body.Rotation, "rotation");

        static void Check(bool frozen, float start, float now, string axis)
        {
            if (frozen) Assert.True(MathF.Abs(now - start) < 0.02f, $"{axis} drifted from {start} to {now}");
            else Assert.True(MathF.Abs(now - start) > 0.5f, $"{axis} stayed at {now}");
        }
    }

    [Fact]
    public void BodyFrozenInX_IsNotPushedSidewaysByAHit_AndStillFalls()
    {
        var s = new PhysicsScene();
        var body = s.Ball("b", new Vector2(1, 2));
        body.Constraints = BodyConstraints2D.FreezePositionX | BodyConstraints2D.FreezeRotation;
        // Without gravity the hammer flies level. The gap of about 1.1 at speed 15 closes in some
        // 0.07 s, before the ball has fallen far, so the hit is almost purely sideways.
        var hammer = s.Ball("hammer", new Vector2(-1, 2.2f), radius: 0.4f, gravityScale: 0f);
        hammer.Velocity = new Vector2(15, 0);
        s.Seconds(0.5);

        Assert.True(MathF.Abs(body.Position.X - 1f) < 0.02f, $"pushed to x = {body.Position.X}");
        Assert.True(body.Position.Y < 1f, "still falls");
        Assert.True(hammer.Velocity.X < 5f, "the hammer bounced off a wall, not a free ball");
    }

    [Fact]
    public void BodyStartingAsleep_StaysPutUntilSomethingHitsIt()
    {
        var s = new PhysicsScene();
        // Five times gravity makes an early wake plain: two seconds of it would drop the ball
        // nearly 100 units.
        var sleeper = s.Ball("sleeper", new Vector2(0, 3), gravityScale: 5f);
        sleeper.SleepMode = BodySleepMode2D.StartAsleep;
        s.Seconds(2);
        Assert.Equal(3f, sleeper.Position.Y, 5);
        Assert.True(sleeper.IsSleeping);

        var stone = s.Ball("stone", new Vector2(0.2f, 6), radius: 0.3f);
        // The gap between the surfaces is about 2.2, so the stone arrives after roughly 0.2 s and
        // leaves the sleeper most of the second to fall.
        stone.Velocity = new Vector2(0, -10);
        s.Seconds(1);

        Assert.True(sleeper.IsAwake || sleeper.Position.Y < 2.5f);
        Assert.True(sleeper.Position.Y < 2.5f, $"the hit body stayed at {sleeper.Position.Y}");
    }

    [Fact]
    public void SettingsGivenBeforeTheBodyWakes_AreUsedWhenItIsCreated()
    {
        var s = new PhysicsScene();
        var obj = s.Engine.CreateObject("templated");
        // Kept inactive until the settings are in place, so they have to be stored on the
        // component and applied on activation.
        obj.SetActive(false);
        obj.Transform.Position = new Vector3(0, 10, 3);
        var body = obj.AddComponent<RigidBody2D>();
        obj.AddComponent<CircleCollider2D>();
        body.GravityScale = 0f;
        body.Velocity = new Vector2(2, 0);
        body.Mass = 4f;
        obj.SetActive(true);
        s.FixedSteps(50);

        // One second at speed 2; any gravity left on would show in y.
        Assert.Equal(2f, body.Position.X, 3);
        Assert.Equal(10f, body.Position.Y, 4);
        Assert.Equal(4f, body.Mass);
        Assert.Equal(3f, body.Transform.Position.Z); // z is the object's own and is kept
    }
}

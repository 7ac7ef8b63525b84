/*
 * Checks what collision and trigger callbacks report when 2D bodies meet, part, are destroyed or
 * lose a collider. The tests build a headless PhysicsScene, hang ContactRecorder components on the
 * objects under watch, advance time with Seconds or FixedSteps, and then read the recorders'
 * lists. The callbacks run while the scene steps, so a recorder must be attached, and its OnEnter
 * hook set, before the step that brings the contact.
 */
using System.Numerics;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Tests.Physics;

public class ContactEventTests
{
    [Theory]
    [InlineData(5f, 0f, 5f)]  // a body falling at 5 onto a static box
    [InlineData(3f, 2f, 5f)]  // two bodies closing at 3 and 2
    public void RelativeVelocityAtFirstContact_IsTheClosingSpeed(float downSpeed, float upSpeed, float expected)
    {
        var s = new PhysicsScene();
        // An upSpeed of zero selects the static box; any other value needs a body that can move,
        // so the floor becomes a ball. Both shapes have their top at y = 0.5, so the faller, whose
        // lowest point is at 1.8, starts 1.3 above either. At a closing speed of 5 they meet after
        // about 0.26 s.
        var floor = upSpeed == 0f
            ? s.StaticBox("floor", new Vector2(0, 0), new Vector2(4, 1)).SceneObject
            : s.Ball("floor", new Vector2(0, 0), gravityScale: 0f).SceneObject;
        if (upSpeed != 0f) floor.GetComponent<RigidBody2D>()!.Velocity = new Vector2(0, upSpeed);
        var floorLog = floor.AddComponent<ContactRecorder>();
        // Without gravity the speed at impact is still the speed set here, so the expected value
        // is exact.
        var faller = s.Ball("faller", new Vector2(0, 2.3f), gravityScale: 0f);
        faller.Velocity = new Vector2(0, -downSpeed);
        var fallerLog = faller.AddComponent<ContactRecorder>();

        s.Seconds(1);

        var hit = Assert.Single(fallerLog.Enters);
        Assert.Equal(expected, hit.RelativeVelocity.Length(), 2);
        Assert.True(hit.RelativeVelocity.Y < 0f, "seen from the faller it moves down into the floor");
        Assert.Same(floor, hit.OtherObject);
        Assert.True(hit.ContactCount >= 1);
        Assert.Equal(1f, hit.GetContact(0).Normal.Y, 3); // from the floor towards the faller

        var seen = Assert.Single(floorLog.Enters);
        // Both sides hear of the same contact, each from its own point of view, so the vectors are
        // exact opposites.
        Assert.Equal(-hit.RelativeVelocity, seen.RelativeVelocity);
        Assert.Same(faller.SceneObject, seen.OtherObject);
    }

    [Fact]
    public void CallbacksReachTheColliderObjectAndTheBodyObject_OnceEach()
    {
        var s = new PhysicsScene();
        s.StaticBox("ground", new Vector2(0, 0), new Vector2(10, 1));
        var lineObj = s.Engine.CreateObject("line");
        lineObj.Transform.Position = new Vector3(0, 1.2f, 0);
        lineObj.AddComponent<RigidBody2D>();
        var lineLog = lineObj.AddComponent<ContactRecorder>();
        // The child carries the collider and its parent the body, so the contact has two objects
        // to report to.
        var dot = s.Engine.CreateObject("dot", lineObj.Transform);
        dot.AddComponent<CircleCollider2D>().Radius = 0.2f;
        var dotLog = dot.AddComponent<ContactRecorder>();
        var single = s.Ball("single", new Vector2(3, 1.2f), 0.2f);
        var singleLog = single.AddComponent<ContactRecorder>();

        s.Seconds(1);

        Assert.Single(dotLog.Enters);
        Assert.Single(lineLog.Enters);
        // Collider and Body name the receiver's own side of the contact, not the ground: the
        // parent is told which of its child shapes was touched.
        Assert.Same(dot.GetComponent<CircleCollider2D>(), lineLog.Enters[0].Collider);
        Assert.Same(lineObj.GetComponent<RigidBody2D>(), lineLog.Enters[0].Body);
        Assert.Single(singleLog.Enters); // body and collider on one object: heard once
    }

    [Fact]
    public void Trigger_ReportsEnterOnceAndExitOnce_PerColliderPair()
    {
        var s = new PhysicsScene();
        // The zone spans y from -1 to 1. The outline, 1 high with its origin at its lowest edge,
        // starts at y = 3 and moves down at 4, so it enters after about 0.5 s and has left once
        // its origin passes -2, at about 1.25 s. The 2.5 s run covers both events.
        var zone = s.StaticBox("zone", new Vector2(0, 0), new Vector2(6, 2));
        zone.IsTrigger = true;
        var zoneLog = zone.SceneObject.AddComponent<ContactRecorder>();

        // A concave outline is cut into several convex pieces; it is still one collider.
        var obj = s.Engine.CreateObject("ell");
        obj.Transform.Position = new Vector3(0, 3, 0);
        var body = obj.AddComponent<RigidBody2D>();
        body.GravityScale = 0f;
        body.Velocity = new Vector2(0, -4);
        var ell = obj.AddComponent<PolygonCollider2D>();
        ell.Points = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 0.3f), new Vector2(0.3f, 0.3f), new Vector2(0.3f, 1), new Vector2(0, 1) };
        var ellLog = obj.AddComponent<ContactRecorder>();

        s.Seconds(2.5);

        Assert.True(ell.Fixtures.Count > 1, "the outline should have been cut into pieces");
        // Comparing whole lists also catches repeats: a second piece of the outline entering the
        // zone must not add another entry.
        Assert.Equal(new Collider2D[] { ell }, zoneLog.TriggerEnters);
        Assert.Equal(new Collider2D[] { ell }, zoneLog.TriggerExits);
        Assert.Equal(new Collider2D[] { zone }, ellLog.TriggerEnters);
        Assert.Equal(new Collider2D[] { zone }, ellLog.TriggerExits);
        Assert.Empty(ellLog.Enters); // a trigger never makes a collision
        Assert.Equal(0f, body.Velocity.Y + 4f, 4); // nor pushes
    }

    [Fact]
    public void DestroyingAndCreatingObjectsInsideHandlers_IsSafe()
    {
        var s = new PhysicsScene();
        var ground = s.StaticBox("ground", new Vector2(0, 0), new Vector2(20, 1));
        var groundLog = ground.SceneObject.AddComponent<ContactRecorder>();
        var holder = s.Engine.CreateObject("holder");
        holder.Transform.Position = new Vector3(0, 8, 0);
        var holderBody = holder.AddComponent<RigidBody2D>();
        // A kinematic holder is not pulled down by gravity, so the pieces hung on it stay clear of
        // the ground.
        holderBody.BodyType = BodyType2D.Kinematic;
        var balls = new List<RigidBody2D>();
        for (int i = 0; i < 6; i++) balls.Add(s.Ball("ball" + i, new Vector2(-5 + i * 2, 2), 0.4f));
        int spawned = 0;
        // This runs in the middle of contact reporting, so it changes the set of bodies and shapes
        // while the step that found the contact is still being handled. Spawned balls land on the
        // ground too and come back through here, which is why the count may exceed the six
        // starting balls.
        groundLog.OnEnter = c =>
        {
            // Destroy at once what hit us, make a new falling ball, and hang a new shape on another body.
            s.Engine.DestroyImmediate(c.OtherObject);
            spawned++;
            s.Ball("spawn" + spawned, new Vector2(8, 4 + spawned), 0.2f);
            var piece = s.Engine.CreateObject("piece" + spawned);
            piece.AddComponent<CircleCollider2D>().Radius = 0.1f;
            // The piece had no body above it when its collider was added; under the holder its
            // shape has to join the holder's body.
            piece.Transform.SetParent(holder.Transform, false);
        };
        var lastLog = balls[5].SceneObject.AddComponent<ContactRecorder>();
        // The last ball asks for its own destruction, since Collider is the receiver's side, while
        // the ground's handler destroys the same ball at once. Both requests for one object must
        // be tolerated.
        lastLog.OnEnter = c => s.Engine.Destroy(c.Collider.SceneObject);

        s.Seconds(3);

        Assert.All(balls, b => Assert.True(b.SceneObject.IsDestroyed));
        Assert.True(spawned >= 6);
        Assert.True(groundLog.Exits.Count >= 6, "destroyed balls end their contacts");
        // Each piece is a child with one circle, so children and fixtures on the holder's body
        // must match one for one.
        Assert.Equal(holder.Transform.ChildCount, holderBody.Body!.FixtureList.Count);
        // Nothing of the destroyed objects is left in the world.
        int fixtures = s.Physics.World.BodyList.AsEnumerable().Sum(b => b.FixtureList.Count);
        // Boxes and circles make one fixture each here, so a surplus would mean that a destroyed
        // collider left its shape behind.
        Assert.Equal(s.Engine.FindAll<Collider2D>().Count, fixtures);
    }

    [Fact]
    public void DisablingACollider_SendsTheExitToTheOtherSide()
    {
        var s = new PhysicsScene();
        var ground = s.StaticBox("ground", new Vector2(0, 0), new Vector2(10, 1));
        var log = ground.SceneObject.AddComponent<ContactRecorder>();
        // The ball's lowest point starts at 0.6, only 0.1 above the ground, so half a second is
        // enough to land.
        var ball = s.Ball("ball", new Vector2(0, 1.1f));
        s.Seconds(0.5);
        Assert.Single(log.Enters);

        ball.GetComponent<CircleCollider2D>()!.Enabled = false;
        // The exit is delivered by a step, so one has to run after the collider is switched off.
        s.FixedSteps(1);
        var exit = Assert.Single(log.Exits);
        Assert.Same(ball.SceneObject, exit.OtherObject);
    }

    [Fact]
    public void AThrowingHandler_IsLogged_AndTheOthersStillHear()
    {
        var s = new PhysicsScene();
        // With rethrowing on, the exception would leave the step and end the test before the
        // second recorder could be checked.
        s.Engine.RethrowExceptions = false;
        var ground = s.StaticBox("ground", new Vector2(0, 0), new Vector2(10, 1));
        var thrower = ground.SceneObject.AddComponent<ContactRecorder>();
        thrower.OnEnter = _ => throw new InvalidOperationException("boom");
        // Added after the thrower, on the same object, so it shows that one failing listener does
        // not cut off another.
        var second = ground.SceneObject.AddComponent<ContactRecorder>();
        var ball = s.Ball("ball", new Vector2(0, 1.5f));

        s.Seconds(1);

        Assert.Single(second.Enters);
        Assert.Equal(1, s.Engine.CallbackErrors);
        Assert.True(s.Log.Contains("boom"));
        // The ground's top is at 0.5 and the radius is 0.5, so the ball rests near 1.0: the failed
        // handler did not disturb the collision itself.
        Assert.InRange(ball.Position.Y, 0.98f, 1.01f);
    }
}

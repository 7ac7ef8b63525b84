/*
 * Checks the push and pull of PointEffector2D on bodies inside its trigger area. Blast builds such
 * an area in a PhysicsScene; the tests place gravity-free balls around it, run a known number of
 * fixed steps and compare velocities with force times step time. The falloff test needs no scene,
 * since it asks ForceAt directly.
 */
using System.Numerics;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Tests.Physics;

public class PointEffectorTests
{
    /// <summary>
    /// The effector acts through the trigger circle on its own object, so radius sets its reach and
    /// IsTrigger keeps the area from colliding with the bodies it pushes.
    /// </summary>
    private static PointEffector2D Blast(PhysicsScene s, Vector2 at, float radius, float magnitude)
    {
        var area = s.Engine.CreateObject("BombTriggerArea");
        area.Transform.Position = new Vector3(at, 0);
        var trigger = area.AddComponent<CircleCollider2D>();
        trigger.Radius = radius;
        trigger.IsTrigger = true;
        var e = area.AddComponent<PointEffector2D>();
        e.ForceMagnitude = magnitude;
        return e;
    }

    [Fact]
    public void PushesBodiesInsideOutwards_OnlyOnItsMask_AndStopsWhenTheAreaGoes()
    {
        var s = new PhysicsScene();
        var right = s.Ball("right", new Vector2(1, 0), 0.2f, gravityScale: 0f);
        var upLeft = s.Ball("upLeft", new Vector2(-1, 1), 0.2f, gravityScale: 0f);
        // Its nearest edge is 4.8 from the centre, beyond the radius of 3.
        var outside = s.Ball("outside", new Vector2(5, 0), 0.2f, gravityScale: 0f);
        var masked = s.Ball("masked", new Vector2(0, -1), 0.2f, gravityScale: 0f, layer: "Effect");
        var asleep = s.Ball("asleep", new Vector2(0, 1.5f), 0.2f, gravityScale: 0f);
        asleep.SleepMode = BodySleepMode2D.StartAsleep;
        var blast = Blast(s, Vector2.Zero, 3f, 20f);
        // The complement lets through all layers but Effect; it is set before the first step, so
        // the masked ball never gets a push.
        blast.ColliderMask = ~Layers.GetMask("Effect");
        s.FixedSteps(10);

        Assert.True(right.Velocity.X > 1f && MathF.Abs(right.Velocity.Y) < 1e-3f, $"right: {right.Velocity}");
        Assert.True(upLeft.Velocity.X < -0.5f && upLeft.Velocity.Y > 0.5f, $"up-left: {upLeft.Velocity}");
        // The ball lies at 45 degrees, so its unit direction has X = -1/√2, and multiplying by √2
        // gives -1.
        Assert.Equal(-1f, Vector2.Normalize(upLeft.Velocity).X * MathF.Sqrt(2), 2);
        Assert.True(asleep.Velocity.Y > 1f, "a sleeping body inside the area is woken and pushed");
        Assert.Equal(Vector2.Zero, outside.Velocity);
        Assert.Equal(Vector2.Zero, masked.Velocity);

        // A constant force on mass 1 in steps of 0.02 s: the area learns what is inside it in its first step and
        // pushes from the second on.
        Assert.Equal(20f * 0.02f * 9, right.Velocity.X, 3);

        blast.SceneObject.SetActive(false);
        // With gravity off and the area inactive nothing changes the velocity, so it can be
        // compared exactly.
        var v = right.Velocity;
        s.FixedSteps(10);
        Assert.Equal(v, right.Velocity);
    }

    [Theory]
    [InlineData(EffectorForceMode2D.Constant, 1f, 2f, 1f)]
    [InlineData(EffectorForceMode2D.InverseLinear, 1f, 2f, 0.5f)]
    [InlineData(EffectorForceMode2D.InverseSquared, 1f, 2f, 0.25f)]
    [InlineData(EffectorForceMode2D.InverseLinear, 2f, 2f, 0.25f)] // distance scale 2: 2 away counts as 4
    [InlineData(EffectorForceMode2D.InverseSquared, 0.5f, 2f, 1f)]
    public void Falloff_WeakensWithDistance(EffectorForceMode2D mode, float distanceScale, float distance, float fraction)
    {
        // Distance is multiplied by the scale before the falloff: inverse linear with scale 2 at
        // distance 2 gives 100 / 4 = 25, and inverse squared with scale 0.5 gives 100 / 1² = 100.
        var e = new PointEffector2D { ForceMagnitude = 100f, ForceMode = mode, DistanceScale = distanceScale };
        Assert.Equal(100f * fraction, e.ForceAt(distance), 3);
        Assert.True(float.IsFinite(e.ForceAt(0f)), "no infinite push at the source");
    }

    [Fact]
    public void MagnitudeChangedAtRunTime_IsUsedAtTheNextStep()
    {
        var s = new PhysicsScene();
        var ball = s.Ball("ball", new Vector2(1, 0), 0.2f, gravityScale: 0f);
        var blast = Blast(s, Vector2.Zero, 3f, 0f);
        // These steps let the area find the ball while its force is still zero.
        s.FixedSteps(5);
        Assert.Equal(Vector2.Zero, ball.Velocity);

        blast.ForceMagnitude = -10f; // pulls in
        s.FixedSteps(5);
        // The ball is already known to the area, so all five steps count, unlike a fresh blast
        // that loses its first: -10 * 0.02 * 5 = -1. The minus sign points from the ball at x = 1
        // towards the centre.
        Assert.Equal(-10f * 0.02f * 5, ball.Velocity.X, 3);
    }
}

/*
 * Checks how scene transforms and physics bodies follow each other, and how layers decide which
 * bodies touch. With interpolation on, a transform shows a pose between steps while the body holds
 * the stepped one, so the first two tests check drawing, fixed updates and moves made by the game
 * in that mode. The layer test runs without interpolation and reads body positions only.
 */
using System.Numerics;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Tests.Physics;

public class SceneSyncTests
{
    private sealed class FixedProbe : Component
    {
        public RigidBody2D? Body;
        /// <summary>
        /// Keeps the worst gap over the run, so one bad step is not hidden by later good ones.
        /// </summary>
        public float MaxGap;

        /// <summary>
        /// Compares the two poses from inside a fixed update, where the transform must already be
        /// back at the body's pose and not at the one last drawn.
        /// </summary>
        protected internal override void FixedUpdate()
        {
            var gap = MathF.Abs(Transform.Position.Y - Body!.Position.Y);
            MaxGap = MathF.Max(MaxGap, gap);
        }
    }

    [Fact]
    public void MovingBodiesAreDrawnBetweenSteps_AndFixedUpdatesSeeTheTruePose()
    {
        var s = new PhysicsScene(interpolate: true);
        var ball = s.Ball("ball", new Vector2(0, 0), gravityScale: 0f);
        ball.Velocity = new Vector2(0, -3);
        var probe = ball.SceneObject.AddComponent<FixedProbe>();
        // Body must be set before the first step, because FixedUpdate reads it without a null
        // check.
        probe.Body = ball;
        // A few frames first, so that there are steps to interpolate between when measuring
        // starts.
        s.Host.Step(3);

        var drawn = new List<float>();
        int stillFrames = 0;
        for (int i = 0; i < 60; i++)
        {
            float before = ball.Transform.Position.Y;
            s.Host.Step();
            drawn.Add(ball.Transform.Position.Y - before);
            if (ball.Transform.Position.Y == before) stillFrames++;
        }

        // 60 frames at 60 fps over steps of 0.02 s: every frame moves by one frame's worth, none stands still
        // (without interpolation one frame in six would, and another would jump two steps).
        Assert.Equal(0, stillFrames);
        Assert.All(drawn, d => Assert.Equal(-3f / 60f, d, 3));
        Assert.Equal(0f, probe.MaxGap, 5);
    }

    [Fact]
    public void ObjectMovedByTheGame_TeleportsItsBody_KeepingVelocity()
    {
        var s = new PhysicsScene(interpolate: true);
        var ball = s.Ball("ball", new Vector2(0, 0), gravityScale: 0f);
        ball.Velocity = new Vector2(1, 0);
        s.Host.Step(10);

        // Interpolation writes this transform as well, so a move by the game has to be told apart
        // from a drawn pose and carried to the body.
        ball.Transform.Position = new Vector3(-4, 7, 2);
        ball.Transform.Rotation = MathX.Euler(0, 0, 30);
        s.Host.Step();

        // The tolerance leaves room for a step within the frame, which moves the ball 0.02 at
        // speed 1.
        Assert.True(Vector2.Distance(new Vector2(-4, 7), ball.Position) < 0.05f, $"body at {ball.Position}");
        Assert.Equal(30f, ball.Rotation, 2);
        Assert.Equal(new Vector2(1, 0), ball.Velocity);
        // The body has no depth, so the Z given by the game must survive the writing back of the
        // pose.
        Assert.Equal(2f, ball.Transform.Position.Z);

        // Moving the parent moves the body too.
        var parent = s.Engine.CreateObject("parent");
        ball.Transform.SetParent(parent.Transform);
        parent.Transform.Position = new Vector3(0, -10, 0);
        s.Host.Step();
        // The ball was near y = 7 and the parent moved down by 10, which puts it at about -3.
        Assert.True(ball.Position.Y < -2.9f, $"body at {ball.Position}");
    }

    [Fact]
    public void LayerMatrixAndRunTimeLayerChanges_DecideWhatTouches()
    {
        var s = new PhysicsScene();
        s.StaticBox("floor", new Vector2(0, 0), new Vector2(10, 1), "Wall");
        var ball = s.Ball("ball", new Vector2(0, 2), layer: "Role");
        s.Physics.IgnoreLayerCollision(Layers.NameToLayer("Role"), Layers.NameToLayer("Wall"));
        s.Seconds(1);
        Assert.True(ball.Position.Y < 0f, "Role passes through Wall when the pair is ignored");

        ball.Position = new Vector2(0, 2);
        ball.Velocity = Vector2.Zero;
        // The layer is changed on a live body: Role and Wall still ignore each other, but Line and
        // Wall do not, so the ball now lands and rests near 0.5 + 0.5 = 1.
        ball.SceneObject.Layer = Layers.NameToLayer("Line");
        s.Seconds(1.5);
        Assert.InRange(ball.Position.Y, 0.98f, 1.01f);
        // The pair was set as Role, Wall and is read as Wall, Role: the order does not matter.
        Assert.True(s.Physics.GetIgnoreLayerCollision(Layers.NameToLayer("Wall"), Layers.NameToLayer("Role")));
    }
}

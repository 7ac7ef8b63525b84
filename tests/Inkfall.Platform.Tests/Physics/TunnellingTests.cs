using System.Numerics;
using Inkfall.Platform.Physics;

namespace Inkfall.Platform.Tests.Physics;

public class TunnellingTests
{
    [Fact]
    public void SmallFastCircle_NeverPassesThroughAThinStaticBox()
    {
        // 0.1-radius circle at 25 units/s covers 0.5 per step: the box's whole thickness.
        var s = new PhysicsScene();
        s.StaticBox("slab", Vector2.Zero, new Vector2(6, 0.5f));
        var rng = new Random(20240611);
        var ball = s.Ball("bullet", new Vector2(0, 2), 0.1f, gravityScale: 0f);
        ball.CollisionDetection = CollisionDetectionMode2D.Continuous;
        ball.GetComponent<CircleCollider2D>()!.Bounciness = 0f;
        int runs = 300;
        for (int run = 0; run < runs; run++)
        {
            // A fresh start each run: random height (so the crossing falls anywhere within a step), place and angle.
            float angle = (float)(rng.NextDouble() * 60 - 30) * MathX.Deg2Rad;
            var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
            ball.Position = new Vector2((float)(rng.NextDouble() * 2 - 1), 0.4f + (float)rng.NextDouble() * 1.5f);
            ball.Velocity = dir * 25f;
            for (int step = 0; step < 12; step++)
            {
                s.FixedSteps(1);
                Assert.True(ball.Position.Y > 0.25f + 0.1f - 0.02f, $"run {run}: the circle went into or through the slab (y = {ball.Position.Y})");
            }
        }
    }
}

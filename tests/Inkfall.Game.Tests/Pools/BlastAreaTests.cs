/*
 * Measures the explosion's push by placing a weightless body at a given distance, setting off a
 * pooled blast area at the origin and reading the body's speed afterwards. Each distance gets its
 * own DrawWorld, so one blast cannot affect the next reading.
 */
using System.Numerics;
using Inkfall.Game.Tests.Drawing;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;

namespace Inkfall.Game.Tests.Pools;

/// <summary>The shipped explosion area's push: hard near the centre, weaker to the rim, never out of sight.</summary>
public class BlastAreaTests
{
    private static float ExitSpeed(float distance)
    {
        var w = new DrawWorld();
        var b = w.Engine.CreateObject("box");
        b.Layer = Layers.NameToLayer("Role");
        b.Transform.Position = new Vector3(distance, 0f, 0f);
        var body = b.AddComponent<RigidBody2D>();
        // Without gravity, the speed read at the end comes from the blast and not from falling.
        body.GravityScale = 0f;
        b.AddComponent<CircleCollider2D>().Radius = 0.5f;
        w.Host.Step(2);

        var area = w.Pools.GetTarget(E_EasyPollType.BombTriggerArea)!;
        area.Transform.Position = Vector3.Zero;
        area.GetComponent<BombTriggerArea>()!.StartExplode(BombForceState.middle, BombScopeState.middle);
        w.Host.StepSeconds(0.4);
        Assert.False(area.ActiveSelf); // back in its pool after 0.2 s
        return body.Velocity.Length();
    }

    [Fact]
    public void TheMiddleBlastShovesABodyHardNearTheCentreAndLessAtTheRim()
    {
        float near = ExitSpeed(0.5f), mid = ExitSpeed(1f), rim = ExitSpeed(1.4f);
        Assert.True(near > mid && mid > rim, $"{near:F1} > {mid:F1} > {rim:F1}");
        // The ranges are wide on purpose: the order of the three speeds is checked strictly, their
        // exact values are not.
        Assert.InRange(mid, 8f, 20f);
        Assert.InRange(near, 12f, 30f);
        Assert.True(rim > 4f);
    }
}

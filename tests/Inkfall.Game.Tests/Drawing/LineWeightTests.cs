using System.Numerics;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;
using static Inkfall.Game.Tests.Drawing.DrawWorld;

namespace Inkfall.Game.Tests.Drawing;

/// <summary>The shipped weight of the line against a stand-in of a role with the roles' own body settings.</summary>
public class LineWeightTests
{
    /// <summary>Records the speed of every impact of the line, as a role judges them.</summary>
    private sealed class ImpactProbe : Component, ICollisionListener2D
    {
        public readonly List<float> LineImpacts = new();

        public void OnCollisionEnter2D(Collision2D collision)
        {
            if (collision.OtherObject.CompareTag("Line") || collision.OtherCollider.SceneObject.CompareTag("Line"))
                LineImpacts.Add(collision.RelativeVelocity.Length());
        }
    }

    [Fact]
    public void ALineDroppedFromMidScreenHitsARoleHardAndShovesItAside()
    {
        var w = new DrawWorld();
        var floor = w.Engine.CreateObject("floor");
        floor.Layer = Layers.NameToLayer("Wall");
        floor.Transform.Position = new Vector3(0f, -6f, 0f);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(10.8f, 0.5f);

        // A role as the level templates make one that may fall: a dynamic body of mass 1, gravity scale 5.
        var role = w.Engine.CreateObject("role");
        role.Tag = "Role";
        role.Layer = Layers.NameToLayer("Role");
        role.Transform.Position = new Vector3(0.3f, -5.15f, 0f);
        var body = role.AddComponent<RigidBody2D>();
        body.Mass = 1f;
        body.GravityScale = 5f;
        body.CollisionDetection = CollisionDetectionMode2D.Continuous;
        role.AddComponent<CircleCollider2D>().Radius = 0.6f;
        var probe = role.AddComponent<ImpactProbe>();
        w.Host.Step(30);
        var rest = role.Transform.Position;

        w.Play(w.Script().Down(Px(-1.2f, 0f)).Wait(2).Move(Px(1.2f, 0f), 24).Wait(2).Up());
        w.Host.StepSeconds(1.5);

        Assert.NotEmpty(probe.LineImpacts);
        Assert.True(probe.LineImpacts[0] > 21.5f, $"first impact {probe.LineImpacts[0]:F1} units/s; a role dies above 20");
        Assert.True(Vector3.Distance(rest, role.Transform.Position) > 0.5f || MathF.Abs(body.Rotation) > 30f,
            "the role is knocked over or pushed aside");
    }
}

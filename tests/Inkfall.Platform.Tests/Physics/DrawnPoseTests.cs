using System.Numerics;
using Inkfall.Platform.Physics;

namespace Inkfall.Platform.Tests.Physics;

/// <summary>Bodies whose drawn parts an animation moves, and bodies pinned at their origin.</summary>
public class DrawnPoseTests
{
    [Fact]
    public void AColliderBelowADrawnPoseOnlyObject_StaysWhereItWasBuilt_WhenTheObjectMoves()
    {
        var scene = new PhysicsScene();
        var body = scene.Ball("body", Vector2.Zero, 0.3f, BodyType2D.Kinematic);
        var part = scene.Engine.CreateObject("part", body.Transform);
        part.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        part.AddComponent<CircleCollider2D>().Radius = 0.2f;
        part.Transform.DrawnPoseOnly = true;
        scene.FixedSteps(1);

        part.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        scene.FixedSteps(2);
        Assert.True(scene.Physics.Raycast(new Vector2(1f, -1f), Vector2.UnitY, 1.5f).Collider != null, "the shape should stay where it was built");
        Assert.Null(scene.Physics.Raycast(new Vector2(1f, 1f), Vector2.UnitY, 1.5f).Collider);

        part.Transform.DrawnPoseOnly = false; // an ordinary object again: its shape follows it
        part.Transform.LocalPosition = new Vector3(1f, 2.1f, 0f);
        scene.FixedSteps(2);
        Assert.True(scene.Physics.Raycast(new Vector2(1f, 1f), Vector2.UnitY, 1.5f).Collider != null);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APinnedBody_TurnsAboutItsOriginUnderWeightHungOffIt_OnlyWhenPinnedAtItsOrigin(bool atOrigin)
    {
        var scene = new PhysicsScene();
        var body = scene.Ball("pin", Vector2.Zero, 0.2f);
        body.Constraints = BodyConstraints2D.FreezePosition;
        body.PinAtOrigin = atOrigin;
        scene.FixedSteps(1);
        var arm = scene.Engine.CreateObject("arm", body.Transform);
        arm.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        arm.AddComponent<CircleCollider2D>().Radius = 0.3f; // the weight joins the body off its origin
        scene.FixedSteps(1);
        body.Mass = 2f; // a new mass lays the pin again: through the centre of mass unless pinned at the origin
        scene.Seconds(0.5);

        Assert.True(Vector2.Distance(Vector2.Zero, body.Position) < 0.05f || !atOrigin, $"the pin moved to {body.Position}");
        if (atOrigin) Assert.True(body.Rotation < -20f, $"turned by {body.Rotation}");
        else Assert.True(MathF.Abs(body.Rotation) < 5f, $"turned by {body.Rotation}"); // held at its centre of mass: barely turns
    }
}

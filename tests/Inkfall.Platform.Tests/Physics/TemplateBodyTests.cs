/*
 * Checks that a rigid body built from JSON template data gets the settings written there, and that
 * copying a live body carries over settings but no motion. The single test parses the template,
 * instantiates it and steps the scene once before reading the body. It then changes that same body
 * and instantiates from the live object, so the second half depends on the state the first half
 * left.
 */
using System.Numerics;
using Inkfall.Platform.Physics;

namespace Inkfall.Platform.Tests.Physics;

public class TemplateBodyTests
{
    private const string RoleTemplate = """
        {
          "name": "Role_1", "tag": "Role", "layer": "Role", "position": [1, 2],
          "components": {
            "RigidBody2D": { "bodyType": "Kinematic", "mass": 2.5, "gravityScale": 5, "constraints": "FreezeRotation",
                             "collisionDetection": "Continuous", "sleepMode": "StartAsleep" },
            "BoxCollider2D": { "size": [0.8, 1.2], "offset": [0, 0.1], "friction": 0.1 }
          },
          "children": [
            { "name": "Hat", "position": [0, 1], "components": { "CircleCollider2D": { "radius": 0.3, "isTrigger": true } } }
          ]
        }
        """;

    [Fact]
    public void BodyFromATemplate_TakesItsSettings_AndACopyOfALiveBodyKeepsNoStaleState()
    {
        var s = new PhysicsScene();
        var template = s.Engine.Templates.Parse(RoleTemplate, "test/Role_1");
        var role = s.Engine.Instantiate(template)!;
        var body = role.GetComponent<RigidBody2D>()!;
        s.FixedSteps(1);

        Assert.Equal(BodyType2D.Kinematic, body.BodyType);
        Assert.Equal(2.5f, body.Mass);
        Assert.Equal(5f, body.GravityScale);
        Assert.Equal(BodyConstraints2D.FreezeRotation, body.Constraints);
        Assert.True(body.IsSleeping);
        // The box sits on the role and the circle on its child Hat, so a count of 2 shows that a
        // child's collider joins the parent's body.
        Assert.Equal(2, body.GetAttachedColliders(new List<Collider2D>()));
        Assert.Equal(new Vector2(1, 2), body.Position);

        // Made dynamic and moving, then copied: the copy has the settings, not the motion or a frozen centre.
        body.BodyType = BodyType2D.Dynamic;
        body.Velocity = new Vector2(0, 3);
        var copy = s.Engine.Instantiate(role)!.GetComponent<RigidBody2D>()!;
        copy.Position = new Vector2(-3, 2);
        s.FixedSteps(1);

        Assert.Equal(BodyType2D.Dynamic, copy.BodyType);
        Assert.Equal(2.5f, copy.Mass);
        Assert.False(copy.HasManualCenterOfMass);
        // From rest, one step of downward gravity makes Y negative, while an inherited speed of 3
        // would have to be cancelled first.
        Assert.True(copy.Velocity.Y < 0f, $"the copy took the original's speed: {copy.Velocity}");
        Assert.Equal(0.1f, copy.CenterOfMass.Y, 3); // from its box (the trigger weighs nothing)
    }
}

using System.Numerics;
using Inkfall.Platform.Physics;
using Xunit;

namespace Inkfall.Game.Tests.Roles;

/// <summary>A role that bursts into fragments when it dies: the pieces stay where it stood and their push shoves its neighbour.</summary>
public class RoleFragmentsTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADyingRole_LeavesFragmentsThatShoveItsNeighbour_OnlyWhenItBursts(bool bursts)
    {
        var scene = new HazardScene();
        scene.Controller.badRoleNum = 2;
        var bursting = scene.AddRole(true, new Vector2(0, 0), r => r.burstsIntoFragments = bursts);
        var neighbour = scene.AddRole(true, new Vector2(1f, 0), r =>
        {
            r.roleDieMode = RoleDieMode.FallOffScreen;
            r.roleRigidbodyType2D = BodyType2D.Dynamic;
            r.gravityScale = 0f;
        });
        var body = neighbour.roleAniController!.triggerRigidbody2D!;
        float startX = body.Position.X;

        bursting.roleAniController!.CheckCollision(0f, true);
        scene.StepUntil(() => bursting.IsDestroyed, "the role to go");
        var shards = scene.LevelGrid.SceneObject.GetComponentsInChildren<RigidBody2D>(true)
            .Where(b => b.SceneObject.Name.StartsWith("Shard", StringComparison.Ordinal)).ToList();
        Assert.All(shards, s => Assert.InRange(s.Position.Length(), 0f, 0.6f)); // where the role stood
        scene.Host.Step(10);

        Assert.Empty(scene.LevelGrid.SceneObject.GetComponentsInChildren<FragmentTriggerArea>(true)); // the push is over after a tenth of a second
        if (bursts)
        {
            Assert.NotEmpty(shards);
            Assert.True(body.Position.X > startX + 0.2f, $"the neighbour stayed at {body.Position.X} (from {startX})");
        }
        else
        {
            Assert.Empty(shards);
            Assert.InRange(body.Position.X, startX - 0.05f, startX + 0.05f);
        }
    }
}

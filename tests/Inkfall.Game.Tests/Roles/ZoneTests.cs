/*
 * Puts roles and balloons in the way of kill zones, and fragments on a timer, then checks who
 * dies, who falls and what the level decides. The tests build a HazardScene, place pieces with
 * Zone and Hanging, and step the host until a flag, state or destruction shows the event. Results
 * are read from the scene's controller, the physics bodies and the role's animation controller.
 * The last test plays nothing: it loads the role and fragment templates and checks their parts.
 */
using System.Numerics;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;
using Xunit;

namespace Inkfall.Game.Tests.Roles;

/// <summary>Kill zones, the top zone, balloons and the roles they hold, and fragment areas.</summary>
public class ZoneTests
{
    private static SceneObject Zone(HazardScene scene, string name, Vector2 at, Vector2 size)
    {
        var zone = scene.AddPiece(name, at);
        zone.GetComponent<LevelBlock>()!.size = size;
        return zone;
    }

    [Fact]
    public void ARoleThatOnlyGetsDizzyFromHits_DiesInABottomKillZone()
    {
        var scene = new HazardScene();
        Zone(scene, "KillZone", new Vector2(0, -3), new Vector2(6, 0.8f));
        var role = scene.AddRole(true, new Vector2(0, 0), r =>
        {
            // FallOffScreen is the mode under test: the blow of 80 below must leave isDelayDie
            // false, so the later death can come only from the zone.
            r.roleDieMode = RoleDieMode.FallOffScreen;
            r.roleRigidbodyType2D = BodyType2D.Dynamic;
        });
        var ani = role.roleAniController!;
        ani.CheckCollision(80f, false); // a hard blow only makes it dizzy
        Assert.False(ani.isDelayDie);
        // Gravity does not move a sleeping body, so it is woken before the wait for the fall.
        ani.triggerRigidbody2D!.WakeUp();
        scene.StepUntil(() => ani.DeathHandled, "the fall into the zone");
        // The scene held one bad role, so zero shows that the death was also counted, not just
        // animated.
        Assert.Equal(0, scene.Controller.badRoleNum);
    }

    [Fact]
    public void TheTopZone_KillsNoRole_ButAsksTheLevel_AndABadRoleEscapingThereDecidesAnOnlyBadLevel()
    {
        var scene = new HazardScene();
        scene.Controller.onlyBadRole = true;
        Zone(scene, "KillZoneTop", new Vector2(0, 3), new Vector2(6, 0.8f));
        var role = scene.AddRole(true, new Vector2(0, 0), r =>
        {
            r.roleDieMode = RoleDieMode.FallOffScreen;
            r.roleRigidbodyType2D = BodyType2D.Dynamic;
            // Without gravity the upward speed of 6 set below is not eaten up, and the role covers
            // the distance to the zone in about half a second.
            r.gravityScale = 0f;
        });
        var ani = role.roleAniController!;
        ani.triggerRigidbody2D!.Velocity = new Vector2(0, 6f);
        scene.StepUntil(() => scene.Controller.currentState != GameState.game, "the top zone to decide the level");
        Assert.Equal(GameState.gameover, scene.Controller.currentState); // the bad role got away
        // The count stays at 1 because an escape is not a death; the level is lost through its
        // state alone.
        Assert.Equal(1, scene.Controller.badRoleNum);
        Assert.False(ani.isDie);
        // A zone 0.8 high centred on y 3 has its lower edge at 2.6, so a role of radius 0.5 meets
        // it near y 2.1, well inside this range.
        Assert.InRange(ani.Transform.Position.Y, 1.5f, 2.7f);
        Assert.False(role.SceneObject.IsDestroyed);
    }

    [Fact]
    public void AGoodRoleReachingTheTopZone_DoesNotDecideALevelWithGoodRoles()
    {
        var scene = new HazardScene();
        Zone(scene, "KillZoneTop", new Vector2(0, 3), new Vector2(6, 0.8f));
        var role = scene.AddRole(false, new Vector2(0, 0), r =>
        {
            r.roleDieMode = RoleDieMode.FallOffScreen;
            r.roleRigidbodyType2D = BodyType2D.Dynamic;
            r.gravityScale = 0f;
        });
        role.roleAniController!.triggerRigidbody2D!.Velocity = new Vector2(0, 6f);
        // At 6 units a second, one second is about twice what the role needs to reach the zone, so
        // an unchanged state means the contact was ignored and not that it was still to come.
        scene.Host.StepSeconds(1.0);
        Assert.False(scene.Controller.startClock);
        Assert.Equal(GameState.game, scene.Controller.currentState);
        Assert.False(role.roleAniController.isDie);
    }

    /// <summary>A bad role hanging from a balloon, as the levels hang them.</summary>
    private static (SceneObject balloon, RoleController role) Hanging(HazardScene scene, Vector2 at, float riseSpeed = 0f)
    {
        // The role is instantiated directly and given its own body, with isRoleNeedRigidbody2D
        // turned off. The role's controller must then take up this body, which the balloon tests
        // rely on when they read triggerRigidbody2D.
        var roleObj = scene.Engine.Instantiate("GameObjects/Prefab/Level/BadRole", scene.LevelGrid)!;
        roleObj.Transform.Position = new Vector3(at, 0);
        var role = roleObj.GetComponent<RoleController>()!;
        role.isRoleNeedRigidbody2D = false;
        var body = roleObj.AddComponent<RigidBody2D>();
        // A kinematic body ignores its gravity scale, so the role hangs still now and the scale of
        // 5 counts only once the body turns dynamic.
        body.BodyType = BodyType2D.Kinematic;
        body.GravityScale = 5f;
        var anchor = scene.Engine.CreateObject("Anchor", roleObj.Transform);
        anchor.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        // The balloon sits 1.7 above the role and the anchor 0.5 above it, which leaves 1.2
        // between the two for the rope.
        var balloon = scene.AddPiece("Balloon", at + new Vector2(0, 1.7f));
        balloon.GetComponent<BalloonTrigger>()!.roleRigidbody2D = body;
        var rope = balloon.GetComponent<BalloonRope>()!;
        rope.roleBody = body;
        rope.roleAnchor = anchor.Transform;
        rope.riseSpeed = riseSpeed;
        // The body, anchor and rise speed are all wired before this step, so the balloon's first
        // frame already finds its role.
        scene.Host.Step();
        return (balloon, role);
    }

    [Fact]
    public void ABalloonTouchedByTheLine_IsGoneAfterTheNextPhysicsStep_AndItsRoleFalls()
    {
        var scene = new HazardScene();
        var (balloon, role) = Hanging(scene, new Vector2(0, 0));
        var body = role.roleAniController!.triggerRigidbody2D!;
        Assert.Same(role.GetComponent<RigidBody2D>(), body);
        Assert.Equal("Role", role.SceneObject.Tag);
        scene.Host.StepSeconds(1);
        Assert.InRange(role.Transform.Position.Y, -0.3f, 0.3f); // held: it bobs with the balloon
        var trigger = balloon.GetComponent<BalloonTrigger>()!;

        // The ball carries the tag "Line" and so stands in for a drawn line; it starts 1.5 above
        // the balloon.
        scene.DropBall("Line", new Vector2(0, 3.2f), radius: 0.2f);
        scene.StepUntil(() => trigger.isStrike, "the line to reach the balloon");
        // Touch and burst are two events: isStrike is set first, and the balloon is destroyed in a
        // later step, by which time the role's body must be dynamic.
        scene.StepUntil(() => balloon.IsDestroyed, "the burst", 3);
        Assert.Equal(BodyType2D.Dynamic, body.BodyType);
        float y = role.Transform.Position.Y;
        scene.Host.StepSeconds(0.5);
        Assert.True(role.Transform.Position.Y < y - 1f);
    }

    [Fact]
    public void ABalloonReachingAKillZone_FreezesItsRole_ThenBursts()
    {
        var scene = new HazardScene();
        Zone(scene, "KillZoneTop", new Vector2(0, 4.5f), new Vector2(6, 0.8f));
        var (balloon, role) = Hanging(scene, new Vector2(0, 0), riseSpeed: 3f);
        var body = role.roleAniController!.triggerRigidbody2D!;
        scene.StepUntil(() => balloon.IsDestroyed, "the balloon to reach the zone");
        // Static, where a burst by the line gives Dynamic: the role must stay at its height, as
        // the half second below confirms to three decimals.
        Assert.Equal(BodyType2D.Static, body.BodyType);
        float y = role.Transform.Position.Y;
        scene.Host.StepSeconds(0.5);
        Assert.Equal(y, role.Transform.Position.Y, 3);
        Assert.False(role.roleAniController.isDie);
    }

    [Fact]
    public void ABalloonWithoutARole_StillBurstsInAKillZone()
    {
        var scene = new HazardScene();
        var balloon = scene.AddPiece("Balloon", new Vector2(0, 0));
        var trigger = balloon.GetComponent<BalloonTrigger>()!;
        scene.Host.Step();
        // Called directly, with roleRigidbody2D left unset, to show that the burst does not depend
        // on having a role to freeze.
        trigger.DeathArea();
        scene.Host.Step(3);
        Assert.True(balloon.IsDestroyed);
    }

    [Fact]
    public void AFragmentArea_LivesATenthOfASecond()
    {
        var scene = new HazardScene();
        scene.Controller.mBadRoleSkinState = BadRoleSkinState.Role_3;
        var fragments = scene.Controller.CreateRoleaaFragmentModel(true)!;
        // The object is looked up and kept before any step, since it could no longer be found
        // through the fragments once it has removed itself.
        var area = fragments.GetComponentInChildren<FragmentTriggerArea>()!.SceneObject;
        double start = scene.Engine.Time.TimeSinceStart;
        scene.Host.Step(); // its first frame
        scene.StepUntil(() => area.IsDestroyed, "the area to remove itself", 30);
        // The start time is read before the first frame. One frame may pass before the timer runs
        // and another in rounding up to a whole frame, so at 60 frames a second the life lies
        // between 0.1 and about 0.133 seconds.
        Assert.InRange(scene.Engine.Time.TimeSinceStart - start, 0.1 - 1e-4, 0.1 + 2.0 / 60 + 1e-4);
        Assert.False(fragments.IsDestroyed); // the pieces stay
    }

    [Fact]
    public void EveryRoleAndFragmentTemplateLoads_WithTheMountsTheGameNeeds()
    {
        var scene = new HazardScene();
        var paths = new List<string> { "GameObjects/Prefab/Role/GoodRole/Role_1", "GameObjects/Prefab/Fragment/GoodRole/Role_1_Fragment" };
        // Seven bad roles and the one good role, each with its fragments, make 16 templates.
        for (int i = 1; i <= 7; i++)
        {
            paths.Add("GameObjects/Prefab/Role/BadRole/Role_" + i);
            paths.Add("GameObjects/Prefab/Fragment/BadRole/Role_" + i + "_Fragment");
        }
        foreach (var path in paths)
        {
            var template = scene.Engine.LoadTemplate(path);
            Assert.True(template != null, path);
            // A template can load and still have recorded problems, so both are checked.
            Assert.Empty(template!.Problems);
            var obj = scene.Engine.Instantiate(template)!;
            // The slashes on both sides matter: fragment paths contain "/GoodRole/" or "/BadRole/"
            // but not "/Role/", so they skip the mount checks.
            if (path.Contains("/Role/"))
            {
                Assert.Equal("Role", obj.Tag);
                Assert.Equal("Role", Layers.LayerToName(obj.Layer));
                var ani = obj.GetComponent<RoleAniController>()!;
                Assert.Equal(2, ani.roleAni!.GetMaxIndex());
                Assert.NotNull(ani.effectTrans);
                Assert.NotNull(ani.NeckNode);
                var mount = obj.Transform.Find("OrnamentNode")!;
                // The comparison is by order as well as by name, so reordering the mounts in a
                // template fails here.
                Assert.Equal(new[] { "Head", "Eye", "Neck", "Mouth" }, mount.Children.Select(c => c.SceneObject.Name));
                Assert.Equal(0.5f, obj.GetComponent<CircleCollider2D>()!.Radius);
            }
        }
    }
}

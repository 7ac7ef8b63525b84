using System.Numerics;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Storage;
using QonUtils;

namespace Inkfall.Game.Tests.Ornaments;

/// <summary>Hits on worn ornaments, in a bare physics scene: a good role wearing a crown and a bar that flies
/// into the crown's top.</summary>
public sealed class OrnamentHitTests
{
    private readonly HeadlessHost mHost;

    public OrnamentHitTests()
    {
        mHost = new HeadlessHost(new MemoryKeyValueStore(), log: new Log { WriteToConsole = false }, components: TestComponents.Registry);
        ConfigManager.Instance.Init();
        Engine.CreateObject<GameController>("GameController");
        OrnamentData.I.RefreshOrnamentID(-1, 1); // the crown
    }

    private Engine Engine => mHost.Engine;

    /// <summary>A good role model at the origin wearing the crown; with <paramref name="placementBody"/> the body
    /// sits on a parent placement instead of the model, as for roles that do not need their own body.</summary>
    private RoleAniController Role(bool placementBody = false)
    {
        Transform? parent = null;
        if (placementBody)
        {
            var placement = Engine.CreateObject("Placement");
            placement.AddComponent<RigidBody2D>().BodyType = BodyType2D.Kinematic;
            parent = placement.Transform;
        }
        var model = Engine.Instantiate("GameObjects/Prefab/Role/GoodRole/Role_1", parent)!;
        var ani = model.GetComponent<RoleAniController>()!;
        if (placementBody) Engine.DestroyImmediate(model.GetComponent<RigidBody2D>()!);
        ani.ShowOrnament(true);
        Assert.NotNull(((OrnamentNode)ani.ornamentNode!).HeadNode!.GetChild(0).SceneObject.GetComponent<OrnamentTrigger>());
        return ani;
    }

    /// <summary>A line bar above the crown, flying straight down.</summary>
    private void Strike(float speed, string tag = "Line")
    {
        var bar = Engine.CreateObject("Bar");
        bar.Tag = tag;
        bar.Transform.Position = new Vector3(0f, 1.6f, 0f);
        var body = bar.AddComponent<RigidBody2D>();
        body.GravityScale = 0f;
        body.CollisionDetection = CollisionDetectionMode2D.Continuous;
        bar.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 0.1f);
        body.Velocity = new Vector2(0f, -speed);
        mHost.Step(12);
    }

    [Fact]
    public void AFastLineOnTheCrown_StartsTheRolesDelayedDeath_AsAStrikeOnTheRoleWould()
    {
        var role = Role();
        Strike(25f);
        Assert.True(role.isDelayDie);
        mHost.Step(30);
        Assert.True(role.isDie);
    }

    [Fact]
    public void ASlowLineOnTheCrown_OnlyMakesTheRoleDizzy_OneStrikeIsJudgedOnce()
    {
        var role = Role();
        Strike(6f);
        Assert.True(role.isDizziness);
        Assert.False(role.isDelayDie);
        Assert.False(role.isDie);
    }

    [Fact]
    public void WhenThePlacementCarriesTheBody_TheCrownPassesTheHitOn()
    {
        var role = Role(placementBody: true);
        Strike(6f);
        Assert.True(role.isDizziness);
        Assert.False(role.isDie);
    }

    [Fact]
    public void SomethingThatIsNeitherLineNorKillZone_IsIgnored()
    {
        var role = Role(placementBody: true);
        Strike(25f, tag: "Untagged");
        Assert.False(role.isDizziness);
        Assert.False(role.isDelayDie);
    }

    [Fact]
    public void AnOrnamentWithoutAWearer_JudgesNothing()
    {
        var role = Role(placementBody: true);
        var trigger = ((OrnamentNode)role.ornamentNode!).HeadNode!.GetChild(0).SceneObject.GetComponent<OrnamentTrigger>()!;
        trigger.roleAniController = null;
        Strike(25f);
        Assert.False(role.isDizziness);
    }
}

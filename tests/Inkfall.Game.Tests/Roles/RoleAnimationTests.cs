/*
 * Builds real role models in a headless host and checks their skeletons by stepping frames and
 * reading transforms, clips and flags. Each test instantiates a skin by its path under the role
 * prefabs and takes the components it needs from the model. The host, the log and the
 * GameController are set up by the constructor, and xUnit constructs the class anew for each test
 * case, so poses and log entries do not carry over. A model's components act only while the host
 * steps, so a test must step before it reads a pose.
 */
using System.Numerics;
using Inkfall.Platform.Animation;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Storage;
using QonUtils;

namespace Inkfall.Game.Tests.Roles;

/// <summary>The role models' skeletons: what every skin can play, ornaments that follow the head, and the
/// dizzy and dying looks.</summary>
public sealed class RoleAnimationTests : IDisposable
{
    public static TheoryData<string> Skins => new()
    {
        "GoodRole/Role_1", "BadRole/Role_1", "BadRole/Role_2", "BadRole/Role_3",
        "BadRole/Role_4", "BadRole/Role_5", "BadRole/Role_6", "BadRole/Role_7",
    };

    private readonly HeadlessHost mHost;
    private readonly Log mLog = new() { WriteToConsole = false };

    public RoleAnimationTests()
    {
        // The host takes this log, so errors raised while a model loads can be read back by the
        // tests.
        mHost = new HeadlessHost(new MemoryKeyValueStore(), log: mLog, components: TestComponents.Registry);
        App.Init();
        // The controller is created after App.Init and before any test instantiates a role.
        mHost.Engine.CreateObject<GameController>("GameController");
    }

    public void Dispose() => mLog.Dispose();

    private Engine Engine => mHost.Engine;

    private SceneObject Model(string skin) =>
        Engine.Instantiate("GameObjects/Prefab/Role/" + skin) ?? throw new InvalidOperationException(skin + " is missing");

    [Theory]
    [MemberData(nameof(Skins))]
    public void EverySkin_HasItsIdleLoopsOneOffsDizzyAndDeathPose_AndEveryBoneMovesSomething(string skin)
    {
        var model = Model(skin);
        var player = model.GetComponent<SkeletonPlayer>()!;
        var random = model.GetComponent<DragonAmnRandomPlay>()!;
        var data = player.Skeleton!.Data;
        Assert.True(random.loopArr.Length >= 2 && random.onceArr.Length >= 2);
        // A PlayTimes of 0 means the clip loops without end and 1 means it plays once, so a clip
        // in the wrong list fails here.
        Assert.All(random.loopArr, n => Assert.Equal(0, data.FindClip(n)!.PlayTimes));
        Assert.All(random.onceArr, n => Assert.Equal(1, data.FindClip(n)!.PlayTimes));
        Assert.Equal(0, data.FindClip(RoleAniController.DizzyAnimation)!.PlayTimes);
        // The death clip must last as long as the delay before a delayed death; a different length
        // would cut the pose short or leave it standing.
        Assert.Equal(RoleAniController.DelayDieSeconds, data.FindClip(RoleAniController.DieAnimation)!.Duration, 0.001f);

        // A bone whose objects this skin lacks would be a typo; the shared face bones differ by skin.
        string[] sharedFace = ["eyeL", "eyeR", "eye", "browL", "browR", "stars"];
        foreach (var bone in data.Bones)
        {
            if (bone.Nodes.Length == 0 || sharedFace.Contains(bone.Name)) continue;
            // One matching object is enough, because a bone may list paths that only some skins
            // have.
            Assert.True(bone.Nodes.Any(p => model.Transform.Find(p) != null), $"{skin}: bone '{bone.Name}' moves nothing");
        }
        Assert.DoesNotContain(mLog.Recent(), e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void TheHeadOrnament_FollowsTheHead_WhileTheBodyAndItsColliderStay()
    {
        OrnamentData.I.RefreshOrnamentID(-1, 1); // the crown
        var model = Model("GoodRole/Role_1");
        var ani = model.GetComponent<RoleAniController>()!;
        ani.ShowOrnament(true);
        // Left alive, this component could start another clip in the middle of the measurement.
        Engine.DestroyImmediate(model.GetComponent<DragonAmnRandomPlay>()); // only "look" plays
        var crown = ((OrnamentNode)ani.ornamentNode!).HeadNode!.GetChild(0);
        var player = model.GetComponent<SkeletonPlayer>()!;
        player.Stop(); // whatever idle the random player chose, only the look plays
        player.Play("look");
        // One step applies the first pose of the clip, so the rest position is taken from the
        // skeleton and not from the prefab.
        mHost.Step(1);
        var crownAtRest = crown.Position;

        mHost.StepSeconds(0.6); // the head has turned to one side
        Assert.True(crown.Position.X < crownAtRest.X - 0.05f, $"{crownAtRest} -> {crown.Position}");
        Assert.True(MathF.Abs(crown.EulerAngles.Z - 6f) < 0.5f, crown.EulerAngles.ToString());
        // The look moves only child transforms. If it moved the root or the collider, a mere
        // animation would change what the role hits.
        Assert.Equal(Vector3.Zero, model.Transform.Position);
        Assert.Equal(0.5f, model.GetComponent<CircleCollider2D>()!.Radius);
        Assert.True(model.Transform.Find("Ani")!.Position.X < -0.05f); // the face went with it
    }

    [Fact]
    public void ADizzyRole_PlaysDizzyForGood_AndADelayedDeathShowsTheDeathPoseBeforeTheBurst()
    {
        var model = Model("BadRole/Role_2");
        var ani = model.GetComponent<RoleAniController>()!;
        var player = model.GetComponent<SkeletonPlayer>()!;
        mHost.Step(2);
        ani.SetDizzinessAni();
        // Five seconds leave the random idle player time to interfere; dizzy must still be the
        // current clip.
        mHost.StepSeconds(5);
        Assert.Equal(RoleAniController.DizzyAnimation, player.Current()!.Clip.Name);
        Assert.True(model.Transform.Find("Ani/Dizzy")!.SceneObject.ActiveSelf);
        Assert.False(model.Transform.Find("Ani/Idle")!.SceneObject.ActiveSelf);

        ani.DelayDie();
        // Three steps are far shorter than the delay, so the pose is already showing while isDie
        // is still false.
        mHost.Step(3);
        Assert.Equal(RoleAniController.DieAnimation, player.Current()!.Clip.Name);
        Assert.False(ani.isDie);
        Assert.True(model.Transform.Find("Body")!.LocalScale.Y < 0.95f); // squashed on its way down
    }
}

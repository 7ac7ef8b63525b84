/*
 * Checks that what the collection stores shows up on role models in a hosted game. Each test
 * starts a small level with three roles, changes App.OrnamentData, and reads the children of the
 * mount points on each role's OrnamentNode. Changes reach roles already standing in the level,
 * while a newly played level builds its own roles, whose mounts must be fetched again. A role's
 * own neck piece is checked too, since a neck ornament hides it.
 */
using System.Numerics;
using Inkfall.Game.Tests.Level;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;
using QonEvents;

namespace Inkfall.Game.Tests.Ornaments;

/// <summary>Worn ornaments on the role models of a running level.</summary>
public class OrnamentDisplayTests
{
    /// <summary>A level with one good and two bad roles standing on the ground.</summary>
    internal static Dictionary<string, string?> Level() => new()
    {
        [LevelFixtures.PathFor(LevelFixtures.LevelIndex)] = """
        {
          "name": "OrnamentLevel",
          "components": { "Level": { "gameMode": "Draw", "goodRoleList": ["Good:RoleController"], "badRoleList": ["Bad:RoleController", "Bad2:RoleController"] } },
          "children": [
            { "template": "GameObjects/Prefab/Level/Wall", "name": "Ground", "position": [0, -4.3], "components": { "LevelBlock": { "size": [9, 0.6] } } },
            { "template": "GameObjects/Prefab/Level/GoodRole", "name": "Good", "position": [-2, -3.375] },
            { "template": "GameObjects/Prefab/Level/BadRole", "name": "Bad", "position": [0.5, -3.375] },
            { "template": "GameObjects/Prefab/Level/BadRole", "name": "Bad2", "position": [2.5, -3.375] }
          ]
        }
        """,
    };

    /// <summary>
    /// Keeps only mounts whose animation controller is tied to a role controller, so a model that
    /// merely displays a role is left out.
    /// </summary>
    internal static List<OrnamentNode> Mounts(GameTestHost game) =>
        game.Engine.FindAll<OrnamentNode>().Where(m => m.roleAniController?.roleController != null).ToList();

    /// <summary>
    /// The point must not be null; a test that removes a mount point must not ask for that one.
    /// </summary>
    private static List<Transform> Worn(Transform? point) => point!.Children.ToList();

    [Fact]
    public void TakingAnOrnament_PutsItOnEveryRoleOfTheRunningLevelAtOnce_AtItsMountPoint()
    {
        using var game = new GameTestHost(LevelFixtures.LevelIndex, Level());
        var mounts = Mounts(game);
        Assert.Equal(3, mounts.Count);
        // Checked first, so that the single child found below can only come from the call that
        // follows.
        Assert.All(mounts, m => Assert.Empty(Worn(m.NeckNode)));

        App.OrnamentData.RefreshOrnamentID(-1, 10); // the scarf, a neck ornament
        foreach (var m in mounts)
        {
            var model = Assert.Single(Worn(m.NeckNode));
            Assert.Equal("Ornament_Neck_Scarf(Clone)", model.SceneObject.Name);
            // The model adds no offset, turn or scale of its own, so the mount point alone decides
            // where it sits.
            Assert.Equal(Vector3.Zero, model.LocalPosition);
            Assert.Equal(Quaternion.Identity, model.LocalRotation);
            Assert.Equal(Vector3.One, model.LocalScale);
            // The trigger on the ornament has to point to the role wearing it, not to one of the
            // other two.
            Assert.Same(m.roleAniController, model.SceneObject.GetComponent<OrnamentTrigger>()!.roleAniController);
            Assert.Empty(Worn(m.HeadNode));
            Assert.Empty(Worn(m.EyeNode));
            Assert.Empty(Worn(m.MouthNode));
            // The role's own bow or collar makes way for the scarf.
            Assert.False(m.roleAniController!.NeckNode!.SceneObject.ActiveSelf);
        }
        Assert.Empty(game.Problems());
    }

    [Fact]
    public void WornOrnaments_AreOnTheRolesOfTheNextLevelFromTheirFirstFrame()
    {
        using var game = new GameTestHost(LevelFixtures.LevelIndex, Level());
        App.OrnamentData.RefreshOrnamentID(-1, 1);
        App.OrnamentData.RefreshOrnamentID(-1, 6);
        App.OrnamentData.RefreshOrnamentID(-1, 16);
        // Playing the level again builds new roles after the ornaments were stored. Mounts are
        // read only now, and no frame is stepped in between by the test, so the roles must be
        // dressed as they are built.
        game.PlayLevel(LevelFixtures.LevelIndex);
        var mounts = Mounts(game);
        Assert.Equal(3, mounts.Count);
        foreach (var m in mounts)
        {
            Assert.Equal("Ornament_Head_Crown(Clone)", Assert.Single(Worn(m.HeadNode)).SceneObject.Name);
            Assert.Equal("Ornament_Eye_RoundGlasses(Clone)", Assert.Single(Worn(m.EyeNode)).SceneObject.Name);
            Assert.Equal("Ornament_Mouth_Whistle(Clone)", Assert.Single(Worn(m.MouthNode)).SceneObject.Name);
            Assert.Empty(Worn(m.NeckNode));
            // Head, eye and mouth ornaments leave the role's own neck piece visible; only the neck
            // slot affects it.
            Assert.True(m.roleAniController!.NeckNode!.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void AnOrnamentThatRunsOut_ComesOffTheRoles_AndTheRolesOwnNeckPieceReturns()
    {
        using var game = new GameTestHost(LevelFixtures.LevelIndex, Level());
        App.OrnamentData.RefreshOrnamentID(-1, 9);
        App.OrnamentData.RefreshOrnamentID(-1, 3);
        var mounts = Mounts(game);
        // Nine levels bring both residues from 10 to 1, so the ornaments must still be on; the
        // tenth call removes them. The level is not rebuilt, so the same mounts show the change.
        for (int level = 0; level < 9; level++) App.OrnamentData.RefreshOrnamentResidueNum();
        Assert.All(mounts, m => Assert.Single(Worn(m.NeckNode)));

        App.OrnamentData.RefreshOrnamentResidueNum();
        foreach (var m in mounts)
        {
            Assert.Empty(Worn(m.NeckNode));
            Assert.Empty(Worn(m.HeadNode));
            Assert.True(m.roleAniController!.NeckNode!.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void ADizzyRole_KeepsItsNeckPieceHidden_WhenItsNeckOrnamentComesOff()
    {
        using var game = new GameTestHost(LevelFixtures.LevelIndex, Level());
        App.OrnamentData.RefreshOrnamentID(-1, 12);
        var role = Mounts(game)[0].roleAniController!;
        // The role turns dizzy while the scarf slot is filled. Emptying slot 3 would normally
        // bring the neck piece back, but the dizzy state has to win.
        role.SetDizzinessAni();
        App.OrnamentData.RefreshOrnamentID(3, -1);
        Assert.False(role.NeckNode!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AModelThatDoesNotShowOrnaments_StaysBare()
    {
        using var game = new GameTestHost(LevelFixtures.LevelIndex, Level());
        App.OrnamentData.RefreshOrnamentID(-1, 2);
        var model = game.Controller.CreateRole(true)!;
        game.Host.Step();
        var ani = model.GetComponent<RoleAniController>()!;
        var mount = (OrnamentNode)ani.ornamentNode!;
        // Dressing the model first proves that its mount works, so the empty points later are due
        // to ShowOrnament(false).
        ani.ShowOrnament(true);
        Assert.Single(Worn(mount.HeadNode));

        ani.ShowOrnament(false);
        Assert.Empty(Worn(mount.HeadNode));
        // One new ornament for an empty part and one replacing the worn head piece: neither change
        // may reach a model that has been told to show none.
        App.OrnamentData.RefreshOrnamentID(-1, 7);
        App.OrnamentData.RefreshOrnamentID(-1, 4);
        Assert.All(new[] { mount.HeadNode, mount.EyeNode, mount.NeckNode, mount.MouthNode }, p => Assert.Empty(Worn(p)));
    }

    [Fact]
    public void AMountWithMissingPointsOrUnknownOrnaments_BuildsTheRest()
    {
        using var game = new GameTestHost(LevelFixtures.LevelIndex, Level());
        var mount = Mounts(game)[0];
        // Two faults are set up at once: the eye point is gone, and the head slot holds an id
        // without a record. Ornament 6 then belongs on the missing point, and neither case may
        // stop 14 from reaching the mouth.
        mount.EyeNode = null;
        DataManager.Instance.OrnamentDataDirty(1, OrnamentState.ID, 99, false); // an id the configuration has no more
        App.OrnamentData.RefreshOrnamentID(-1, 6);
        App.OrnamentData.RefreshOrnamentID(-1, 14);
        Assert.Empty(Worn(mount.HeadNode));
        Assert.Single(Worn(mount.MouthNode));
    }

    [Fact]
    public void EveryOrnamentModel_IsAnOrnamentWithAShapeThatWeighsNothing()
    {
        using var game = new GameTestHost(LevelFixtures.LevelIndex, Level());
        // Goes through the configuration's own records, so a newly added ornament is checked
        // without changing this test.
        foreach (var record in App.ConfigManager.ornamentData)
        {
            var model = game.Controller.CreateOrnament(record.id);
            Assert.True(model != null, $"{record} has no model");
            Assert.NotNull(model.GetComponent<OrnamentTrigger>());
            var shapes = model.GetComponents<Collider2D>();
            Assert.NotEmpty(shapes);
            // A shape's mass comes from its density and area, so zero density keeps a worn
            // ornament from adding weight to the role.
            Assert.All(shapes, s => Assert.Equal(0f, s.Density));
            Assert.NotEmpty(model.GetComponentsInChildren<Inkfall.Platform.Rendering.SpriteRenderer>());
            // Removed at once, so models do not pile up in the scene while the loop runs.
            game.Engine.DestroyImmediate(model);
        }
        Assert.Empty(game.Problems());
    }
}

/*
 * Follows a decided level from the deciding call to the announced result: state, sound, fireworks,
 * the animated picture mOver, and the models placed under uIModelNode. Most tests report deaths
 * through DesRole, step the host by hand, and read OverGameResults, which gathers the announced
 * results in order. WinPassLv is the short way that announces a win without the animation. The
 * saved level and the ornament win count are checked along with it, since a win changes both.
 */
using System.Numerics;
using Inkfall.Platform.Audio;
using Inkfall.Platform.Physics;
using QonEvents;

namespace Inkfall.Game.Tests.Level;

public class ResultPresentationTests
{
    private static GameTestHost Fixture(GameMode mode, int good, int bad) =>
        new(LevelFixtures.LevelIndex, LevelFixtures.One(mode, good, bad));

    /// <summary>
    /// Gives the clip names in the order they were played; the cast holds because the test host
    /// runs on the headless audio backend.
    /// </summary>
    private static List<string> Played(GameTestHost game) =>
        ((HeadlessAudioBackend)AudioSystem.For(game.Engine).Backend).Plays.Select(p => p.Clip).ToList();

    [Fact]
    public void AWin_ScalesThePictureInSixQuarterSecondSteps_ThenHidesItAndAnnouncesTheWin()
    {
        // With no good role in the level, the death of the only bad one decides it at once,
        // without DrawEnd or a countdown.
        using var game = Fixture(GameMode.Draw, 0, 1);
        var c = game.Controller;
        var over = c.mOver!;
        c.DesRole(true);
        game.Host.Step(); // decided: the result animation starts in this frame
        // The state names read the other way round from the outcome: gamefail follows a win, and
        // gameover follows a loss.
        Assert.Equal(GameState.gamefail, c.currentState);
        Assert.True(over.SceneObject.ActiveSelf);
        Assert.Equal(0, over.index);
        Assert.True(over.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(over.Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.Contains("win", Played(game));
        Assert.True(c.fireworksEffect!.IsPlaying);

        // Six steps of 0.25 s make 1.5 s. The scale is read at the end of each step, and the empty
        // check at the top of the loop shows that the result is not announced before the last step
        // has run.
        var expected = new[] { 1f, 1.2f, 1f, 1.2f, 1f, 0.1f };
        foreach (var scale in expected)
        {
            Assert.Empty(game.OverGameResults);
            game.Host.Step(15); // 0.25 s
            Assert.Equal(scale, over.Transform.LocalScale.X, 3);
            Assert.Equal(scale, over.Transform.LocalScale.Y, 3);
            // Only X and Y are animated; Z stays at 1.
            Assert.Equal(1f, over.Transform.LocalScale.Z, 3);
        }
        Assert.False(over.SceneObject.ActiveSelf);
        Assert.Equal(new[] { true }, game.OverGameResults);
    }

    [Fact]
    public void ALoss_PlaysTheFailSound_ShowsChildOne_AndHasNoFireworks()
    {
        using var game = Fixture(GameMode.Draw, 1, 1);
        var c = game.Controller;
        c.DesRole(false);
        game.Host.Step();
        Assert.Equal(GameState.gameover, c.currentState);
        Assert.Equal(1, c.mOver!.index);
        Assert.True(c.mOver.Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.False(c.mOver.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Contains("fail", Played(game));
        Assert.DoesNotContain("win", Played(game));
        Assert.False(c.fireworksEffect!.IsPlaying);
        // The limit of 1.6 s is just over the 1.5 s of the animation.
        Assert.True(game.StepUntilResultAnnounced(1.6f));
        Assert.Equal(new[] { false }, game.OverGameResults);
    }

    [Fact]
    public void AResetDuringTheAnimation_KillsIt_AndTheResultIsNeverAnnounced()
    {
        using var game = Fixture(GameMode.Draw, 0, 1);
        var c = game.Controller;
        c.DesRole(true);
        // After 0.6 s the animation is in its third step of six, well before the announcement at
        // 1.5 s. The 3 s stepped after the restart would therefore be enough for a surviving
        // animation to announce its result.
        game.Host.StepSeconds(0.6);
        GlobalEvent.Dispatcher(GlobalEvents.OnStartGame);
        Assert.False(c.mOver!.SceneObject.ActiveSelf);
        game.Host.StepSeconds(3);
        Assert.Empty(game.OverGameResults);
        Assert.Equal(GameState.game, c.currentState);
    }

    [Fact]
    public void AWin_IsCountedAndAdvancesTheLevel_ALossDoesNot()
    {
        using var game = Fixture(GameMode.Draw, 1, 1);
        var c = game.Controller;
        c.DesRole(false);
        Assert.True(game.StepUntilResultAnnounced(2f));
        Assert.Equal(LevelFixtures.LevelIndex, App.GameData.lv);
        Assert.Equal(0, c.passLvNum_SelectOrnament);

        // The loss left the level decided, so it is started again before the win is played.
        game.PlayLevel(LevelFixtures.LevelIndex);
        c.DesRole(true);
        // A good role is still alive, so the bad one's death alone is not enough here: DrawEnd
        // starts the countdown that must run out first. The 9 s limit covers that countdown and
        // the animation after it.
        c.DrawEnd();
        Assert.True(game.StepUntilResultAnnounced(9f));
        Assert.Equal(new[] { false, true }, game.OverGameResults);
        Assert.Equal(LevelFixtures.LevelIndex + 1, App.GameData.lv);
        Assert.Equal(1, c.passLvNum_SelectOrnament);
    }

    [Fact]
    public void WinPassLv_DuringACountdown_WinsOnce_AndTheCountdownCannotWinAgain()
    {
        using var game = Fixture(GameMode.Draw, 1, 1);
        var c = game.Controller;
        c.DrawEnd();
        // Two seconds in, the countdown is still running, which startClock confirms; the forced
        // win has to come at such a moment for the test to mean anything.
        game.Host.StepSeconds(2);
        Assert.True(c.startClock);
        c.WinPassLv();
        Assert.Equal(GameState.gamefail, c.currentState);
        Assert.False(c.canPlayGameSound);
        // No frame is stepped between WinPassLv and this check, so the win is announced inside the
        // call itself.
        Assert.Equal(new[] { true }, game.OverGameResults);
        Assert.Equal(LevelFixtures.LevelIndex + 1, App.GameData.lv);

        // Long enough for the countdown and a result animation to finish, had they gone on; a
        // second win would show as another entry, a higher level or a count of 2.
        game.Host.StepSeconds(10);
        Assert.Equal(new[] { true }, game.OverGameResults);
        Assert.Equal(LevelFixtures.LevelIndex + 1, App.GameData.lv);
        Assert.Equal(1, c.passLvNum_SelectOrnament);
        Assert.False(c.mOver!.SceneObject.ActiveSelf); // no result animation
    }

    [Fact]
    public void TheOverGameModel_IsABadRoleOfTheLevelsSkin_HeldStillUnderTheModelNode()
    {
        // The Role_3 template has its own position, scale and strong gravity, so the checks below
        // can pass only if the placement is reset and the body is removed.
        using var game = new GameTestHost(LevelFixtures.LevelIndex, new Dictionary<string, string?>
        {
            [LevelFixtures.PathFor(LevelFixtures.LevelIndex)] = LevelFixtures.Level(GameMode.Draw, 1, 1),
            ["GameObjects/Prefab/Role/BadRole/Role_3"] = """{ "name": "Role_3", "position": [4, 4], "scale": 2, "components": { "SpriteRenderer": { "Shape": "Circle" }, "RigidBody2D": { "GravityScale": 5 } } }""",
            ["GameObjects/Prefab/Role/BadRole/Role_7"] = null, // the shipped skin is hidden: a missing model
        });
        var c = game.Controller;
        c.mBadRoleSkinState = BadRoleSkinState.Role_3;
        c.ShowOverGameModel();
        c.ShowOverGameModel(); // a second call replaces the first model
        var node = c.uIModelNode!;
        Assert.Single(node.Children);
        var model = node.GetChild(0);
        Assert.Equal("Role_3(Clone)", model.SceneObject.Name);
        Assert.Equal(Vector3.Zero, model.LocalPosition);
        Assert.Equal(Vector3.One, model.LocalScale);
        Assert.Null(model.SceneObject.GetComponent<RigidBody2D>());
        game.Host.StepSeconds(1);
        Assert.Equal(Vector3.Zero, model.LocalPosition); // it does not fall

        Assert.NotNull(model.SceneObject.GetComponent<RoleAniController>()); // a model without one gets one

        c.mBadRoleSkinState = BadRoleSkinState.Role_99; // no such template
        c.ShowOverGameModel();
        // The earlier model is removed even though there is no new one to take its place.
        Assert.Empty(node.Children);
    }

    [Fact]
    public void TheOverGameModel_ShowsItsIdleFace_AndBelongsToNoPlacement()
    {
        using var game = Fixture(GameMode.Draw, 1, 1);
        var c = game.Controller;
        c.mBadRoleSkinState = BadRoleSkinState.Role_2;
        c.ShowOverGameModel();
        var model = Assert.Single(c.uIModelNode!.Children).SceneObject;
        var ani = model.GetComponent<RoleAniController>()!;
        // The face animation works without a role behind it, so roleController stays null while
        // roleAni still shows index 0.
        Assert.Null(ani.roleController);
        Assert.Equal(0, ani.roleAni!.index);
        Assert.Null(model.GetComponent<RigidBody2D>());
    }

    /// <summary>
    /// Part types 1 to 4 have placements of their own; 0 and 9 stand for values outside that range,
    /// which get the origin, scale 1 and no turn.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, -0.6f, 0.8f, 20f)]
    [InlineData(2, 0f, -0.3f, 0.8f, 0f)]
    [InlineData(3, 0f, 1f, 1f, 0f)]
    [InlineData(4, 0f, 0.35f, 0.8f, 10f)]
    [InlineData(0, 0f, 0f, 1f, 0f)]
    [InlineData(9, 0f, 0f, 1f, 0f)]
    public void OrnamentModels_ArePlacedByPartType(int partType, float x, float y, float scale, float eulerY)
    {
        var (pos, s, euler) = GameController.OrnamentModelPlacement(partType);
        Assert.Equal(new Vector3(x, y, 0f), pos);
        Assert.Equal(new Vector3(scale, scale, 1f), s);
        Assert.Equal(new Vector3(0f, eulerY, 0f), euler);
    }
}

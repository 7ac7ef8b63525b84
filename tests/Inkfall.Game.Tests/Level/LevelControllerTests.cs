/*
 * Tests the rules by which the level controller starts, times and decides a level. A level waits
 * in state game, moves to gameing when DrawEnd reports the line, and ends in gamefail when it is
 * won or gameover when it is lost; despite its name, gamefail is the win. DesRole(true) reports
 * the death of a bad role and DesRole(false) that of a good one. Such reports only change what the
 * controller knows: the result appears on a later frame, so the tests step the host before they
 * check it.
 */
using System.Numerics;
using Inkfall.Platform.Audio;
using Inkfall.Platform.Input;
using Inkfall.Platform.Rendering;
using QonEvents;
using QonUtils;

namespace Inkfall.Game.Tests.Level;

public class LevelControllerTests
{
    /// <summary>
    /// Builds a game on a fixture level with the given mode and numbers of good and bad roles.
    /// </summary>
    private static GameTestHost Fixture(GameMode mode, int good, int bad) =>
        new(LevelFixtures.LevelIndex, LevelFixtures.One(mode, good, bad));

    [Fact]
    public void StartGame_BuildsTheLevel_CountsItsRoles_AndWaitsForTheLine()
    {
        using var game = Fixture(GameMode.Draw, 1, 2);
        var c = game.Controller;
        Assert.Equal(GameState.game, c.currentState);
        Assert.Equal(2, c.badRoleNum);
        Assert.False(c.onlyBadRole);
        Assert.Equal(GameMode.Draw, c.gameMode);
        Assert.Single(c.gameLevelGrid!.Children);
        Assert.Same(c.currentLevel!.SceneObject, c.gameLevelGrid.GetChild(0).SceneObject);
        Assert.False(c.startClock);
        Assert.True(c.canPlayGameSound);
        // A controller without a clock object passes as well; only a visible clock would fail.
        Assert.False(c.clock?.ActiveSelf ?? false);
        // Six hundred frames are 10 s, longer than either countdown, so waiting alone must not
        // start or end anything.
        game.Host.Step(600);
        Assert.Equal(GameState.game, c.currentState);
    }

    [Fact]
    public void ARestart_ReplacesTheLevelInstance()
    {
        using var game = Fixture(GameMode.Draw, 1, 1);
        // The old object is kept in a local because currentLevel points to the new instance after
        // the restart.
        var first = game.Controller.currentLevel!.SceneObject;
        // Finishing the line first gives the restart something to reset: the running countdown and
        // gameDrawEnd.
        game.Controller.DrawEnd();
        GlobalEvent.Dispatcher(GlobalEvents.OnStartGame);
        Assert.True(first.IsDestroyed);
        Assert.Single(game.Controller.gameLevelGrid!.Children);
        Assert.Equal(GameState.game, game.State);
        Assert.False(game.Controller.startClock);
        Assert.False(game.Controller.gameDrawEnd);
    }

    [Fact]
    public void KeyR_RestartsALevelInPlay_ButNotADecidedOne()
    {
        using var game = Fixture(GameMode.Draw, 1, 1);
        var first = game.Controller.currentLevel!.SceneObject;
        game.Controller.DrawEnd();
        game.Host.Play(new ScriptedInput().Tap(Key.R));
        game.Host.Step();
        Assert.True(first.IsDestroyed);
        Assert.Equal(GameState.game, game.State);

        // The good role's death decides the level, after which the same key press must leave the
        // instance and the result alone.
        game.Controller.DesRole(false);
        game.Host.Step();
        Assert.Equal(GameState.gameover, game.State);
        var second = game.Controller.currentLevel!.SceneObject;
        game.Host.Play(new ScriptedInput().Tap(Key.R));
        game.Host.Step();
        Assert.False(second.IsDestroyed);
        Assert.Equal(GameState.gameover, game.State);
    }

    [Fact]
    public void Countdown_Shows7To1_AndTheResultComesWhenItReachesZero()
    {
        using var game = Fixture(GameMode.Draw, 1, 1);
        var c = game.Controller;
        // The only bad role is dead before the line is drawn, yet the level is not won until the
        // countdown ends, because a good role is present.
        game.Controller.DesRole(true);
        c.DrawEnd();
        Assert.Equal(GameState.gameing, c.currentState);
        Assert.True(c.startClock);
        Assert.Equal(7f, c.timer);

        var shown = new List<int>();
        int frames = 0;
        // The frame limit keeps the loop from running forever if no result comes.
        while (c.currentState == GameState.gameing && frames < 1000)
        {
            game.Host.Step();
            frames++;
            // A number is noted only when it changes. The startClock check leaves out the frame on
            // which the countdown stops, so no 0 gets into the list.
            if (c.startClock && (shown.Count == 0 || shown[^1] != c.clockNumber)) shown.Add(c.clockNumber);
        }
        Assert.Equal(new[] { 7, 6, 5, 4, 3, 2, 1 }, shown);
        // 7 x 60 = 420, with one more frame allowed for rounding in the summed frame times.
        Assert.InRange(frames, 420, 421); // 7 s at 60 frames a second
        Assert.Equal(GameState.gamefail, c.currentState);
        Assert.False(c.startClock);
        Assert.False(c.canPlayGameSound);
    }

    [Fact]
    public void AllBadRolesDeadEarly_StillWaitsForTheCountdown_ThenWins()
    {
        using var game = Fixture(GameMode.Draw, 1, 2);
        var c = game.Controller;
        c.DrawEnd();
        game.Host.StepSeconds(1);
        c.DesRole(true);
        c.DesRole(true);
        // 1 + 5.5 = 6.5 s, still inside the 7 s countdown; the remaining half second fits in the 1
        // s limit below.
        game.Host.StepSeconds(5.5);
        Assert.Equal(GameState.gameing, c.currentState);
        Assert.Equal(GameState.gamefail, game.StepUntilDecided(1));
    }

    [Fact]
    public void AGoodRoleDyingDuringTheCountdown_LosesOnTheNextFrame()
    {
        using var game = Fixture(GameMode.Draw, 1, 1);
        var c = game.Controller;
        c.DrawEnd();
        game.Host.StepSeconds(2);
        c.DesRole(false);
        // The call itself does not change the state; the loss is decided on the following frame,
        // with about 5 s still on the clock.
        Assert.Equal(GameState.gameing, c.currentState);
        game.Host.Step();
        Assert.Equal(GameState.gameover, c.currentState);
    }

    [Fact]
    public void AGoodRoleDyingBeforeTheLine_LosesOnTheNextFrame_AndDrawingEnds()
    {
        using var game = Fixture(GameMode.Draw, 1, 1);
        game.Controller.DesRole(false);
        game.Host.Step();
        Assert.Equal(GameState.gameover, game.State);
        game.Controller.DrawEnd(); // a line finished after the result changes nothing
        Assert.Equal(GameState.gameover, game.State);
    }

    /// <summary>
    /// Without good roles there is nothing to protect, so neither a line nor a countdown is needed:
    /// the second of two deaths wins while the level is still in state game. The five frames after
    /// the first death show that one is not enough.
    /// </summary>
    [Theory]
    [InlineData(GameMode.other)]
    [InlineData(GameMode.Draw)]
    [InlineData(GameMode.DrawAndEvent)]
    [InlineData(GameMode.DirectlyAndDraw)]
    public void OnlyBadRoles_TheLastDeathWinsOnTheNextFrame_InEveryMode(GameMode mode)
    {
        using var game = Fixture(mode, 0, 2);
        var c = game.Controller;
        Assert.True(c.onlyBadRole);
        c.DesRole(true);
        game.Host.Step(5);
        Assert.Equal(GameState.game, c.currentState);
        c.DesRole(true);
        game.Host.Step();
        Assert.Equal(GameState.gamefail, c.currentState);
    }

    [Fact]
    public void DrawAndEvent_TheCountdownWaitsForBothTheLineAndTheEvent()
    {
        using var game = Fixture(GameMode.DrawAndEvent, 1, 1);
        var c = game.Controller;
        c.DrawEnd();
        // Twelve seconds exceed the 9 s countdown of this mode, so a clock started by the line
        // alone would already have run out.
        game.Host.StepSeconds(12);
        Assert.False(c.startClock);
        Assert.Equal(GameState.gameing, c.currentState);

        c.DesRole(true);
        // The end of the event is recorded first, and JudgeClock then checks whether both
        // conditions are met. The bad role is already dead, so the countdown ends in a win.
        c.SetGameEventEnd();
        c.JudgeClock();
        Assert.True(c.startClock);
        Assert.Equal(9f, c.timer);
        // 8.9 s is just short of 9 s, and the further 0.2 s goes past it.
        game.Host.StepSeconds(8.9);
        Assert.Equal(GameState.gameing, c.currentState);
        Assert.Equal(GameState.gamefail, game.StepUntilDecided(0.2f));
    }

    [Fact]
    public void DrawAndEvent_AnEventBeforeTheLine_StartsTheCountdownWhenTheLineIsFinished()
    {
        using var game = Fixture(GameMode.DrawAndEvent, 1, 1);
        var c = game.Controller;
        c.SetGameEventEnd();
        c.JudgeClock();
        Assert.False(c.startClock);
        game.Host.StepSeconds(3);
        // DrawEnd starts the countdown without another JudgeClock call from the test. The 3 s of
        // waiting are not taken off, so the timer begins at the full 9 s.
        c.DrawEnd();
        Assert.True(c.startClock);
        Assert.Equal(9f, c.timer);
    }

    [Fact]
    public void DrawAndEvent_AGoodRoleDyingBeforeTheEvent_StillEndsTheLevel()
    {
        using var game = Fixture(GameMode.DrawAndEvent, 1, 1);
        var c = game.Controller;
        // No countdown is running here, as the event is still open, so the loss cannot depend on
        // one.
        c.DrawEnd();
        c.DesRole(false);
        game.Host.Step();
        Assert.Equal(GameState.gameover, c.currentState);
    }

    [Theory]
    [InlineData(GameMode.other)]
    [InlineData(GameMode.DirectlyAndDraw)]
    public void ModesWithoutACountdown_NeverEndByThemselves(GameMode mode)
    {
        using var game = Fixture(mode, 1, 1);
        var c = game.Controller;
        c.DrawEnd();
        c.DesRole(true);
        // Twenty seconds outlast both countdowns, and even with the only bad role dead no result
        // may be reported.
        game.Host.StepSeconds(20);
        Assert.Equal(GameState.gameing, c.currentState);
        Assert.False(c.startClock);
        Assert.Empty(game.OverGameResults);
    }

    [Fact]
    public void ALevelWithoutBadRoles_IsWonAtTheEndOfTheCountdownIfNoGoodRoleDied()
    {
        // There is no bad role to kill, so surviving the 7 s is enough; the limit adds 0.1 s.
        using var game = Fixture(GameMode.Draw, 2, 0);
        game.Controller.DrawEnd();
        Assert.Equal(GameState.gamefail, game.StepUntilDecided(7.1f));
    }

    [Fact]
    public void DeathsAfterTheResult_AreIgnored()
    {
        using var game = Fixture(GameMode.Draw, 1, 1);
        var c = game.Controller;
        c.DesRole(false);
        game.Host.Step();
        Assert.Equal(GameState.gameover, c.currentState);
        c.DesRole(true);
        // The count stays at 1, as it was before the late report.
        Assert.Equal(1, c.badRoleNum);
    }

    /// <summary>
    /// Either result counts as decided; the cases test only whether a decision falls. Among these
    /// four, it takes the top zone together with a bad role.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false)] // a plain death report with nothing decided
    [InlineData(true, false, true, false)]   // a line in a kill zone that is not the top one decides nothing
    [InlineData(false, true, false, false)]  // the top zone touched by a good role decides nothing
    [InlineData(false, true, true, true)]    // the top zone touched by a bad role decides the level
    public void ExamineGame_InALevelWithGoodRoles(bool isLine, bool isTop, bool isBad, bool decided)
    {
        using var game = Fixture(GameMode.Draw, 1, 1);
        game.Controller.ExamineGame(isLine, isTop, isBad);
        game.Host.Step();
        Assert.Equal(decided, game.State is GameState.gamefail or GameState.gameover);
    }

    [Fact]
    public void ExamineGame_TheTopZoneDecidesALevelOfOnlyBadRoles_AsALossWhileOneLives()
    {
        using var game = Fixture(GameMode.Draw, 0, 1);
        // The last argument is false, yet the level is decided: with only bad roles present, the
        // top zone is enough.
        game.Controller.ExamineGame(false, true, false);
        game.Host.Step();
        Assert.Equal(GameState.gameover, game.State);
    }

    [Fact]
    public void ALevelTemplateWithoutALevelComponent_IsReported_AndCannotBePlayed()
    {
        // The level never becomes playable, so the host must not wait for it; a few frames are
        // stepped by hand instead.
        using var game = new GameTestHost(LevelFixtures.LevelIndex,
            new Dictionary<string, string?> { [LevelFixtures.PathFor(LevelFixtures.LevelIndex)] = """{ "name": "Broken" }""" },
            waitUntilPlayable: false);
        game.Host.Step(5);
        Assert.Equal(GameState.other, game.State);
        Assert.Contains(game.Problems(), m => m.Contains("has no Level component"));
    }

    [Fact]
    public void CreateRole_IsNullForAMissingModel_AndUnparentedOtherwise()
    {
        using var game = new GameTestHost(LevelFixtures.LevelIndex, new Dictionary<string, string?>
        {
            [LevelFixtures.PathFor(LevelFixtures.LevelIndex)] = LevelFixtures.Level(GameMode.Draw, 1, 1),
            ["GameObjects/Prefab/Role/GoodRole/Role_1"] = """{ "name": "Role_1", "components": { "SpriteRenderer": { "Shape": "Circle" } } }""",
        });
        var c = game.Controller;
        // No template is supplied for Role_99, so the bad role cannot be built and null comes
        // back, while the good role finds the Role_1 template given above. CreateOrnament likewise
        // returns null for a number without a model.
        c.mBadRoleSkinState = BadRoleSkinState.Role_99;
        Assert.Null(c.CreateRole(true));
        var good = c.CreateRole(false);
        Assert.NotNull(good);
        Assert.Null(good!.Transform.Parent);
        Assert.Null(c.CreateOrnament(12345));
    }
}

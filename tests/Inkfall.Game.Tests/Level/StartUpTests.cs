/*
 * Covers what is ready once the game scene has loaded: camera, music, services, shake, coordinate
 * conversion and the choice of the bad roles' skin. The services are reached through App and
 * outlive a scene load, while the controller and camera belong to the scene and are replaced. The
 * skin tests share MyRandom.Instance with the game, so each one that seeds it calls ResetSeed
 * afterwards.
 */
using System.Globalization;
using System.Numerics;
using QonEvents;
using QonUtils;

namespace Inkfall.Game.Tests.Level;

public class StartUpTests
{
    [Fact]
    public void TheGameScene_RecordsItsRoots_PlacesTheCamera_StartsTheMusic_AndTheFirstLevel()
    {
        using var game = new GameTestHost(waitUntilPlayable: false);
        var nodes = App.NodeRecordCtrl;
        Assert.NotNull(nodes.gameCam);
        Assert.NotNull(nodes.mainCam);
        Assert.Equal(new Vector3(0, 0, -50), nodes.gameCam!.Transform.Position);
        Assert.True(nodes.gameCam.Orthographic);
        // Half the view height in world units, so 19.2 units fill the 1920 pixels used in the
        // conversion test, or 100 pixels to a unit.
        Assert.Equal(9.6f, nodes.gameCam.OrthographicSize);
        Assert.Equal("bgm", App.AudioManager.curMusicName);
        Assert.True(App.isInit);
        Assert.NotNull(GameController.Instance);
        Assert.Same(game.Engine, GameController.Instance!.Engine);
        Assert.Equal(60, game.Engine.Time.TargetFrameRate);
    }

    [Fact]
    public void ASecondLoadOfTheGameScene_DoesNotStartTheServicesAgain()
    {
        using var game = new GameTestHost(LevelFixtures.LevelIndex, LevelFixtures.One(GameMode.Draw, 1, 1));
        var audio = App.AudioManager;
        // Set only in memory; the check after the second load would see another number if the
        // level were read from the save again.
        App.GameData.lv = LevelFixtures.LevelIndex;
        var firstController = game.Controller;

        Assert.True(game.Engine.Scenes.LoadSceneNow("Game"));
        game.StepUntilPlayable();
        Assert.True(firstController.IsDestroyed);
        Assert.NotSame(firstController, game.Controller);
        Assert.Equal(LevelFixtures.LevelIndex, App.GameData.lv); // not read back from the save
        Assert.Same(audio, App.AudioManager);                    // kept across the load
        Assert.False(audio.IsDestroyed);
        Assert.Same(App.NodeRecordCtrl.gameCam!.Engine, game.Engine);
        Assert.False(App.NodeRecordCtrl.gameCam.IsDestroyed);     // the new scene's camera
        // The old controller's object must be gone from the roots, or two controllers would be
        // running in the same engine.
        Assert.Single(game.Engine.Roots, r => r.Name == "GameController");
    }

    [Fact]
    public void Shakes_ASecondWithinOneSecondCutsTheFirst_AndRunsItsOwnFullSecond()
    {
        using var game = new GameTestHost(waitUntilPlayable: false);
        var ctrl = App.GameCtrl;
        var cam = App.NodeRecordCtrl.gameCam!.Transform;
        var home = new Vector3(0, 0, -50);

        ctrl.ShakeGame();
        Assert.True(ctrl.IsShake);
        game.Host.StepSeconds(0.3);
        Assert.NotEqual(home, cam.Position);
        Assert.True(ctrl.IsShake);

        ctrl.ShakeGame();
        Assert.True(ctrl.IsShake);
        // Now 1.2 s after the first shake but only 0.9 s after the second. The next 0.15 s bring
        // the second to 1.05 s, just past its own end.
        game.Host.StepSeconds(0.9);
        Assert.True(ctrl.IsShake); // the first shake's end (at 1.0 s) no longer counts
        game.Host.StepSeconds(0.15);
        Assert.False(ctrl.IsShake);
        Assert.Equal(home, cam.Position);
    }

    [Fact]
    public void StopShakeGame_PutsTheCameraBack_AndLeavesTheFlagToTheNextShake()
    {
        using var game = new GameTestHost(waitUntilPlayable: false);
        var ctrl = App.GameCtrl;
        ctrl.ShakeGame();
        game.Host.StepSeconds(0.2);
        ctrl.StopShakeGame();
        Assert.Equal(new Vector3(0, 0, -50), App.NodeRecordCtrl.gameCam!.Transform.Position);
        // Stopping only moves the camera home; IsShake remains true, so it cannot be read as a
        // sign that the camera is moving.
        Assert.True(ctrl.IsShake);
        game.Host.StepSeconds(1.5);
        Assert.Equal(new Vector3(0, 0, -50), App.NodeRecordCtrl.gameCam.Transform.Position);
    }

    [Fact]
    public void ScreenAndWorldConversions()
    {
        using var game = new GameTestHost(waitUntilPlayable: false);
        var ctrl = App.GameCtrl;
        Assert.Equal(Vector3.Zero, ctrl.ScreenToWorldPointZ_Zero(null));
        var ui = game.Engine.CreateObject("ui");
        // The screen centre (540, 960) maps to the world origin at 100 pixels a unit: 100 pixels
        // right gives 1, and 250 down gives -2.5.
        ui.Transform.Position = new Vector3(540 + 100, 960 - 250, 0);
        var world = ctrl.ScreenToWorldPointZ_Zero(ui.Transform);
        Assert.Equal(1f, world.X, 4);
        Assert.Equal(-2.5f, world.Y, 4);
        Assert.Equal(0f, world.Z);
        // The top left corner of the view: 540 - 540 = 0 and 960 + 960 = 1920.
        var screen = ctrl.WorldToScreenPointZ_Zero(new Vector3(-5.4f, 9.6f, 0));
        Assert.Equal(0f, screen.X, 3);
        Assert.Equal(1920f, screen.Y, 3);
        Assert.Equal(0f, screen.Z);
    }

    /// <summary>
    /// German writes a comma for the decimal point and a dot between thousands, so 1234.567 would
    /// come out wrong if the rounding went through text in the current culture.
    /// </summary>
    [Theory]
    [InlineData("en-US", 1.23456f, -7.004f, 1.23f, -7.0f)]
    [InlineData("de-DE", 1234.567f, 0.126f, 1234.57f, 0.13f)]
    public void Transition_RoundsXAndYToTwoDecimals_InAnyCulture(string culture, float x, float y, float ex, float ey)
    {
        // The host is made for its effect on the shared services; GameCtrl.I is used right after
        // it.
        _ = new Inkfall.Platform.Hosting.HeadlessHost(components: TestComponents.Registry);
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            var r = GameCtrl.I.Transition(new Vector3(x, y, 3.333f));
            Assert.Equal(ex, r.X, 4);
            Assert.Equal(ey, r.Y, 4);
            Assert.Equal(3.333f, r.Z);
        }
        finally
        {
            // Put back even when an assertion throws, so the changed culture does not leak into
            // other tests on this thread.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void TheBadRoleSkin_IsTheSameOnEveryVisitOfALevel_NeverRole99_AndTheGeneratorIsFreeAgain()
    {
        using var game = new GameTestHost(waitUntilPlayable: false);
        var c = game.Controller;
        var seen = new HashSet<BadRoleSkinState>();
        for (int lv = 0; lv < 200; lv++)
        {
            App.GameData.lv = lv;
            c.RefreshBadRoleSkinState();
            var first = c.badRoleSkinState;
            // Drawn a second time for the same level: the result must depend on the level number
            // and not on how often the generator has been used.
            c.RefreshBadRoleSkinState();
            Assert.Equal(first, c.badRoleSkinState);
            Assert.InRange((int)first, 1, 7);
            seen.Add(first);
        }
        // Over 200 levels each of the seven skins must turn up, so the draw is not stuck on a part
        // of the list.
        Assert.Equal(7, seen.Count);

        // After the skin is drawn the shared generator does not go on with the level's seed.
        App.GameData.lv = 41;
        c.RefreshBadRoleSkinState();
        var after = Enumerable.Range(0, 6).Select(_ => MyRandom.Instance.Range(0, 1_000_000)).ToArray();
        // Level index 41 has the seed 42. Seeding again and drawing once from 0 to 7 repeats the
        // skin choice, so the six numbers that follow are what the game would see if the seed had
        // been left in place.
        MyRandom.Instance.SetSeed(42);
        MyRandom.Instance.Range(0, 7);
        var seeded = Enumerable.Range(0, 6).Select(_ => MyRandom.Instance.Range(0, 1_000_000)).ToArray();
        MyRandom.Instance.ResetSeed();
        Assert.NotEqual(seeded, after);
    }

    [Fact]
    public void TheSkinIsChosenBeforeTheLevelIsBuilt_FromTheLevelNumber()
    {
        using var game = new GameTestHost(LevelFixtures.LevelIndex, LevelFixtures.One(GameMode.Draw, 1, 1));
        // Repeats the choice by hand: the seed is the level number, 91 for index 90, and the first
        // draw is an index into badRole.
        MyRandom.Instance.SetSeed(LevelFixtures.LevelIndex + 1);
        var expected = game.Controller.badRole[MyRandom.Instance.Range(0, 7)];
        MyRandom.Instance.ResetSeed();
        Assert.Equal(expected, game.Controller.badRoleSkinState);
    }

    [Fact]
    public void ALevelThatNamesItsSkin_WearsIt_WhateverItsNumber()
    {
        // Level 6 with the skin of its drawn one's neighbour in the list, so it cannot be the drawn one by chance.
        string text = File.ReadAllText(Path.Combine(Inkfall.Platform.Assets.AssetStore.FindDefaultRoot(), "Levels", "Level6.json"));
        BadRoleSkinState drawn;
        // This host is disposed at the end of the statement, so the unchanged level is gone before
        // the second host starts.
        using (var plain = new GameTestHost(levelIndex: 5)) drawn = plain.Controller.badRoleSkinState;
        // Moves to the next skin and wraps round within 1 to 7: 3 gives 4, and 7 gives 1.
        var named = (BadRoleSkinState)((int)drawn % 7 + 1);
        // Puts the skin's name in as the first property of the Level component and leaves the rest
        // of the shipped level as it is.
        text = text.Replace("\"Level\": {", $"\"Level\": {{ \"badRoleSkin\": \"{named}\",", StringComparison.Ordinal);
        using var game = new GameTestHost(levelIndex: 5, levels: new Dictionary<string, string?> { ["Levels/Level6"] = text });
        Assert.Equal(named, game.Controller.badRoleSkinState);
        var models = game.Controller.currentLevel!.badRoleList.Select(r => r.roleModel?.TemplatePath).ToList();
        Assert.NotEmpty(models);
        // The skin must reach the built models too, not just the controller's field; the number of
        // the skin is the end of the template path.
        Assert.All(models, p => Assert.Equal(GameController.BadRolePathPrefix + (int)named, p));
    }
}

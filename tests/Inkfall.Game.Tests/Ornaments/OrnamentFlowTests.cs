using Inkfall.Game.Tests.Flow;
using Inkfall.Game.Tests.Level;
using Inkfall.Platform.Storage;
using Inkfall.Platform.UI;

namespace Inkfall.Game.Tests.Ornaments;

/// <summary>The ornament loop played through the game's windows: wins, "next", the offer, taking or refusing,
/// ten levels of wearing, and a restart.</summary>
public class OrnamentFlowTests
{
    private const int Levels = 40;

    /// <summary>The game on a run of small levels (one good and two bad roles each) from level 1.</summary>
    private static GameTestHost Game(IKeyValueStore? store = null)
    {
        var levels = new Dictionary<string, string?>();
        var one = OrnamentDisplayTests.Level().Values.Single();
        for (int i = 0; i < Levels; i++) levels[LevelFixtures.PathFor(i)] = one;
        return new GameTestHost(0, levels, store);
    }

    /// <summary>Wins the running level as the main screen's pass button does, and waits for the win window.</summary>
    private static void Win(GameTestHost game, WindowDriver ui)
    {
        game.Controller.WinPassLv();
        ui.Settle();
        Assert.True(ui.IsShown<UIGameWin>());
    }

    /// <summary>Wins and goes on with "next"; true when the ornament window opened over the next level.</summary>
    private static bool WinAndGoOn(GameTestHost game, WindowDriver ui)
    {
        Win(game, ui);
        ui.Press<UIGameWin>("nextBtn");
        game.StepUntilPlayable();
        return ui.IsShown<UISelectOrnament>();
    }

    private static void Refuse(WindowDriver ui)
    {
        ui.Host.StepSeconds(UISelectOrnament.RefuseDelaySeconds);
        ui.Press<UISelectOrnament>(UISelectOrnament.RefuseButtonName);
        Assert.False(ui.IsShown<UISelectOrnament>());
    }

    private static int Worn(int part) => App.OrnamentData.GetOrnamentDataByType(part, OrnamentState.ID);

    private static int Residue(int part) => App.OrnamentData.GetOrnamentDataByType(part, OrnamentState.ResidueNum);

    /// <summary>What the roles of the running level wear on a part, one entry per role.</summary>
    private static List<string> OnRoles(GameTestHost game, int part) =>
        OrnamentDisplayTests.Mounts(game).Select(m => string.Join(",", m.MountPoint(part)!.Children.Select(c => c.SceneObject.Name))).ToList();

    [Fact]
    public void FiveOrSixWins_OpenTheOffer_TakingDressesTheRunningLevel_AndTheOrnamentStaysTenLevels()
    {
        using var game = Game();
        var ui = new WindowDriver(game.Host);
        int wins = 0;
        bool offered = false;
        while (!offered)
        {
            offered = WinAndGoOn(game, ui);
            wins++;
            Assert.True(wins <= 6, "six wins always bring an offer");
        }
        Assert.InRange(wins, 5, 6);
        Assert.Equal(0, game.Controller.passLvNum_SelectOrnament);
        Assert.Equal(GameState.game, game.State); // offered over the next level, already built

        var window = ui.Window<UISelectOrnament>();
        int id = window.ornamentID;
        var record = App.ConfigManager.GetOrnamentDataForID(id)!;
        int part = record.partType;
        // The offered model is in the model node, placed for the window, and touches nothing.
        var shown = Assert.Single(game.Controller.uIModelNode!.Children);
        Assert.Equal(record.modelName + "(Clone)", shown.SceneObject.Name);
        Assert.All(shown.SceneObject.GetComponentsInChildren<Inkfall.Platform.Physics.Collider2D>(true), c => Assert.False(c.Enabled));

        // The refuse button is hidden and locked for a moment; the take button works at once.
        Assert.False(window.noBtn!.IsInteractable());
        Assert.Equal(0f, window.noBtn.GetComponent<CanvasGroup>()!.Alpha);
        ui.Press<UISelectOrnament>(UISelectOrnament.TakeButtonName);
        Assert.False(ui.IsShown<UISelectOrnament>());
        // The model stays in the model node, which the game camera does not see: nothing of it shows over the level.
        var view = new Inkfall.Platform.Rendering.RectF(-5.4f, -9.6f, 10.8f, 19.2f);
        Assert.All(shown.SceneObject.GetComponentsInChildren<Inkfall.Platform.Rendering.Renderer>(), r => Assert.False(view.Overlaps(r.Bounds)));
        Assert.Equal(id, Worn(part));
        Assert.Equal(10, Residue(part));
        Assert.All(OnRoles(game, part), worn => Assert.Equal(record.modelName + "(Clone)", worn));

        // Going on from each won level uses up one level; after the tenth the ornament is off. Later offers
        // are refused, which changes nothing.
        for (int level = 1; level <= 10; level++)
        {
            if (WinAndGoOn(game, ui)) Refuse(ui);
            if (level < 10)
            {
                Assert.Equal(10 - level, Residue(part));
                Assert.All(OnRoles(game, part), worn => Assert.Equal(record.modelName + "(Clone)", worn));
            }
        }
        Assert.Equal(-1, Worn(part));
        Assert.Equal(0, Residue(part));
        Assert.All(OnRoles(game, part), worn => Assert.Equal("", worn));
        Assert.Empty(game.Problems());
    }

    [Fact]
    public void Refusing_ChangesNothing_AndTheNextOfferCountsFromZero()
    {
        using var game = Game();
        var ui = new WindowDriver(game.Host);
        while (!WinAndGoOn(game, ui)) { }
        Refuse(ui);
        for (int p = 1; p <= 4; p++)
        {
            Assert.Equal(-1, Worn(p));
            Assert.All(OnRoles(game, p), worn => Assert.Equal("", worn));
        }
        // Four more wins are never enough for the next offer.
        for (int i = 0; i < 4; i++) Assert.False(WinAndGoOn(game, ui));
    }

    [Fact]
    public void ADoubleTapOnNext_DoesNotTakeTheOfferUnseen()
    {
        using var game = Game();
        var ui = new WindowDriver(game.Host);
        for (int i = 0; i < 5; i++)
        {
            if (WinAndGoOn(game, ui)) Refuse(ui);
        }
        Win(game, ui);
        game.Controller.passLvNum_SelectOrnament = 6;
        var next = ui.ButtonIn(ui.Window<UIGameWin>().SceneObject, "nextBtn");
        ui.Tap(next);
        ui.Tap(next);
        ui.Settle();
        Assert.True(ui.IsShown<UISelectOrnament>());
        for (int p = 1; p <= 4; p++) Assert.Equal(-1, Worn(p));
    }

    [Fact]
    public void TheMapFromTheWinWindow_UsesUpNoLevel_AndMakesNoOffer()
    {
        using var game = Game();
        var ui = new WindowDriver(game.Host);
        App.OrnamentData.RefreshOrnamentID(-1, 8);
        Win(game, ui);
        game.Controller.passLvNum_SelectOrnament = 6;
        ui.Press<UIGameWin>("mapBtn");
        Assert.Equal(10, Residue(2));
        Assert.False(ui.IsShown<UISelectOrnament>());
    }

    [Fact]
    public void WornOrnaments_SurviveARestart_AndDressTheFirstLevelPlayed()
    {
        var store = new MemoryKeyValueStore();
        using (var game = Game(store))
        {
            App.OrnamentData.RefreshOrnamentID(-1, 3);
            App.OrnamentData.RefreshOrnamentID(-1, 11);
            App.OrnamentData.RefreshOrnamentResidueNum();
            game.Host.Step(); // the record is written once per frame
        }
        using (var game = Game(store))
        {
            Assert.Equal(3, Worn(1));
            Assert.Equal(9, Residue(1));
            Assert.Equal(11, Worn(3));
            Assert.All(OnRoles(game, 1), worn => Assert.Equal("Ornament_Head_PartyHat(Clone)", worn));
            Assert.All(OnRoles(game, 3), worn => Assert.Equal("Ornament_Neck_GoldChain(Clone)", worn));
            Assert.Equal(0, game.Controller.passLvNum_SelectOrnament); // the win count is not saved
        }
    }

    [Fact]
    public void TheResultWindowsModel_WearsNoOrnaments()
    {
        using var game = Game();
        var ui = new WindowDriver(game.Host);
        App.OrnamentData.RefreshOrnamentID(-1, 1);
        Win(game, ui);
        var model = Assert.Single(game.Controller.uIModelNode!.Children);
        var mount = model.SceneObject.GetComponentInChildren<OrnamentNode>()!;
        Assert.False(mount.isShow);
        App.OrnamentData.RefreshOrnamentID(-1, 5);
        for (int p = 1; p <= 4; p++) Assert.Empty(mount.MountPoint(p)!.Children);
    }

    [Fact]
    public void OnTheKeyboard_EscRefusesOnlyOnceRefusingIsOpen_AndEnterTakes()
    {
        using var game = Game();
        var ui = new WindowDriver(game.Host);
        while (!WinAndGoOn(game, ui)) { }
        game.Host.Play(new Inkfall.Platform.Input.ScriptedInput().Tap(Inkfall.Platform.Input.Key.Escape));
        ui.Settle();
        Assert.True(ui.IsShown<UISelectOrnament>()); // too early: the refuse button is still locked

        game.Host.StepSeconds(1f);
        game.Host.Play(new Inkfall.Platform.Input.ScriptedInput().Tap(Inkfall.Platform.Input.Key.Escape));
        ui.Settle();
        Assert.False(ui.IsShown<UISelectOrnament>());
        for (int p = 1; p <= 4; p++) Assert.Equal(-1, Worn(p));

        while (!WinAndGoOn(game, ui)) { }
        int id = ui.Window<UISelectOrnament>().ornamentID;
        game.Host.Play(new Inkfall.Platform.Input.ScriptedInput().Tap(Inkfall.Platform.Input.Key.Enter));
        ui.Settle();
        Assert.False(ui.IsShown<UISelectOrnament>());
        Assert.Equal(id, Worn(App.ConfigManager.GetOrnamentDataForID(id)!.partType));
    }
}

/*
 * Checks the level map: its pages, labels, locks and what a tap on a slot starts. Each game begins
 * from a save written into a memory store before the host is built, and OpenMap then raises the
 * map event and returns the window. Level indexes count from 0 and a page holds eight, so index n
 * is on page n / 8 in slot n % 8 and is labelled n + 1.
 */
using Inkfall.Game.Tests.Level;
using Inkfall.Platform.Storage;
using QonEvents;
using QonUtils.I18n;

namespace Inkfall.Game.Tests.Flow;

public class LevelMapTests
{
    /// <summary>
    /// The key is built by the game's own SaveManager, so the prepared save lands where the game
    /// will look for it.
    /// </summary>
    private static readonly string SaveKey = SaveManager.KeyOf<DataSave>(DataManager.SAVE_KEY);

    /// <summary>
    /// Shortcut for games that wait until the level is playable; passing playable: false selects
    /// the other overload.
    /// </summary>
    private static GameTestHost Game(int saved, params int[] levels) => Game(saved, true, levels);

    /// <summary>A game whose save has reached <paramref name="saved"/>, with fixture levels at the given indexes.</summary>
    private static GameTestHost Game(int saved, bool playable, params int[] levels)
    {
        var store = new MemoryKeyValueStore();
        // In a raw string opened with two dollar signs, only double braces insert a value, so the
        // single braces stay as JSON.
        store.SetString(SaveKey, $$"""{ "lv": {{saved}}, "preLv": {{saved}}, "isFirstGame": false }""");
        var fixtures = new Dictionary<string, string?>();
        // The saved level is added because the host starts on it. Setting by index lets a level be
        // listed twice without an error.
        foreach (int l in levels.Append(saved)) fixtures[LevelFixtures.PathFor(l)] = LevelFixtures.Level(GameMode.Draw, 1, 1);
        return new GameTestHost(saved, fixtures, store, waitUntilPlayable: playable);
    }

    private static UIMap OpenMap(GameTestHost game, WindowDriver ui)
    {
        GlobalEvent.Dispatcher(GlobalEvents.OnGameMap);
        game.Host.Step();
        return ui.Window<UIMap>();
    }

    private static string[] Labels(UIMap map) => map.itemList.Select(i => i.levelText!.Value).ToArray();

    private static bool[] Locks(UIMap map) => map.itemList.Select(i => i.lockObj!.ActiveSelf).ToArray();

    [Fact]
    public void AFreshSave_OpensOnTheFirstPage_WithOnlyLevelOneOpen_AndALockedLevelShowsTheToastAndStartsNothing()
    {
        using var game = Game(0);
        var ui = new WindowDriver(game.Host);
        var map = OpenMap(game, ui);
        Assert.Equal(0, map.currentPage);
        Assert.Equal(new[] { "Lv 1", "Lv 2", "Lv 3", "Lv 4", "Lv 5", "Lv 6", "Lv 7", "Lv 8" }, Labels(map));
        // A slot is open up to and including the saved level, so a save at 0 opens the first slot
        // only.
        Assert.Equal(new[] { false, true, true, true, true, true, true, true }, Locks(map));
        Assert.True(map.itemList[0].currentMark!.ActiveSelf);

        int starts = 0;
        GlobalDelegate onStart = () => starts++;
        GlobalEvent.Addlistener(GlobalEvents.OnStartGame, onStart);
        try
        {
            ui.Tap(map.itemList[1]);
            game.Host.Step(10);
        }
        finally
        {
            // The event is static and outlives this game, so the listener must be removed even
            // when the tap throws; otherwise it would go on counting in later tests.
            GlobalEvent.Removelistener(GlobalEvents.OnStartGame, onStart);
        }
        Assert.Equal(0, starts);
        Assert.True(ui.IsShown<UIMap>());
        Assert.Contains(I18N.Instance.GetValue(LangKeys.locked), ui.ShownTexts());
        Assert.Equal(1, ui.Clicks());
    }

    [Fact]
    public void TheMapOpensOnThePageOfTheHighestLevelReached()
    {
        using var game = Game(8);
        var ui = new WindowDriver(game.Host);
        var map = OpenMap(game, ui);
        // Index 8 is the first slot of the second page: 8 / 8 = 1 with remainder 0.
        Assert.Equal(1, map.currentPage);
        Assert.Equal("Lv 9", map.itemList[0].levelText!.Value);
        Assert.Equal(new[] { false, true, true, true, true, true, true, true }, Locks(map));
        Assert.Equal("9 - 16", map.pageText!.Value);
    }

    [Fact]
    public void ALevelAlreadyPassed_IsPlayedAgain_WithoutLoweringTheSavedLevel()
    {
        using var game = Game(8, 2);
        var ui = new WindowDriver(game.Host);
        var map = OpenMap(game, ui);
        ui.Tap(map.prevPageBtn!);
        Assert.Equal(0, map.currentPage);
        // Page 0 holds indexes 0 to 7, all below the saved 8, so nothing is locked.
        Assert.All(Locks(map), Assert.False);

        ui.Tap(map.itemList[2]);
        game.StepUntilPlayable();
        Assert.Equal(2, App.GameData.lv);
        // Replaying index 2 changes the level being played but not the highest level reached,
        // which decides the locks.
        Assert.Equal(8, App.DataManager.Lv);
        Assert.False(ui.IsShown<UIMap>());
        Assert.True(ui.IsShown<UIMain>());
        Assert.Equal("3", ui.TextIn<UIMain>("levelText"));
    }

    [Fact]
    public void OnTheLastPage_TheEighthSlotIsHidden_AndNextPageStays()
    {
        // The last level is built from a template of the endless part; the map needs none of it.
        using var game = Game(9998, playable: false);
        var ui = new WindowDriver(game.Host);
        var map = OpenMap(game, ui);
        // 9998 / 8 is 1249 with remainder 6, so the last level sits in slot 6. Slot 7 would be
        // level 10000, which does not exist.
        Assert.Equal(1249, map.currentPage);
        Assert.Equal("Lv 9999", map.itemList[6].levelText!.Value);
        Assert.Equal(System.Numerics.Vector3.One, map.itemList[6].Transform.LocalScale);
        // An unused slot is hidden by scaling it to zero, so it stays in itemList and must get its
        // scale back on a full page.
        Assert.Equal(System.Numerics.Vector3.Zero, map.itemList[7].Transform.LocalScale);
        Assert.Equal("9993 - 9999", map.pageText!.Value);

        ui.Tap(map.nextPageBtn!);
        Assert.Equal(1249, map.currentPage);
        ui.Tap(map.prevPageBtn!);
        Assert.Equal(1248, map.currentPage);
        Assert.Equal(System.Numerics.Vector3.One, map.itemList[7].Transform.LocalScale);
        // Both taps click, even the one on the last page that changes nothing.
        Assert.Equal(2, ui.Clicks());
    }

    [Fact]
    public void PreviousPage_OnTheFirstPage_ClicksAndStays()
    {
        using var game = Game(0);
        var ui = new WindowDriver(game.Host);
        var map = OpenMap(game, ui);
        ui.Tap(map.prevPageBtn!);
        // The page number must stop at 0 and not go negative.
        Assert.Equal(0, map.currentPage);
        Assert.Equal(1, ui.Clicks());
    }

    [Fact]
    public void TheSettingsButton_OpensTheUserSettingsOverTheMap()
    {
        using var game = Game(0);
        var ui = new WindowDriver(game.Host);
        var map = OpenMap(game, ui);
        ui.Tap(map.settingBtn!);
        ui.Settle();
        Assert.True(ui.IsShown<UIUserSetting>());
        // The map stays open beneath the settings.
        Assert.True(ui.IsShown<UIMap>());
    }
}

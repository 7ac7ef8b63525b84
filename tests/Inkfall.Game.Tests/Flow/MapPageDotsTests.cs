/*
 * Starts a game from a save at level index 9, opens the level map and follows the dots through a
 * press on the next-page button and a tap on the first dot.
 */
using Inkfall.Game.Tests.Level;
using Inkfall.Platform.Storage;
using Inkfall.Platform.UI;
using QonEvents;

namespace Inkfall.Game.Tests.Flow;

/// <summary>The level map's page dots: one per page, the current one lit, a press turns to its page.</summary>
public class MapPageDotsTests
{
    [Fact]
    public void TheDotsFollowThePage_AndPressingOneTurnsToIt()
    {
        var store = new MemoryKeyValueStore();
        // The save is written before the host is built, so the game starts with it. With eight
        // levels to a page, index 9 gives page 9 / 8 = 1, counted from zero.
        store.SetString(SaveManager.KeyOf<DataSave>(DataManager.SAVE_KEY), """{ "lv": 9, "preLv": 9, "isFirstGame": false }""");
        using var game = new GameTestHost(9, new Dictionary<string, string?> { [LevelFixtures.PathFor(9)] = LevelFixtures.Level(GameMode.Draw, 1, 1) }, store);
        var ui = new WindowDriver(game.Host);
        GlobalEvent.Dispatcher(GlobalEvents.OnGameMap);
        game.Host.Step();
        var map = ui.Window<UIMap>();
        var dots = map.pageDots!;
        var shown = dots.Transform.Children.Where(d => d.SceneObject.ActiveSelf).ToList();
        Assert.Equal(map.LastPage + 1, shown.Count);
        // A dot's light is the alpha of the image on its first child: 1 when current, 0.6
        // otherwise.
        float Lit(int i) => shown[i].GetChild(0).SceneObject.GetComponent<Image>()!.Color.A;
        Assert.Equal(1, map.currentPage); // level 10 is on the second page
        Assert.Equal(1f, Lit(1));
        Assert.Equal(0.6f, Lit(0), 3);

        ui.Press<UIMap>("nextPageBtn");
        Assert.Equal(2, map.currentPage);
        Assert.Equal(1f, Lit(2));
        Assert.Equal(0.6f, Lit(1), 3);

        ui.Tap(shown[0].SceneObject.GetComponent<Button>()!);
        ui.Settle();
        Assert.Equal(0, map.currentPage);
        Assert.Equal("1 - 8", ui.TextIn<UIMap>("pageText"));
        Assert.Equal(1f, Lit(0));
    }
}

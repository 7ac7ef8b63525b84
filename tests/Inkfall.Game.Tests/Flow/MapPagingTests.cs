using System.Numerics;
using Inkfall.Game.Tests.Level;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Storage;
using Inkfall.Platform.UI;
using QonEvents;

namespace Inkfall.Game.Tests.Flow;

public class MapPagingTests
{
    private static readonly string SaveKey = SaveManager.KeyOf<DataSave>(DataManager.SAVE_KEY);

    private static GameTestHost Game(int saved)
    {
        var store = new MemoryKeyValueStore();
        store.SetString(SaveKey, $$"""{ "lv": {{saved}}, "preLv": {{saved}}, "isFirstGame": false }""");
        return new GameTestHost(saved, new Dictionary<string, string?> { [LevelFixtures.PathFor(saved)] = LevelFixtures.Level(GameMode.Draw, 1, 1) }, store);
    }

    private static (UIMap map, MapPageDrag drag, RectF grid) OpenMap(GameTestHost game, WindowDriver ui)
    {
        GlobalEvent.Dispatcher(GlobalEvents.OnGameMap);
        ui.Settle();
        var map = ui.Window<UIMap>();
        var drag = map.GetComponent<MapPageDrag>()!;
        return (map, drag, drag.grid!.ScreenRect);
    }

    [Fact]
    public void DraggingTheGrid_TurnsAPageByTheFlickRule_GlidesIntoPlace_AndStartsNoLevel()
    {
        using var game = Game(20);
        var ui = new WindowDriver(game.Host);
        var (map, drag, grid) = OpenMap(game, ui);
        Assert.Equal(2, map.currentPage);
        int starts = 0;
        GlobalDelegate onStart = () => starts++;
        GlobalEvent.Addlistener(GlobalEvents.OnStartGame, onStart);
        try
        {
            // (drag as a share of the grid's width, page after it): left is on, short drags and the first page's left edge hold.
            var cases = new (float share, int page)[] { (-0.3f, 3), (0.05f, 3), (0.6f, 2), (-0.05f, 2), (0.3f, 1), (0.3f, 0), (0.4f, 0) };
            foreach (var (share, page) in cases)
            {
                var from = map.itemList[2].GetComponent<RectTransform>()!.ScreenRect.Center;
                ui.Ui.Drag(from, from + new Vector2(share * grid.Width, 0f), 12);
                Assert.Equal(page, map.currentPage);
                Assert.True(drag.IsGliding, $"a glide after a drag of {share}");
                ui.Settle();
                Assert.False(drag.IsGliding);
                Assert.Equal(0f, drag.Offset);
                Assert.Equal(grid.Center.X, drag.grid!.ScreenRect.Center.X, 0.01f);
            }
        }
        finally
        {
            GlobalEvent.Removelistener(GlobalEvents.OnStartGame, onStart);
        }
        Assert.Equal(0, starts);
        Assert.Equal("Lv 1", map.itemList[0].levelText!.Value);
        Assert.Equal("1 - 8", map.pageText!.Value);
    }

    [Fact]
    public void ThePageIndicator_ShowsAWindowOfDotsAroundThePageAndTheCount_AndADotTurnsToItsPage()
    {
        using var game = Game(20);
        var ui = new WindowDriver(game.Host);
        var (map, _, _) = OpenMap(game, ui);
        var dots = map.pageDots!;
        int pages = map.LastPage + 1;
        Assert.Equal($"3 / {pages}", dots.countText!.Value);
        Assert.Equal(0, dots.FirstShownPage);
        Assert.Equal(2, dots.curIndex);

        ui.Tap(dots.Transform.GetChild(4).SceneObject.GetComponent<RectTransform>()!);
        ui.Settle();
        Assert.Equal(4, map.currentPage);
        Assert.Equal("33 - 40", map.pageText!.Value);
        Assert.Equal(2, dots.FirstShownPage); // the current dot moves back to the middle
        Assert.Equal(2, dots.curIndex);

        // At the last page the window stops at the end and no dot stands for a page past it.
        map.currentPage = map.LastPage;
        map.RefreshItem();
        Assert.Equal(pages - 5, dots.FirstShownPage);
        Assert.Equal(4, dots.curIndex);
        Assert.Equal($"{pages} / {pages}", dots.countText.Value);
    }
}

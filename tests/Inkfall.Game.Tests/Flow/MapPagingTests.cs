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
    public void WhileDragging_ThePageComingInIsShownBesideTheGrid_AndFollowsThePointer()
    {
        using var game = Game(20);
        var ui = new WindowDriver(game.Host);
        var (map, drag, grid) = OpenMap(game, ui);
        var from = map.itemList[2].GetComponent<RectTransform>()!.ScreenRect.Center;
        float CenterX(RectTransform r) => r.ScreenRect.Center.X;

        // Held down, dragged to the left: the next page (levels 25 to 32) stands a page to the right of the grid.
        var input = new Inkfall.Platform.Input.ScriptedInput().Down(from).Move(from - new Vector2(0.3f * grid.Width, 0f), 8);
        game.Host.Play(input);
        Assert.Equal(3, drag.NeighbourPage);
        var beside = drag.NeighbourGrid!;
        float step = grid.Width + drag.pageGap;
        Assert.Equal(CenterX(drag.grid!) + step, CenterX(beside), 1f);
        Assert.True(CenterX(beside) - grid.Width / 2f < grid.XMax, "the page coming in shows inside the grid's place");
        var slots = beside.SceneObject.GetComponentsInChildren<LevelItem>().OrderBy(i => i.index_).ToList();
        Assert.Equal("Lv 25", slots[0].levelText!.Value);
        Assert.Contains(ui.Ui.Draw().Texts, t => t.Text == "Lv 25");
        Assert.Equal("Lv 17", map.itemList[0].levelText!.Value); // the grid itself still shows its own page

        // Further on, and back past the start to the right: it follows, then the page before comes in on the left.
        float before = CenterX(beside);
        game.Host.Play(input.Move(from - new Vector2(0.4f * grid.Width, 0f), 4));
        Assert.Equal(before - 0.1f * grid.Width, CenterX(beside), 1f);
        game.Host.Play(input.Move(from + new Vector2(0.2f * grid.Width, 0f), 8));
        Assert.Equal(1, drag.NeighbourPage);
        Assert.Equal(CenterX(drag.grid!) - step, CenterX(beside), 1f);
        Assert.Equal("Lv 9", slots[0].levelText!.Value);

        // Let go after a short drag: the grid glides back and nothing stands beside it.
        game.Host.Play(input.Move(from + new Vector2(0.05f * grid.Width, 0f), 4).Up());
        ui.Settle();
        Assert.Equal(2, map.currentPage);
        Assert.Equal(-1, drag.NeighbourPage);
        Assert.DoesNotContain(ui.Ui.Draw().Texts, t => t.Text == "Lv 9");

        // On the first page nothing comes in from the left.
        map.ShowPage(0);
        from = map.itemList[2].GetComponent<RectTransform>()!.ScreenRect.Center;
        var first = new Inkfall.Platform.Input.ScriptedInput().Down(from).Move(from + new Vector2(0.3f * grid.Width, 0f), 8);
        game.Host.Play(first);
        Assert.True(drag.Offset > 0f);
        Assert.Equal(-1, drag.NeighbourPage);
        game.Host.Play(first.Up());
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

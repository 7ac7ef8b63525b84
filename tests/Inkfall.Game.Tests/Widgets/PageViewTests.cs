/*
 * Tests paging by drag, dot and tab, along with the dot row and button group used for such
 * choices. Pager builds a scroll view whose pages are copied from a hidden cell and links it to a
 * row of dots. Control runs both ways there: a drag turns the page and moves the dots, and
 * choosing a dot moves the view. The remaining tests use UIGroupTab, UIPageHandle and
 * UIButtonGroup without a page view.
 */
using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;
using QonUtils;

namespace Inkfall.Game.Tests.Widgets;

public class PageViewTests
{
    private static SceneObject Dot(Transform parent, string name) =>
        UIFactory.CreateImage(parent, name, Color.White, new Vector2(40, 40)).SceneObject;

    private static (WidgetScene s, UIPageView view, UIPageHandle dots) Pager(int pages)
    {
        var s = new WidgetScene();
        var scroll = UIFactory.CreateScrollView(s.Root, "Pages", new Vector2(800, 600), new Vector2(800, 600), horizontal: true, vertical: false);
        var cell = UIFactory.CreateImage(s.Root, "Cell", Color.Gray, new Vector2(700, 500));
        // The cell only serves as a pattern for the pages, so it is switched off to keep it from
        // showing as an extra one.
        cell.SceneObject.SetActive(false);
        var dotsRow = UIFactory.CreateRect(s.Root, "Dots", new Vector2(400, 40), new Vector2(0, -400));
        Dot(dotsRow.Transform, "Dot");
        Dot(dotsRow.Transform, "Dot");
        var dots = dotsRow.AddComponent<UIPageHandle>();
        var view = scroll.AddComponent<UIPageView>();
        view.cellPrefab = cell.SceneObject;
        view.cellPrefabFillCount = pages;
        view.mPageHandle = dots;
        // The prefab, page count and dots must be set before these steps, which build the pages
        // and match the dots to them.
        s.Host.Step(2);
        return (s, view, dots);
    }

    [Fact]
    public void FillsOneCellPerPage_AndGivesEachPageItsNormalisedPosition()
    {
        var (s, view, dots) = Pager(4);
        // Page i of n sits at i / (n - 1), so four pages give thirds. Each page is as wide as the
        // 800 view, not the 700 cell: 4 × 800 = 3200, with centres at 400 + 800 × i.
        Assert.Equal(new[] { 0f, 1f / 3f, 2f / 3f, 1f }, view.posList.ToArray());
        var content = view.rect!.Content!;
        Assert.Equal(4, content.Transform.ChildCount);
        Assert.Equal(3200f, content.Width);
        Assert.Equal(new[] { 400f, 1200f, 2000f, 2800f }, content.Transform.Children.Select(c => c.LocalPosition.X));
        Assert.Equal(4, dots.Transform.Children.Count(c => c.SceneObject.ActiveSelf));
        Assert.Equal(0, view.page);

        // A single page would make n - 1 zero, so its position must be plain 0, and a drag either
        // way must stay on page 0.
        var (_, single, _) = Pager(1);
        Assert.Equal(new[] { 0f }, single.posList.ToArray());
        single.startDragHorizontal = 0f;
        Assert.Equal(0, single.PageAfterDrag(0.3f));
        Assert.Equal(0, single.PageAfterDrag(-0.2f));
    }

    [Theory]
    // From page 2 of 4 (at 2/3; a page is 1/4 of the range for the flick rule):
    [InlineData(-0.2f, 1)]  // a short flick back turns one page
    [InlineData(0.2f, 3)]   // and forward
    [InlineData(-0.1f, 2)]  // under 0.15 of a page it snaps back
    [InlineData(-0.6f, 2)]  // half a page or more: the nearest page (0.517 is nearer 2/3 than 1/3)
    [InlineData(-0.9f, 1)]
    [InlineData(-4f, 0)]    // past the start: the first page
    public void TheFlickRule(float pagesDragged, int landsOn)
    {
        var (_, view, _) = Pager(4);
        view.startDragHorizontal = 2f / 3f;
        // Dividing by 4 turns pages into scroll range. For -0.9 the view ends at 0.667 - 0.225 =
        // 0.442, nearer to 1/3 than to 2/3, so page 1 wins. For -4 it ends below zero and the
        // first page is taken.
        Assert.Equal(landsOn, view.PageAfterDrag(2f / 3f + pagesDragged / 4f));
    }

    [Fact]
    public void AShortFlickWithThePointer_TurnsOnePage_GlidesThereInAQuarterSecond_AndMovesTheDots()
    {
        var (s, view, dots) = Pager(4);
        var pages = new List<int>();
        view.OnPageChanged = pages.Add;
        var centre = view.rect!.Viewport.ScreenRect.Center;
        // Dragging left moves on to the next page. The glide is still running right after release,
        // which is why stopMove is false until the quarter second has passed.
        s.Ui.Drag(centre, centre - new Vector2(150, 0), 6);
        Assert.False(view.stopMove);
        s.Seconds(0.26);
        Assert.True(view.stopMove);
        Assert.Equal(1f / 3f, view.rect.HorizontalNormalizedPosition, 0.001f);
        Assert.Equal(new[] { 1 }, pages);
        Assert.Equal(1, dots.curIndex);

        dots.ToggleTab(3); // a press on a dot pages the view
        s.Seconds(0.3);
        Assert.Equal(1f, view.rect.HorizontalNormalizedPosition, 0.001f);
        Assert.Equal(3, view.page);
    }

    [Fact]
    public void Tabs_ClampTheIndex_AndRaiseNothingForTheSelectedTab()
    {
        var s = new WidgetScene();
        var bar = UIFactory.CreateRect(s.Root, "Tabs");
        for (int i = 0; i < 3; i++) UIFactory.CreateButton(bar.Transform, "Tab" + i, "Tab " + i, position: new Vector2(-400 + 400 * i, 0));
        var tabs = bar.AddComponent<UIGroupTab>();
        var refreshed = new List<string>();
        // The callback also reports tabs being switched off; only those switched on are kept. The
        // first "Tab0" comes from the initial selection, which raises no change event.
        tabs.onRefreshCell = (obj, on) => { if (on) refreshed.Add(obj.Name); };
        var changes = new List<int>();
        tabs.onTabChange.AddListener(changes.Add);
        s.Host.Step();

        // Index 7 is clamped to 2 and reported. NextTab at the end and ToggleTab on the selected
        // tab report nothing, the press on Tab0 reports 0, and BackTab at the start again reports
        // nothing.
        tabs.ToggleTab(7);
        tabs.NextTab();
        tabs.ToggleTab(2);
        s.Ui.Click("Tab0");
        tabs.BackTab();
        Assert.Equal(new[] { 2, 0 }, changes);
        Assert.Equal(new[] { "Tab0", "Tab2", "Tab0" }, refreshed);

        tabs.SetInteractable(false);
        s.Ui.Click("Tab1");
        Assert.Equal(0, tabs.curIndex);
    }

    [Fact]
    public void PageDots_AreCopiedOrHiddenToMatchThePages()
    {
        var s = new WidgetScene();
        var row = UIFactory.CreateRect(s.Root, "Dots");
        Dot(row.Transform, "Dot");
        Dot(row.Transform, "Dot");
        var dots = row.AddComponent<UIPageHandle>();
        // Init takes the current page and the page count, and works without a step. Two dots
        // become five, with the current one opaque and the others at alpha 0.6.
        dots.Init(0, 5);
        Assert.Equal(5, row.Transform.ChildCount);
        Assert.All(row.Transform.Children, c => Assert.Equal(Vector3.One, c.LocalScale));
        Assert.Equal(new[] { 1f, 0.6f, 0.6f, 0.6f, 0.6f }, row.Transform.Children.Select(c => c.SceneObject.GetComponent<Image>()!.Color.A));
        dots.Init(0, 1);
        // Shrinking hides the surplus dots and keeps them as children, so the list still has five
        // entries.
        Assert.Equal(new[] { true, false, false, false, false }, row.Transform.Children.Select(c => c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void AButtonGroup_ReportsThePressedChildByNameOrIndex()
    {
        var s = new WidgetScene();
        var row = UIFactory.CreateRect(s.Root, "Choices");
        UIFactory.CreateButton(row.Transform, "Easy", "Easy", position: new Vector2(0, 200));
        UIFactory.CreateButton(row.Transform, "Hard", "Hard", position: new Vector2(0, -200));
        var group = row.AddComponent<UIButtonGroup>();
        group.mode = UIButtonGroup.Mode.Name;
        var names = new List<string>();
        var indices = new List<int>();
        group.OnButtonDown.AddListener(names.Add);
        group.OnButtonDownIndex.AddListener(indices.Add);
        s.Host.Step();
        s.Ui.Click("Hard");
        // The mode is read at each press. The first press raises only the name event and this one
        // only the index event, so each list holds one entry.
        group.mode = UIButtonGroup.Mode.Index;
        s.Ui.Click("Hard");
        Assert.Equal(new[] { "Hard" }, names);
        Assert.Equal(new[] { 1 }, indices);
        Assert.Equal("Hard", group.lastSelectGameobject!.Name);
    }
}

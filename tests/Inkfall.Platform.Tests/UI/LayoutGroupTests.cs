/*
 * Checks where layout groups place children and how content fitters size an element, on the
 * headless UiScene. Each test builds its own tree, calls Host.Step so that layout runs, then
 * compares rectangles with sums worked out by hand. Screen y grows upwards, so a child further
 * down has a smaller y.
 */
using System.Numerics;
using Inkfall.Platform.UI;

namespace Inkfall.Platform.Tests.UI;

public class LayoutGroupTests
{
    [Fact]
    public void TextAndItsBackground_SizeThemselvesToTheText()
    {
        var s = new UiScene();
        var background = UIFactory.CreateImage(s.Canvas.Transform, "Toast", Color.Black, new Vector2(100, 90));
        var group = background.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(40, 40, 10, 10);
        group.ChildAlignment = Inkfall.Platform.Text.TextAnchor.MiddleCenter;
        // Two fitters form a chain: the text takes its own preferred width, and the background
        // takes that width plus the group's padding.
        background.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        var text = UIFactory.CreateText(background.Transform, "txtInfo", "locked", 40);
        text.HorizontalOverflow = Inkfall.Platform.Text.HorizontalOverflow.Overflow;
        text.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;

        s.Host.Step();
        float w = text.RectTransform.Rect.Width;
        UiScene.Near(text.PreferredWidth, w, 0.01f, "text width");
        Assert.InRange(w, 80, 200);
        // 80 is the left and right padding, 40 + 40. As the two are equal, the centres also share
        // one x.
        UiScene.Near(w + 80, background.RectTransform.Rect.Width, 0.01f, "background width");
        UiScene.Near(background.RectTransform.ScreenRect.Center.X, text.RectTransform.ScreenRect.Center.X, 0.01f, "text centred");

        text.Value = "this level is still locked";
        // Steps again before reading, so both widths come from a layout made with the new string.
        s.Host.Step();
        Assert.True(text.RectTransform.Rect.Width > w * 2);
        UiScene.Near(text.RectTransform.Rect.Width + 80, background.RectTransform.Rect.Width, 0.01f);
    }

    [Fact]
    public void VerticalGroup_StacksChildrenWithSpacing_AndSkipsHiddenOnes()
    {
        var s = new UiScene();
        var column = UIFactory.CreateRect(s.Canvas, "Column", new Vector2(400, 1000));
        var group = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = new RectOffset(0, 0, 20, 0);
        var a = UIFactory.CreateRect(column, "a", new Vector2(400, 100));
        var hidden = UIFactory.CreateRect(column, "hidden", new Vector2(400, 100));
        var b = UIFactory.CreateRect(column, "b", new Vector2(400, 50));
        hidden.SceneObject.SetActive(false);
        s.Host.Step();
        float top = column.ScreenRect.YMax;
        UiScene.Near(top - 20, a.ScreenRect.YMax);
        // The top of b is 130 below the column's: 20 padding, 100 for a and one spacing of 10.
        // Counting the hidden child would add another 110.
        UiScene.Near(top - 20 - 100 - 10, b.ScreenRect.YMax);
        UiScene.Near(50, b.ScreenRect.Height);
    }

    [Fact]
    public void Grid_FillsRowsFromTheUpperLeft()
    {
        var s = new UiScene();
        var page = UIFactory.CreateRect(s.Canvas, "Page", new Vector2(700, 700));
        var grid = page.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(200, 150);
        grid.Spacing = new Vector2(50, 20);
        // ToList creates the eight rects here, once. A lazy Select would leave the page empty
        // during the step.
        var cells = Enumerable.Range(0, 8).Select(i => UIFactory.CreateRect(page, $"LevelItem{i}")).ToList();
        s.Host.Step();
        var origin = new Vector2(page.ScreenRect.X, page.ScreenRect.YMax);
        // Three columns fit 700 (3 x 200 + 2 x 50).
        UiScene.Near(origin + new Vector2(0, -150), cells[0].ScreenRect.Min);
        UiScene.Near(origin + new Vector2(500, -150), cells[2].ScreenRect.Min);
        // Index 4 is row 1, column 1, counted from 0: x is 200 + 50, and the lower edge is 150 +
        // 20 + 150 = 320 down.
        UiScene.Near(origin + new Vector2(250, -320), cells[4].ScreenRect.Min);
    }
}

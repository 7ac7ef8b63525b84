/*
 * Checks which element a press reaches and whether it becomes a click. Each test builds
 * overlapping elements around the screen centre, sends input through the scene's driver, then
 * reads click counters or asks Engine.UI directly what lies under a point. Sibling order, canvas
 * sorting, masks, groups, hidden objects and drags each change the answer in turn. The counters
 * add up over a whole test, so an expected value includes the clicks made earlier in it.
 */
using System.Numerics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

namespace Inkfall.Platform.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// Makes a 300 x 200 button and a function that reads its click count. The listener and the
    /// returned function capture the same n, so a call made later sees the clicks counted since.
    /// The name is also what Driver.Click looks the button up by.
    /// </summary>
    private static (Button button, Func<int> clicks) CountingButton(Transform parent, string name, Vector2? position = null)
    {
        var b = UIFactory.CreateButton(parent, name, name, new Vector2(300, 200), position);
        int n = 0;
        b.OnClick.AddListener(() => n++);
        return (b, () => n);
    }

    [Fact]
    public void Click_ReachesTheButton_AndOnlyWhenReleasedOverIt()
    {
        var s = new UiScene();
        // The button spans 150 to each side of the screen centre, so the point 400 to the right
        // used below is well off it.
        var (_, clicks) = CountingButton(s.Canvas.Transform, "okBtn");
        s.Driver.Click("okBtn");
        Assert.Equal(1, clicks());

        // Pressed on it, released elsewhere: no click.
        s.Driver.Drag(UiScene.ScreenCenter, UiScene.ScreenCenter + new Vector2(400, 0), 5);
        Assert.Equal(1, clicks());
        // Pressed elsewhere, released on it: no click either.
        s.Driver.Drag(UiScene.ScreenCenter + new Vector2(400, 0), UiScene.ScreenCenter, 5);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void ButtonInsideAGroup_ThatIsNotInteractable_DoesNothing_ButStillTakesThePress()
    {
        var s = new UiScene();
        var (_, below) = CountingButton(s.Canvas.Transform, "below");
        var window = UIFactory.CreateRect(s.Canvas, "Window", new Vector2(600, 600));
        var group = window.SceneObject.AddComponent<CanvasGroup>();
        var (button, clicks) = CountingButton(window.Transform, "inside");

        // Interactable only stops the button from acting. The button still takes hits, which is
        // why the one below it gets nothing and the pointer still counts as over the UI.
        group.Interactable = false;
        s.Driver.Click("inside");
        Assert.Equal(0, clicks());
        Assert.Equal(0, below()); // the press stopped at the group's button
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        // Pressing from code obeys the group as well: Press returns false and raises no click.
        Assert.False(button.Press());
        Assert.True(s.Engine.UI.IsPointerOverUI(UiScene.ScreenCenter));

        group.Interactable = true;
        s.Driver.Click("inside");
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void GroupThatDoesNotBlockRaycasts_LetsThePressThroughToWhatIsBeneath()
    {
        var s = new UiScene();
        var (_, below) = CountingButton(s.Canvas.Transform, "below");
        var window = UIFactory.CreateRect(s.Canvas, "Window", new Vector2(600, 600));
        var group = window.SceneObject.AddComponent<CanvasGroup>();
        var (_, clicks) = CountingButton(window.Transform, "inside");
        group.BlocksRaycasts = false;

        // The driver presses at the place where "inside" sits. "below" has the same size and
        // centre, so a press that the window lets through lands on it.
        s.Driver.Click("inside");
        Assert.Equal(0, clicks());
        Assert.Equal(1, below());

        // A group further down may take hits again by ignoring its parents.
        var inner = window.SceneObject.Transform.Find("inside")!.SceneObject.AddComponent<CanvasGroup>();
        inner.IgnoreParentGroups = true;
        s.Driver.Click("inside");
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void TopMostElementWins_BySiblingOrderThenByCanvasSortingOrder()
    {
        var s = new UiScene();
        var (first, firstClicks) = CountingButton(s.Canvas.Transform, "first");
        var (second, secondClicks) = CountingButton(s.Canvas.Transform, "second");
        s.Driver.Tap(UiScene.ScreenCenter);
        // Both buttons cover the same spot, and the one created later is in front.
        Assert.Equal((0, 1), (firstClicks(), secondClicks()));

        // RaycastAll lists the hits from front to back, so the order of names is itself the result
        // under test.
        var hits = s.Engine.UI.RaycastAll(UiScene.ScreenCenter);
        Assert.Equal(new[] { "second", "first" }, hits.Select(h => h.SceneObject.Name)); // labels take no hits

        // The first button gets its own layer above the canvas.
        var layer = first.SceneObject.AddComponent<Canvas>();
        layer.OverrideSorting = true;
        layer.SortingOrder = 10;
        first.SceneObject.AddComponent<GraphicRaycaster>();
        s.Driver.Tap(UiScene.ScreenCenter);
        // The totals carry on from (0, 1): this tap raised only the first button's count. Its
        // sorting order of 10 now outweighs its earlier place among the siblings.
        Assert.Equal((1, 1), (firstClicks(), secondClicks()));
        Assert.Equal(new[] { "first", "second" }, s.Engine.UI.RaycastAll(UiScene.ScreenCenter).Select(h => h.SceneObject.Name));

        // A higher canvas of its own beats both.
        var top = UIFactory.CreateCanvas(s.Engine, "Top", sortingOrder: 20);
        var (_, topClicks) = CountingButton(top.Transform, "topBtn");
        s.Driver.Tap(UiScene.ScreenCenter);
        // Only the new canvas's button gains a click, as its order of 20 is above the layer's 10.
        Assert.Equal((1, 1, 1), (firstClicks(), secondClicks(), topClicks()));
        _ = second;
    }

    [Fact]
    public void MaskClipsHits_OutsideItsRectangle()
    {
        var s = new UiScene();
        var viewport = UIFactory.CreateRect(s.Canvas, "Viewport", new Vector2(300, 300));
        viewport.SceneObject.AddComponent<RectMask>();
        // Measured from the screen centre, the mask covers x from -150 to 150 and the button from
        // 100 to 400. Only the strip from 100 to 150 lies in both, so the tap at 300 must miss and
        // the one at 120 must hit.
        var (_, clicks) = CountingButton(viewport.Transform, "row", new Vector2(250, 0)); // half outside the mask

        s.Driver.Tap(UiScene.ScreenCenter + new Vector2(300, 0)); // on the button, outside the mask
        Assert.Equal(0, clicks());
        Assert.False(s.Engine.UI.IsPointerOverUI(UiScene.ScreenCenter + new Vector2(300, 0)));

        s.Driver.Tap(UiScene.ScreenCenter + new Vector2(120, 0)); // on the button, inside the mask
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void RaycastTargetOff_AndHiddenElements_AreNotHit()
    {
        var s = new UiScene();
        var (button, clicks) = CountingButton(s.Canvas.Transform, "btn");
        var cover = UIFactory.CreateImage(s.Canvas.Transform, "Decoration", Color.Red, new Vector2(500, 500));
        // The cover is created after the button and is larger, so it lies over the whole of it.
        // With RaycastTarget off, the click has to pass through it.
        cover.RaycastTarget = false;
        s.Driver.Click("btn");
        Assert.Equal(1, clicks());

        button.SceneObject.SetActive(false);
        // With the button hidden, nothing here takes hits, although the cover is still active at
        // this point. The next line turns its hits on, and the same point counts as UI again.
        Assert.False(s.Engine.UI.IsPointerOverUI(UiScene.ScreenCenter));
        cover.RaycastTarget = true;
        Assert.True(s.Engine.UI.IsPointerOverUI(UiScene.ScreenCenter));
        Assert.Equal("Decoration", s.Engine.UI.Raycast(UiScene.ScreenCenter).SceneObject.Name);
    }

    [Fact]
    public void TouchBlocker_TakesEveryPress_UntilHidden()
    {
        var s = new UiScene();
        var (_, clicks) = CountingButton(s.Canvas.Transform, "btn");
        var blocker = UIFactory.CreateBlocker(s.Canvas.Transform);
        // A point 5 units from the screen's corner is far from the button, so a hit there can only
        // come from the blocker.
        Assert.True(s.Engine.UI.IsPointerOverUI(new Vector2(5, 5))); // anywhere on the screen
        s.Driver.Click("btn");
        Assert.Equal(0, clicks());

        blocker.SceneObject.SetActive(false);
        s.Driver.Click("btn");
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void PressingHoldsThePressedState_AndHandlersOnTheSameObjectAllHearIt()
    {
        var s = new UiScene();
        var (button, _) = CountingButton(s.Canvas.Transform, "btn");
        var probe = button.SceneObject.AddComponent<PressProbe>();
        // The script presses and never releases, so the button stays held through both calls to
        // Step.
        s.Host.UseInput(new Input.ScriptedInput().Down(UiScene.ScreenCenter).Wait(5));
        s.Host.Step(2);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        // One press gives one call, though the pointer was held for more than one step. The button
        // reacted as well, so the probe did not take the event from it.
        Assert.Equal(1, probe.Downs);
        s.Host.Step(10); // the tint fades to the pressed colour
        Assert.Equal(ColorBlock.Default.PressedColor, button.TargetGraphic!.TintColor);
    }

    private sealed class PressProbe : Component, IPointerDownHandler
    {
        public int Downs;
        public void OnPointerDown(PointerEventData eventData) => Downs++;
    }

    [Fact]
    public void DraggingAScrollViewFromAButton_ScrollsAndCancelsTheClick()
    {
        var s = new UiScene();
        var scroll = UIFactory.CreateScrollView(s.Canvas.Transform, "List", new Vector2(400, 400), new Vector2(400, 1200));
        var (_, clicks) = CountingButton(scroll.Content!.Transform, "row");
        var row = scroll.Content.Transform.Find("row")!.SceneObject.GetComponent<RectTransform>()!;
        // Anchors the row to the top of the content, its centre 200 down. That is the middle of
        // the 400 high view, so the drag starts on a visible row. Anchored at the middle of the
        // 1200 high content, it would be 600 down, outside the view.
        row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 1);
        row.AnchoredPosition = new Vector2(0, -200);
        var start = row.ScreenRect.Center;

        s.Driver.Drag(start, start + new Vector2(0, 150), 10);
        // The row moves up with the finger, so the release is still over it. The missing click is
        // therefore due to the drag and not to where the pointer was let go.
        Assert.Equal(0, clicks());
        Assert.True(scroll.Content.AnchoredPosition.Y > 100, $"content moved to {scroll.Content.AnchoredPosition}");
    }

    [Fact]
    public void WindowOnItsOwnLayer_StillObeysTheGroupsAboveIt()
    {
        var s = new UiScene();
        var root = UIFactory.CreateRect(s.Canvas, "UIRoot", new Vector2(1080, 1920));
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        var window = UIFactory.CreateRect(root, "Window", new Vector2(600, 600));
        var layer = window.SceneObject.AddComponent<Canvas>();
        layer.OverrideSorting = true;
        // The window sorts on its own canvas but remains a child of root in the tree. The rest of
        // the test checks that alpha, raycast blocking and interactability still come down from
        // root's group.
        layer.SortingOrder = 3;
        window.SceneObject.AddComponent<GraphicRaycaster>();
        var (_, clicks) = CountingButton(window.Transform, "inside");

        group.Alpha = 0.5f;
        var frame = s.Driver.Draw();
        // Assert.All passes on an empty list, so this line makes sure that something was drawn.
        Assert.True(frame.VertexCount > 0);
        Assert.All(frame.Vertices.ToArray(), v => Assert.Equal(0.5f * UIFactory.Accent.A, v.Color.A, 4));

        group.BlocksRaycasts = false;
        // The window's button is the only thing that could be hit here, so false means that the
        // group's setting crossed the nested canvas.
        Assert.False(s.Engine.UI.IsPointerOverUI(UiScene.ScreenCenter));
        group.BlocksRaycasts = true;
        group.Interactable = false;
        s.Driver.Click("inside");
        Assert.Equal(0, clicks());
        group.Interactable = true;
        s.Driver.Click("inside");
        Assert.Equal(1, clicks());
    }
}

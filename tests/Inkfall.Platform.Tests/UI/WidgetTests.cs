/*
 * Checks the ready-made widgets through the input a player would give: toggles, slider, dropdown,
 * scroll view and a button with a failing listener. Each test builds the widget with UIFactory,
 * collects the events it raises in a list or counter, drives it with clicks and drags, then
 * compares both the widget's state and the events. Calls to Host.Step let time pass where a change
 * needs it, as for gliding and springing back.
 */
using System.Numerics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

namespace Inkfall.Platform.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void ToggleGroup_KeepsOneOn_AndReportsEachChange()
    {
        var s = new UiScene();
        var group = s.Canvas.SceneObject.AddComponent<ToggleGroup>();
        var a = UIFactory.CreateToggle(s.Canvas.Transform, "music", "Music", true, new Vector2(0, 200));
        var b = UIFactory.CreateToggle(s.Canvas.Transform, "sound", "Sound", false, new Vector2(0, -200));
        a.Group = group;
        b.Group = group;
        // The listeners are added after the toggles join the group, so the list holds only what
        // the clicks cause.
        var events = new List<string>();
        a.OnValueChanged.AddListener(v => events.Add($"music {v}"));
        b.OnValueChanged.AddListener(v => events.Add($"sound {v}"));

        s.Driver.Click("sound");
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        // One click gives two events, and the toggle that goes off reports before the one that
        // goes on.
        Assert.Equal(new[] { "music False", "sound True" }, events);
        Assert.Equal(0f, a.Graphic!.CanvasAlpha); // the check mark hides

        s.Driver.Click("sound"); // the only one on cannot be switched off
        Assert.True(b.IsOn);
        // With this set, the same click that did nothing before now leaves the group with none on.
        group.AllowSwitchOff = true;
        s.Driver.Click("sound");
        Assert.False(b.IsOn);
        Assert.Equal("sound False", events[^1]);
    }

    [Fact]
    public void Slider_FollowsPressAndDrag_InWholeNumbers_AndMovesFillAndHandle()
    {
        var s = new UiScene();
        var slider = UIFactory.CreateSlider(s.Canvas.Transform, "volume", new Vector2(660, 60));
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        // The handle slides over 600 units (30 in from each end): 75% is 150 right of the centre.
        var track = slider.HandleRect!.ParentRectTransform!.ScreenRect;
        s.Driver.Tap(new Vector2(track.X + track.Width * 0.75f, track.Center.Y));
        Assert.Equal(8f, slider.Value); // 7.5 rounds to 8
        // The fill follows the rounded value, 8 of 10, and not the 75% that was pressed. The
        // handle also moves on to 80% of the track.
        Assert.Equal(0.8f, slider.FillRect!.AnchorMax.X, 3);
        UiScene.Near(track.X + track.Width * 0.8f, slider.HandleRect.ScreenRect.Center.X, 0.1f);

        // Grab the handle and drag it to the start.
        s.Driver.Drag(slider.HandleRect.ScreenRect.Center, new Vector2(track.X - 100, track.Center.Y), 6);
        Assert.Equal(0f, slider.Value);
        // How many values come in between depends on the steps of the drag, so only the first and
        // the last are checked.
        Assert.Equal(new[] { 8f }, values.Take(1));
        Assert.Equal(0f, values[^1]);

        slider.Direction = SliderDirection.RightToLeft;
        slider.Value = 2;
        // From right to left the fill is fixed to the right end: a value of 2 in 10 covers the
        // last fifth, from 0.8 to 1.
        Assert.Equal(0.8f, slider.FillRect.AnchorMin.X, 3);
        Assert.Equal(1f, slider.FillRect.AnchorMax.X, 3);
    }

    [Fact]
    public void Dropdown_OpensOverEverything_PicksAnEntry_AndClosesOnAnOutsidePress()
    {
        var s = new UiScene();
        int behind = 0;
        // This button covers x from 40 to 1040 and y from 460 to 1460. The dropdown, centred at
        // (540, 1260), lies within it, so a press that leaked through there would be counted.
        UIFactory.CreateButton(s.Canvas.Transform, "behind", "x", new Vector2(1000, 1000)).OnClick.AddListener(() => behind++);
        var dropdown = UIFactory.CreateDropdown(s.Canvas.Transform, "dropdown", new[] { "English", "简体中文", "عربي", "Русский язык" }, null, new Vector2(0, 300));
        var picked = new List<int>();
        dropdown.OnValueChanged.AddListener(picked.Add);
        s.Host.Step();
        Assert.Equal("English", s.Driver.TextOf("Label"));

        s.Driver.Click("dropdown");
        Assert.True(dropdown.IsExpanded);
        Assert.Equal(4, dropdown.ItemButtons.Count);
        // Entries count from 0, so index 2 is the third option, the Arabic one looked for below.
        var third = dropdown.ItemButtons[2].SceneObject;
        // The list is on top even where it lies over the button behind.
        Assert.Equal(third, s.Engine.UI.Raycast(((RectTransform)third.GetComponent<RectTransform>()!).ScreenRect.Center).SceneObject);
        s.Driver.Click(third.Name);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal(new[] { 2 }, picked);
        s.Host.Step();
        Assert.Equal("عربي", s.Driver.TextOf("Label"));
        // By now the list object is gone from the scene, not merely closed.
        Assert.Null(s.Engine.Find("Dropdown List"));
        Assert.Equal(0, behind);

        s.Driver.Click("dropdown");
        Assert.True(dropdown.IsExpanded);
        s.Driver.Tap(new Vector2(540, 200)); // outside the list, over the button behind
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(new[] { 2 }, picked);
        Assert.Equal(0, behind); // the press closed the list and went no further

        // Goes from 2 to 0 without an event. The next line then sets the value it already has,
        // which raises none either, so the list still holds only the one pick.
        dropdown.SetValueWithoutNotify(0);
        dropdown.Value = 0;
        Assert.Equal(new[] { 2 }, picked);
    }

    [Fact]
    public void ScrollView_DragsGlidesAndSpringsBack_AndTellsDragListeners()
    {
        var s = new UiScene();
        var scroll = UIFactory.CreateScrollView(s.Canvas.Transform, "List", new Vector2(400, 400), new Vector2(400, 1600));
        // The probe sits on the scroll view's own object and hears the drag through the handler
        // interfaces, while the counter below hears its end through the scroll view's event. Both
        // must be told.
        var pager = scroll.SceneObject.AddComponent<DragProbe>();
        var ends = 0;
        scroll.OnEndDragEvent.AddListener(_ => ends++);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3); // at the top

        // A quick flick up: the content follows the finger, then keeps going and slows down.
        s.Driver.Drag(UiScene.ScreenCenter, UiScene.ScreenCenter + new Vector2(0, 200), 6);
        float released = scroll.Content!.AnchoredPosition.Y;
        Assert.InRange(released, 150, 210);
        s.Host.Step(10);
        float gliding = scroll.Content.AnchoredPosition.Y;
        Assert.True(gliding > released + 20, $"should glide on: {released} -> {gliding}");
        s.Host.Step(240);
        float rest = scroll.Content.AnchoredPosition.Y;
        // The speed has to reach exactly zero within the 240 steps, not just become small.
        Assert.True(scroll.Velocity == Vector2.Zero);
        Assert.InRange(rest, gliding, 1200); // stopped inside the content (1600 - 400)
        Assert.Equal((1, 1), (pager.Begins, pager.Ends));
        Assert.True(pager.Drags >= 1);
        Assert.Equal(1, ends);

        // Pulled past the top, it springs back to the edge.
        scroll.NormalizedPosition = new Vector2(0, 1);
        // The second drag starts from the very top, so any pull downwards goes past the edge.
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 2);
        s.Driver.Drag(UiScene.ScreenCenter, UiScene.ScreenCenter - new Vector2(0, 300), 6);
        Assert.True(scroll.Content.AnchoredPosition.Y < -20, "elastic pull past the edge");
        s.Host.Step(120);
        // Zero decimals means rounding to a whole unit, which leaves room for the last trace of
        // the spring.
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 0);

        scroll.VerticalNormalizedPosition = 0f;
        // 0 is the bottom and 1 the top. At the bottom the content has moved up by its height less
        // the view's, 1600 - 400.
        Assert.Equal(1200f, scroll.Content.AnchoredPosition.Y, 1);
    }

    /// <summary>
    /// Counts the calls of each kind, so a test can tell one whole drag, with one begin and one
    /// end, from a broken one.
    /// </summary>
    private sealed class DragProbe : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public int Begins, Drags, Ends;
        public void OnBeginDrag(PointerEventData eventData) => Begins++;
        public void OnDrag(PointerEventData eventData) => Drags++;
        public void OnEndDrag(PointerEventData eventData) => Ends++;
    }

    [Fact]
    public void ListenerThatThrows_IsLoggedAndTheOthersStillRun_WhenTheGameDoesNotRethrow()
    {
        var s = new UiScene();
        s.Engine.RethrowExceptions = false;
        var button = UIFactory.CreateButton(s.Canvas.Transform, "btn", "x");
        int after = 0;
        // The failing listener is added first, so the second can only run if the button carries on
        // past the exception.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => after++);
        s.Driver.Click("btn");
        Assert.Equal(1, after);
        Assert.True(s.Engine.Log.Contains("boom"));
    }
}

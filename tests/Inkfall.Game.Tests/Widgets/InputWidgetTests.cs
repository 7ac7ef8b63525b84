/*
 * Checks a drop-down, a number counter, a multi-state toggle, a child-filling layout and a
 * safe-area panel through presses, typed keys and direct calls. Each test builds its objects with
 * UIFactory and wires the component's fields before the first step, because the components take up
 * their starting state there. Listeners collect the reported values in lists, so the tests check
 * order and number of reports as well as the final state.
 */
using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Input;
using Inkfall.Platform.Logging;
using Inkfall.Platform.UI;
using QonUtils;

namespace Inkfall.Game.Tests.Widgets;

public class InputWidgetTests
{
    [Fact]
    public void ADropDown_UnfoldsOverFourTenths_IgnoresPressesWhileMoving_AndFoldsBack()
    {
        var s = new WidgetScene();
        var panel = UIFactory.CreateImage(s.Root, "Panel", Color.White, new Vector2(400, 600));
        var button = UIFactory.CreateButton(s.Root, "Open", "Open", position: new Vector2(0, 600));
        var drop = panel.AddComponent<UIDropList>();
        // The content area's starting height of 600 is what it later unfolds to; the first step
        // folds it to 128.
        drop.contentArea = panel.RectTransform;
        drop.m_Button = button;
        var told = new List<bool>();
        drop.onChangeDisplay.AddListener(told.Add);
        s.Host.Step();
        Assert.Equal(128f, panel.RectTransform.Height);

        s.Ui.Click("Open");
        // This press lands while the panel is moving and must be dropped, so only one report
        // follows. The reported value is false on opening and true on folding, the opposite of
        // where isShow ends up.
        s.Ui.Click("Open");
        Assert.Equal(new[] { false }, told);
        s.Seconds(0.45);
        Assert.True(drop.isShow);
        Assert.Equal(600f, panel.RectTransform.Height);

        s.Ui.Click("Open");
        s.Seconds(0.2);
        // Halfway through the 0.4 s fold the height must lie strictly between 128 and 600, which
        // rules out a jump.
        Assert.InRange(panel.RectTransform.Height, 129f, 599f);
        s.Seconds(0.25);
        Assert.False(drop.isShow);
        Assert.Equal(128f, panel.RectTransform.Height);
        Assert.Equal(new[] { false, true }, told);
    }

    [Fact]
    public void ACounter_StepsWithinItsRange_AndReadsTypedNumbersClamped()
    {
        var s = new WidgetScene();
        var row = UIFactory.CreateRect(s.Root, "Count");
        var counter = row.AddComponent<UIInputCounter>();
        counter.buttonLeft = UIFactory.CreateButton(row.Transform, "Minus", "-", new Vector2(120, 120), new Vector2(-400, 0));
        counter.buttonRight = UIFactory.CreateButton(row.Transform, "Plus", "+", new Vector2(120, 120), new Vector2(400, 0));
        counter.numberField = UIFactory.CreateInputField(row.Transform, "Number", size: new Vector2(500, 120));
        // Starting at the upper limit makes the press on Plus a step that changes nothing, so it
        // must not raise the event.
        counter._counter = 9999;
        var changes = new List<int>();
        counter.onCounterChange.AddListener(changes.Add);
        s.Host.Step();
        Assert.Equal("9999", counter.numberField.Text);

        s.Ui.Click("Plus");
        Assert.Empty(changes);
        s.Ui.Click("Minus");
        Assert.Equal(9998, counter.counter);

        s.Ui.Click("Number");
        // The field holds "9998", so four backspaces empty it before "-5" is typed. Enter commits
        // the text, and the negative number is clamped to 0.
        s.Host.Play(new ScriptedInput().Tap(Key.Backspace).Wait(1).Tap(Key.Backspace).Wait(1).Tap(Key.Backspace).Wait(1)
            .Tap(Key.Backspace).Wait(1).Type("-5").Wait(1).Tap(Key.Enter));
        Assert.Equal(0, counter.counter);
        Assert.Equal("0", counter.numberField.Text);

        // This number is larger than an int can hold, yet it must end at the upper limit of 9999.
        // Text that is no number counts as 0.
        counter.OnEditCounter("12345678901");
        Assert.Equal(9999, counter.counter);
        counter.OnEditCounter("abc");
        Assert.Equal(0, counter.counter);
        Assert.Equal(new[] { 9998, 0, 9999, 0 }, changes);
    }

    [Fact]
    public void AThreeStateToggle_CyclesAndShowsItsMarkInEveryStateButTheFirst()
    {
        var s = new WidgetScene();
        var root = UIFactory.CreateImage(s.Root, "Mode", Color.Gray, new Vector2(300, 100));
        var toggle = root.AddComponent<UIToggle>();
        toggle.handle = UIFactory.CreateImage(root.Transform, "Handle", Color.White, new Vector2(80, 80));
        toggle.mark = UIFactory.CreateImage(root.Transform, "Mark", Color.Green, new Vector2(20, 20));
        // The handle positions are x = -100, 0 and 100 for states 0, 1 and 2.
        for (int i = 0; i < 3; i++) toggle.handleStates.Add(new UIToggle.HandleState { position = new Vector3(-100 + 100 * i, 0, 0) });
        var told = new List<int>();
        toggle.onToggle = told.Add;
        s.Host.Step();
        var marks = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            s.Ui.Click("Mode");
            marks.Add(toggle.mark.SceneObject.ActiveSelf);
        }
        // From state 0, four presses give 1, 2, 0, 1. The mark is off only for the 0, and the
        // handle ends at state 1's place, x = 0.
        Assert.Equal(new[] { 1, 2, 0, 1 }, told);
        Assert.Equal(new[] { true, true, false, true }, marks);
        Assert.Equal(0f, toggle.handle.Transform.LocalPosition.X);
        // An index past the end is clamped to the last state, not wrapped round.
        toggle.index = 9;
        Assert.Equal(2, toggle.index);
    }

    [Fact]
    public void AFillLayout_CopiesItsFirstChildUpToTheCount_OrHidesTheSurplus()
    {
        var s = new WidgetScene();
        var grid = UIFactory.CreateRect(s.Root, "Grid");
        for (int i = 0; i < 3; i++) UIFactory.CreateRect(grid.Transform, "Cell");
        grid.AddComponent<UILayoutFill>();
        s.Host.Step();
        // No count is set here, so the default of 8 applies: three cells gain five copies, and the
        // copies keep the plain name "Cell".
        Assert.Equal(8, grid.Transform.ChildCount);
        Assert.All(grid.Transform.Children, c => Assert.Equal("Cell", c.SceneObject.Name));

        var big = UIFactory.CreateRect(s.Root, "Big");
        for (int i = 0; i < 10; i++) UIFactory.CreateRect(big.Transform, "Cell" + i);
        var fill = big.AddComponent<UILayoutFill>();
        s.Host.Step();
        // Surplus children are hidden, not removed, and ForEachChild then visits only the first
        // eight.
        Assert.Equal(new[] { "Cell8", "Cell9" }, big.Transform.Children.Where(c => !c.SceneObject.ActiveSelf).Select(c => c.SceneObject.Name));
        var seen = new List<int>();
        fill.ForEachChild((k, _) => seen.Add(k));
        Assert.Equal(Enumerable.Range(0, 8), seen);

        // With no child there is nothing to copy, so the widget logs an error. The object's name
        // follows "for" without a space, and the match is exact.
        var empty = UIFactory.CreateRect(s.Root, "Empty").AddComponent<UILayoutFill>();
        s.Host.Step();
        Assert.Contains("Need set a prefab Gameobject forEmpty", s.Log.Recent().Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
    }

    /// <summary>
    /// 2160 / 1080 is 2, tall enough to count as notched; 1920 / 1080 is about 1.78 and is not. The
    /// third row has that same lower ratio and is inset for its model name alone.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, "PC", true)]
    [InlineData(1080, 1920, "PC", false)]
    [InlineData(1125, 2000, "iPhone10,3", true)]
    public void TheSafeArea_InsetsNotchedScreensByRatioOrModel(int width, int height, string model, bool notched)
    {
        var s = new WidgetScene();
        s.Engine.Screen.Width = width;
        s.Engine.Screen.Height = height;
        Inkfall.Platform.Device.Device.For(s.Engine).Model = model;
        var panel = UIFactory.CreateRect(s.Root, "Full");
        panel.Stretch();
        panel.AddComponent<UISafeArea>();
        s.Host.Step();
        Assert.Equal(notched ? new Vector2(0, 34) : Vector2.Zero, panel.OffsetMin);
        Assert.Equal(notched ? new Vector2(0, -52) : Vector2.Zero, panel.OffsetMax);
    }
}

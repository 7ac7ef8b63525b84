/*
 * Checks the bar widgets: the two-layer health bar, the fuel bar that pulses when low, the sliced
 * bar, the counted bar and the pin that follows a slider. Each test builds its widget by hand in a
 * WidgetScene, steps the host so that the components start, sets a value and reads back fill,
 * colour, width or position. LerpBar builds the health bar for the two tests that need it and
 * returns it already started and full. Steps are 1/60 s, and the expected amounts are worked out
 * from that.
 */
using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.UI;
using QonUtils;

namespace Inkfall.Game.Tests.Widgets;

public class BarTests
{
    /// <summary>
    /// The fields and colours must be filled in before the first step, since the bar starts then.
    /// </summary>
    private static (WidgetScene s, UIAmountLerpBar bar) LerpBar()
    {
        var s = new WidgetScene();
        var root = UIFactory.CreateRect(s.Root, "Health", new Vector2(600, 40));
        // Filled images, so the bar shows its value through FillAmount and the size of the layers
        // stays the same.
        Image Layer(string name)
        {
            var image = UIFactory.CreateImage(root.Transform, name, Color.White, new Vector2(600, 40));
            image.Type = ImageType.Filled;
            image.FillMethod = FillMethod.Horizontal;
            return image;
        }
        var bar = root.AddComponent<UIAmountLerpBar>();
        bar.mBgBar = Layer("Bg");
        bar.mColorBar1 = Layer("Trail");
        bar.mColorBar2 = Layer("Front");
        bar.damageColor = Color.Red;
        bar.healColor = Color.Green;
        s.Host.Step();
        return (s, bar);
    }

    [Fact]
    public void AFall_ShowsTheNewValueAtOnce_WhileTheDamageColouredTrailCatchesUp()
    {
        var (s, bar) = LerpBar();
        Assert.Equal(1f, bar.mColorBar2!.FillAmount);
        bar.progress = 0.4f;
        s.Host.Step();
        Assert.Equal(0.4f, bar.mColorBar2.FillAmount);
        Assert.Equal(Color.Red, bar.mColorBar1!.Color);
        // In each frame the trail covers its remaining gap times 2 times the frame time. From 1 to
        // 0.4 the gap is 0.6, so the first frame takes off 0.02 and leaves 0.98.
        Assert.Equal(1f - 0.6f * 2f / 60f, bar.mColorBar1.FillAmount, 0.0005f);
        // The trail closes in ever smaller steps and does not land exactly: after 240 frames less
        // than 0.0002 of the gap is left, hence the tolerance.
        s.Seconds(4);
        Assert.Equal(0.4f, bar.mColorBar1.FillAmount, 0.001f);
    }

    [Fact]
    public void ARise_ShowsTheNewValueInTheHealColourAtOnce_WhileTheFrontRises()
    {
        var (s, bar) = LerpBar();
        // Sets both layers at once, so the rise starts from a settled 0.4 with no trail left from
        // the full bar.
        bar.ForceSetProgress(0.4f);
        bar.progress = 0.9f;
        s.Host.Step();
        Assert.Equal(0.9f, bar.mColorBar1!.FillAmount);
        Assert.Equal(Color.Green, bar.mColorBar1.Color);
        // The roles swap on a rise: the trail jumps ahead and the front follows. One frame covers
        // 0.5 times 2 / 60, which gives about 0.417.
        Assert.InRange(bar.mColorBar2!.FillAmount, 0.41f, 0.43f);
        s.Seconds(4);
        Assert.Equal(0.9f, bar.mColorBar2.FillAmount, 0.001f);
    }

    [Fact]
    public void TheAmountBar_SnapsWithinAHundredth_AndPulsesItsBackgroundWhenLow()
    {
        var s = new WidgetScene();
        var root = UIFactory.CreateRect(s.Root, "Fuel");
        var amount = root.AddComponent<UIProgressAmount>();
        amount.imageBg = UIFactory.CreateImage(root.Transform, "Bg", Color.White);
        amount.imageBottom = UIFactory.CreateImage(root.Transform, "Bottom", Color.White);
        amount.imageTop = UIFactory.CreateImage(root.Transform, "Top", Color.White);
        amount.colorBg = Color.White;
        amount.colorDanger = Color.Red;
        amount.progress = 1f;
        s.Host.Step();
        // The difference of 0.005 is under a hundredth, so the shown value jumps to the target in
        // one frame instead of easing.
        amount.progress = 0.995f;
        s.Host.Step();
        Assert.Equal(0.995f, amount._progress);

        amount.progress = 0.1f;
        var greens = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            s.Host.Step();
            // White has green 1 and red has green 0, so this one channel tells how far the
            // background has gone towards the danger colour.
            greens.Add(amount.imageBg.Color.G);
        }
        Assert.True(greens.Min() < 0.05f && greens.Max() > 0.95f, "a full pulse within half a second");
    }

    /// <summary>
    /// Full width is 256. A value of 0.01 would give 2.56 and is raised to 8, while 0 stays at 0 so
    /// that an empty bar vanishes. 0.5 gives 128, and 3 is held at full width.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 8f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 128f)]
    [InlineData(3f, 256f)]
    public void ASlicedBarIsNeverThinnerThanItsLeastWidthUnlessEmpty(float progress, float width)
    {
        var s = new WidgetScene();
        var bar = UIFactory.CreateImage(s.Root, "Bar", Color.White).AddComponent<UISlicedProgressBar>();
        s.Host.Step();
        bar.progress = progress;
        Assert.Equal(width, bar.GetComponent<RectTransform>()!.Width);
    }

    [Fact]
    public void TheCountBar_ClampsToItsLimitAndMaximum_AndWidensPerUnit()
    {
        var s = new WidgetScene();
        var root = UIFactory.CreateRect(s.Root, "Lives");
        for (int i = 0; i < 10; i++) UIFactory.CreateRect(root.Transform, "Slot" + i);
        var bar = root.AddComponent<UIAmountBar>();
        bar.amountSwitchChild = root.AddComponent<UISwitchChild>();
        bar.amountSwitchChild.mode = UISwitchChild.MODE.DISPLAY_COUNT;
        // Written to the field, which leaves the setter's clamping and resizing to the assignment
        // under test.
        bar._maxCount = 5;
        s.Host.Step();
        bar.maxCount = 15;
        Assert.Equal(10, bar.maxCount);
        // Ten units at 50 each: the width follows the clamped count and not the 15 asked for.
        Assert.Equal(500f, root.Width);
        Assert.Equal(10, root.Transform.Children.Count(c => c.SceneObject.ActiveSelf));
        bar._curCount = 3;
        // The current count is held at the maximum, which was itself held at 10 above.
        bar.curCount = 12;
        Assert.Equal(10, bar.curCount);
    }

    [Fact]
    public void ASliderPin_SitsAtTheEndOfTheFill()
    {
        var s = new WidgetScene();
        var slider = UIFactory.CreateSlider(s.Root, "Volume", new Vector2(600, 60), value: 0.25f);
        var pin = UIFactory.CreateImage(s.Root, "Pin", Color.Red, new Vector2(10, 10)).AddComponent<UISliderPin>();
        pin.slider = slider;
        // Two frames give the slider's layout and the pin that reads it time to settle.
        s.Host.Step(2);
        var fill = slider.FillRect!.ScreenRect;
        var at = pin.GetComponent<RectTransform>()!.ScreenRect.Center;
        Assert.Equal(fill.X + fill.Width, at.X, 1f);
        // A quarter of the 600 wide slider is 150. This guards the check above, which an empty or
        // a full fill could also satisfy.
        Assert.InRange(fill.Width, 140f, 160f);
    }
}

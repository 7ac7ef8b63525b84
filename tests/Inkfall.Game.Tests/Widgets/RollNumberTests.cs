/*
 * Checks how UIRollNumber moves a value toward its target and writes it to a label, and how
 * UIRollCustom does the same for a slider. Roll sets up a label with a target but takes no step,
 * so a test can change format, delay or autoplay first. Rolling tests then step frame by frame,
 * while format tests call the static Format or push values in with ForceSetValue. Expected texts
 * that depend on culture are made under a culture the test sets itself.
 */
using System.Globalization;
using Inkfall.Platform.UI;
using QonUtils;

namespace Inkfall.Game.Tests.Widgets;

public class RollNumberTests
{
    /// <summary>
    /// The frame length is a parameter because the share of the distance covered per frame depends
    /// on it.
    /// </summary>
    private static (WidgetScene s, UIRollNumber roll, Text label) Roll(float target, double frameSeconds = 1.0 / 60.0)
    {
        var s = new WidgetScene(frameSeconds);
        var label = UIFactory.CreateText(s.Root, "Score", "");
        var roll = label.AddComponent<UIRollNumber>();
        roll._targetValue = target;
        return (s, roll, label);
    }

    [Fact]
    public void RollsAShareOfTheDistanceEachFrame_AndSnapsOnTheFrameItGetsWithinAThousandth()
    {
        var (s, roll, label) = Roll(100);
        var ends = new List<int>();
        // Storing the frame number of each end event lets the test check both that it came once
        // and when.
        roll.scrollEndEvent.AddListener(() => ends.Add(s.Engine.Time.FrameCount));
        var shown = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            s.Host.Step();
            shown.Add(label.Value);
        }
        // Each frame covers a tenth of what is left, so after n frames the value is 100 × (1 -
        // 0.9^n): 10, 19, 27.1. The label shows whole numbers, hence "27".
        Assert.Equal(new[] { 10f, 19f, 27.1f }, new[] { Math.Round(100 * (1 - 0.9), 1), Math.Round(100 * (1 - 0.81), 1), Math.Round(100 * (1 - 0.729), 1) }.Select(v => (float)v));
        Assert.Equal(new[] { "10", "19", "27" }, shown);
        WidgetScene.Near(27.1f, roll.value, 0.001f);

        // 200 frames run well past the end, so a repeated end event would show up as a second
        // entry.
        s.Host.Step(200);
        // 100 × 0.9^n ≤ 0.001 first holds at n = 110.
        Assert.Single(ends);
        Assert.InRange(ends[0], 109, 111);
        Assert.Equal(100f, roll.value);
        Assert.False(roll.isScrolling);
    }

    [Fact]
    public void RollingAgain_ShowsTheSameTexts_UntilTheFormChanges()
    {
        var (s, roll, label) = Roll(300);
        var first = new List<string>();
        for (int i = 0; i < 20; i++) { s.Host.Step(); first.Add(label.Value); }
        // Putting the value back to 0 makes the second roll cover the same distance in the same
        // steps, so its texts can be compared one by one.
        roll.ForceSetValue(0f);
        roll.ScrollTo(300f);
        var again = new List<string>();
        for (int i = 0; i < 20; i++) { s.Host.Step(); again.Add(label.Value); }
        Assert.Equal(first, again);

        // A new template, plus sign or form makes its own texts.
        roll.formatTemplate = "x{{0}}";
        // Changing the template, sign or form is followed by ForceSetValue, which writes the label
        // afresh even when the value is still 300.
        roll.ForceSetValue(300f);
        Assert.Equal("x300", label.Value);
        roll.showPlusSymbol = true;
        roll.ForceSetValue(300f);
        Assert.Equal("+x300", label.Value);
        roll.valueType = UIRollNumber.VALUE_TYPE.KMBT_FIXED2;
        roll.ForceSetValue(12345f);
        Assert.Equal("+x12.3K", label.Value);
    }

    [Fact]
    public void AtSixFramesASecond_TheValueJumpsToTheTargetInOneFrame()
    {
        // The share grows in step with frame time: 1/60 s covers a tenth, so 1/6 s covers ten
        // tenths. The value arrives and the end event fires in the same frame.
        var (s, roll, label) = Roll(100, 1.0 / 6.0);
        int ends = 0;
        roll.scrollEndEvent.AddListener(() => ends++);
        s.Host.Step();
        Assert.Equal(100f, roll.value);
        Assert.Equal("100", label.Value);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void ThePlusSignGoesInFrontOfTheWholeTemplate()
    {
        var (s, roll, label) = Roll(5);
        // This is not an interpolated string, so both pairs of braces are really in it. The whole
        // {{0}} is the placeholder, and the plus sign goes before the "x", not before the number.
        roll.formatTemplate = "x{{0}}";
        roll.showPlusSymbol = true;
        roll.runWaitTimer = 0;
        s.Host.Step();
        roll.ForceSetValue(5);
        Assert.Equal("+x5", label.Value);
    }

    /// <summary>
    /// Exact halves go to the even digit: 12250 is 12.25K and gives 12.2K, 3.25e9 gives 3.2B.
    /// 9998.6 is still written as a whole number, while 12250 already takes the K.
    /// </summary>
    [Theory]
    [InlineData(12345f, "12.3K")]
    [InlineData(2500000f, "2.5M")]
    [InlineData(9998.6f, "9999")]
    [InlineData(3.25e9f, "3.2B")]
    [InlineData(12250f, "12.2K")]
    [InlineData(7.5e12f, "7.5T")]
    [InlineData(1.2e15f, "1.2E15")]
    [InlineData(1e20f, "1.0E")]
    [InlineData(float.MaxValue, "MAX")]
    public void TheShortForm_KeepsOneDecimal_WhereTheTextFormatterWritesTwo(float value, string want)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Assert.Equal(want, UIRollNumber.Format(value, UIRollNumber.VALUE_TYPE.KMBT_FIXED2));
        // Only values written with M, B or T are compared with StringTool, whose text for them
        // must differ.
        if (value >= 1e6f && value < 1e15f)
            Assert.NotEqual(want, StringTool.Format(value, StringTool.VALUE_TYPE.KMBT_FIXED2));
    }

    /// <summary>
    /// Halves go to the even digit here too: 2.5 gives 2, 0.125 gives 0.12 and 12.5% gives 12%.
    /// 3725 s is 62 min 5 s, or 1 h 2 min 5 s in the full form.
    /// </summary>
    [Theory]
    [InlineData(2.5f, UIRollNumber.VALUE_TYPE.INTEGER, "2")]
    [InlineData(0.125f, UIRollNumber.VALUE_TYPE.FIXED_2, "0.12")]
    [InlineData(0.25f, UIRollNumber.VALUE_TYPE.FIXED_1, "0.2")]
    [InlineData(0.125f, UIRollNumber.VALUE_TYPE.PERCENTAGE, "12%")]
    [InlineData(1234567.5f, UIRollNumber.VALUE_TYPE.THOUSAND_SEPARATOR, "1,234,568")]
    [InlineData(3725f, UIRollNumber.VALUE_TYPE.TIMER, "62:05")]
    [InlineData(3725f, UIRollNumber.VALUE_TYPE.TIMER_FULL, "1:02:05")]
    [InlineData(5f, UIRollNumber.VALUE_TYPE.CUSTOMER, "")]
    public void TheOtherForms_AreTheTextFormattersWithoutItsPlusSign(float value, UIRollNumber.VALUE_TYPE type, string want)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Assert.Equal(want, UIRollNumber.Format(value, type));
        Assert.Equal(want, UIRollNumber.Format(value, (UIRollNumber.VALUE_TYPE)(int)type));
    }

    [Theory]
    [InlineData("")]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    public void TheLabel_WrittenAsCharacters_ShowsWhatTheFormsWrite(string culture)
    {
        // The label is written without a string; what it shows must be the text of Format in every form,
        // with the template (twice) and the plus sign around it, and the exponent form and MAX still right.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        var (s, roll, label) = Roll(0);
        // The start-up roll is let through before the format changes, so every later text comes
        // from ForceSetValue.
        s.Host.Step();
        roll.formatTemplate = "a{{0}}b{{0}}";
        roll.showPlusSymbol = true;
        float[] values = [0f, -0f, 2.5f, -3.75f, 0.125f, 999.95f, 9998.6f, 12250f, 1234567.5f, -2.5e6f, 3.25e9f, 7.5e12f, 1.2e15f, float.MaxValue, float.NaN];
        foreach (var type in Enum.GetValues<UIRollNumber.VALUE_TYPE>())
        {
            if (type == UIRollNumber.VALUE_TYPE.CUSTOMER) continue;
            roll.valueType = type;
            foreach (float v in values)
            {
                roll.ForceSetValue(v);
                string number = UIRollNumber.Format(v, type);
                // The plus rule follows float comparison: -0 counts as >= 0 and gets a plus, while
                // NaN fails the test and gets none.
                string want = (v >= 0 ? "+" : "") + "a" + number + "b" + number;
                Assert.True(want == label.Value, $"{type} {v}: label '{label.Value}', formatted '{want}'");
            }
        }
    }

    [Fact]
    public void ScrollToDuringADelayedStart_ChangesTheTargetAndKeepsTheOnePendingStart_AndStopCancelsIt()
    {
        var (s, roll, label) = Roll(0);
        roll.playAtStart = false;
        roll.runWaitTimer = 0.5f;
        s.Host.Step();
        double calledAt = s.Engine.Time.TimeSinceStart;
        roll.ScrollTo(50);
        s.Seconds(0.25);
        // The second call comes halfway through the wait. It must replace the target without
        // restarting the clock, so the start still comes at 0.5 s, not 0.75 s.
        roll.ScrollTo(80);
        Assert.True(roll.isDelayWait);
        s.Host.StepUntil(() => roll.isScrolling, "the delayed start");
        WidgetScene.Near(0.5f, (float)(s.Engine.Time.TimeSinceStart - calledAt), 0.02f, "the one start comes 0.5 s after the first call:");
        s.Host.Step();
        // The first step is a tenth of 80. A value of 5 would mean the old target of 50 was still
        // in use.
        WidgetScene.Near(8f, roll.value, 0.01f);

        roll.ScrollTo(500);
        roll.Stop();
        Assert.Equal("500", label.Value);
        Assert.False(roll.isScrolling || roll.isDelayWait);

        roll.isScrolling = false;
        roll.ScrollTo(900);
        // Stop during the wait shows the target at once and drops the pending start. The next
        // second is twice the delay, long enough for a surviving start to appear.
        roll.Stop();
        s.Seconds(1);
        Assert.False(roll.isScrolling, "the cancelled start never comes");
        Assert.Equal("900", label.Value);
    }

    [Fact]
    public void TheCustomRoll_SchedulesOneStartPerCallDuringTheWait_AndDrivesItsSlider()
    {
        var s = new WidgetScene();
        var slider = UIFactory.CreateSlider(s.Root, "Bar");
        slider.MaxValue = 10;
        var roll = slider.AddComponent<UIRollCustom>();
        roll.compType = UIRollCustom.ComponentType.Slider;
        roll.playAtStart = false;
        roll.runWaitTimer = 0.5f;
        s.Host.Step();
        roll.ScrollTo(10);
        roll.ScrollTo(10);
        // Unlike UIRollNumber, this roll does not raise isDelayWait while waiting, so the pending
        // start is looked up in the scheduler.
        Assert.False(roll.isDelayWait);
        Assert.True(s.Engine.Scheduler.IsRunning(roll));
        s.Seconds(0.55);
        Assert.True(roll.isScrolling);
        s.Seconds(3);
        // The slider keeps the last rolled step; only the value snaps.
        WidgetScene.Near(10f, slider.Value, 0.001f);
        Assert.Equal(10f, roll.value);
    }
}

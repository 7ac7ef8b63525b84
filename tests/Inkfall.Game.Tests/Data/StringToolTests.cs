/*
 * Pins the exact texts of StringTool's number, clock, rank and splitting helpers, and the
 * tick-by-tick behaviour of QonUtils.Timer. Number texts follow the current culture, so the
 * constructor sets the invariant one and Dispose puts the earlier one back; xUnit creates an
 * instance per test case, so this pair surrounds each. The timer tests pass their own seconds to
 * Tick, except the last, which takes its time from the host's frames.
 */
using System.Globalization;
using Inkfall.Game.Tests.Core;
using QonUtils;
using static QonUtils.StringTool;

namespace Inkfall.Game.Tests.Data;

public class StringToolTests : ServiceTest
{
    /// <summary>
    /// A field initializer runs before the constructor body, so this holds the culture from before
    /// the switch.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public StringToolTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    protected override void Dispose(bool disposing)
    {
        CultureInfo.CurrentCulture = _culture;
        base.Dispose(disposing);
    }

    /// <summary>
    /// A half goes to the even neighbour: 0.125 and 0.375 are exact in binary, and as 12.5 and 37.5
    /// hundredths they give "0.12" and "0.38". A negative value that rounds to zero loses its sign
    /// (-0.4 gives "0"), while plus also marks zero ("+0"). With the thousands separator, 3e10
    /// stops at the largest int.
    /// </summary>
    [Theory]
    [InlineData(2.5f, VALUE_TYPE.INTEGER, false, "2")]
    [InlineData(3.5f, VALUE_TYPE.INTEGER, true, "+4")]
    [InlineData(-1.5f, VALUE_TYPE.INTEGER, true, "-2")]
    [InlineData(-2.5f, VALUE_TYPE.INTEGER, false, "-2")]
    [InlineData(-0.4f, VALUE_TYPE.INTEGER, false, "0")]
    [InlineData(0f, VALUE_TYPE.INTEGER, true, "+0")]
    [InlineData(0.125f, VALUE_TYPE.FIXED_2, false, "0.12")]
    [InlineData(0.375f, VALUE_TYPE.FIXED_2, false, "0.38")]
    [InlineData(2.675f, VALUE_TYPE.FIXED_2, false, "2.68")]
    [InlineData(-0.001f, VALUE_TYPE.FIXED_2, false, "0.00")]
    [InlineData(7f, VALUE_TYPE.FIXED_2, false, "7.00")]
    [InlineData(0.25f, VALUE_TYPE.FIXED_1, false, "0.2")]
    [InlineData(0.35f, VALUE_TYPE.FIXED_1, false, "0.4")]
    [InlineData(0.1234f, VALUE_TYPE.PERCENTAGE, false, "12%")]
    [InlineData(0.125f, VALUE_TYPE.PERCENTAGE, false, "12%")]
    [InlineData(1234567.5f, VALUE_TYPE.THOUSAND_SEPARATOR, false, "1,234,568")]
    [InlineData(3e10f, VALUE_TYPE.THOUSAND_SEPARATOR, false, "2,147,483,647")]
    [InlineData(65f, VALUE_TYPE.TIMER, false, "01:05")]
    [InlineData(3725f, VALUE_TYPE.TIMER_FULL, false, "1:02:05")]
    [InlineData(5f, VALUE_TYPE.CUSTOMER, false, "")]
    public void FormatRoundsHalvesToEven(float value, VALUE_TYPE type, bool plus, string expected) =>
        Assert.Equal(expected, Format(value, type, plus));

    /// <summary>
    /// Shortening starts at 9999: 9998.6 is rounded to "9999", but 9999 becomes 9.999 thousand and
    /// so "10.00K". Halves go to even here too, so 1.235 and 1.245 million both read "1.24M". A
    /// negative value such as -20000 stays in full.
    /// </summary>
    [Theory]
    [InlineData(1234567f, "1.23M")]
    [InlineData(1235000f, "1.24M")]
    [InlineData(1245000f, "1.24M")]
    [InlineData(9998.6f, "9999")]
    [InlineData(9999f, "10.00K")]
    [InlineData(-20000f, "-20000")]
    [InlineData(2.5e9f, "2.50B")]
    [InlineData(7.125e12f, "7.12T")]
    [InlineData(1.2e15f, "1.2E15")]
    [InlineData(3e38f, "3.0E38")]
    [InlineData(float.MaxValue, "MAX")]
    public void TheShortFormNamesThousandsMillionsBillionsAndTrillions(float value, string expected) =>
        Assert.Equal(expected, Format(value, VALUE_TYPE.KMBT_FIXED2, false));

    /// <summary>
    /// Unlike the float form above, negative values are shortened. The caller's format applies to
    /// the scaled number, so 42.5 with "F2" is still "42", and 12500 with "F0" is 12.5 thousand,
    /// rounded to "12K". Zero gets no plus sign.
    /// </summary>
    [Theory]
    [InlineData(-2500000d, "F1", false, "-2.5M")]
    [InlineData(2500000d, "F1", true, "+2.5M")]
    [InlineData(0d, "F1", true, "0")]
    [InlineData(12345d, "F0", false, "12K")]
    [InlineData(12500d, "F0", false, "12K")]
    [InlineData(-3.25e12, "F1", false, "-3.2T")]
    [InlineData(1.5e205, "F2", false, "1.5E205")]
    [InlineData(double.MaxValue, "F2", false, "MAX")]
    [InlineData(42.5d, "F2", false, "42")]
    public void TheLongShortFormUsesTheCallersFormat(double value, string format, bool plus, string expected) =>
        Assert.Equal(expected, FormatKMBT(value, format, plus));

    /// <summary>
    /// Fractions of a second are dropped, not rounded: 59.9 gives "00:59". Without the hours field
    /// the minutes run past 59, so 3725 s is 62 * 60 + 5, or "62:05".
    /// </summary>
    [Theory]
    [InlineData(59.9f, false, "00:59")]
    [InlineData(600f, false, "10:00")]
    [InlineData(3725f, false, "62:05")]
    [InlineData(3599f, true, "0:59:59")]
    [InlineData(0f, true, "0:00:00")]
    public void ClockTexts(float seconds, bool full, string expected) => Assert.Equal(expected, ParseTimer(seconds, full));

    [Fact]
    public void TheCulturesDecimalPointAndGroupsAreUsed()
    {
        // Switched in the middle of the test, after the constructor's invariant culture, so the
        // helpers must follow the culture in force at the call.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        Assert.Equal("1,50", Format(1.5f, VALUE_TYPE.FIXED_2));
        Assert.Equal("1.234.568", Format(1234567.5f, VALUE_TYPE.THOUSAND_SEPARATOR));
        Assert.Equal("1,23M", Format(1234567f, VALUE_TYPE.KMBT_FIXED2));
    }

    /// <summary>
    /// Zero shares the suffix of 1, and 11 takes "th", so the last digit alone does not decide.
    /// </summary>
    [Fact]
    public void RankSuffixes() =>
        Assert.Equal(new[] { "st", "st", "nd", "rd", "th", "th" }, new[] { 0, 1, 2, 3, 4, 11 }.Select(GetRankStringSuffix));

    [Fact]
    public void TextIsSplitIntoRowsAndCells()
    {
        // The argument order differs: Split2DArray takes the cell separator first, SplitTwice the
        // row separator. A row separator at the end leaves a last row with one empty cell, whereas
        // an empty text has no rows.
        Assert.Equal(new[] { new[] { "a", "b" }, new[] { "c" } }, "a,b;c".Split2DArray(',', ';'));
        Assert.Equal(new[] { new[] { "a", "b" }, new[] { "" } }, "a,b;".Split2DArray(',', ';'));
        Assert.Equal(new[] { new[] { "a", "b" }, new[] { "c" } }, "a,b;c".SplitTwice(';', ','));
        Assert.Empty("".Split2DArray(',', ';'));
        Assert.Equal("Hello", "hELLO".ToFirstCharUpper());
        Assert.Equal("", "".ToFirstCharUpper());
    }

    [Fact]
    public void ATimerReportsItsEndForOneTick()
    {
        var t = new QonUtils.Timer();
        // A zero duration is raised to 0.01 s, so the tick of 0.005 stops half way and the next
        // one passes the end.
        t.StartTimer(0f);
        Assert.Equal(0.01f, t.duration);
        t.Tick(0.005f);
        Assert.True(t.IsRunning);
        Assert.False(t.OnFinished);
        t.Tick(0.02f);
        Assert.True(t.IsFinshed);
        Assert.True(t.OnFinished);
        // OnFinished lasts for the tick that reached the end and is cleared by this one, while
        // progress stays at 1 and LeftTime at 0 however far the ticks overshoot.
        t.Tick(0.02f);
        Assert.False(t.OnFinished);
        Assert.Equal(1f, t.progress);
        Assert.Equal(0f, t.LeftTime);
    }

    [Fact]
    public void ALoopingTimerStartsItsNextRoundOneTickLater()
    {
        var t = new QonUtils.Timer(1f, true);
        t.StartTimer(1f, true);
        var finished = new List<bool>();
        for (int i = 0; i < 6; i++)
        {
            // The tick after an end only resets the elapsed time to 0 and adds nothing, so a
            // repeating one-second round takes three ticks of 0.5 s, not two.
            t.Tick(0.5f);
            finished.Add(t.OnFinished);
        }
        // 0.5, 1.0 (end), restart at 0, 0.5, 1.0 (end), restart
        Assert.Equal(new[] { false, true, false, false, true, false }, finished);

        t.paused = true;
        // The sixth tick left this false, so it is set by hand to give the paused tick something
        // to leave alone.
        t.OnFinished = true;
        t.Tick(5f);
        Assert.True(t.OnFinished); // paused ticks change nothing
    }

    [Fact]
    public void ATimerTickedWithoutATimeUsesTheFrame()
    {
        var t = new QonUtils.Timer();
        t.StartTimer(0.05f);
        Host.Step(2); // two frames of 1/60 s
        // Adds the time of one frame, although two have passed since the timer was started.
        t.Tick();
        Assert.Equal(1f / 60f, t.ElapseTime, 5);
    }
}

/*
 * Checks the text forms of UITextTimer through the static Describe, then runs one countdown on a
 * label from start to finish.
 */
using Inkfall.Platform.UI;
using QonUtils;

namespace Inkfall.Game.Tests.Widgets;

public class TextTimerTests
{
    /// <summary>
    /// 65.5 s is 1 min 5.5 s. INTER rounds halves to even, so 65.5 gives 66 but 2.5 gives 2.
    /// PERCENTAGE is the part used up: (10 - 2.5) / 10 = 75%. Minutes may pass 60 (7325 s is
    /// 122:05), while 90000 s is 25 h and wraps to 01.
    /// </summary>
    [Theory]
    [InlineData(UITextTimer.TIMER_TYPE.TIMER_SECOND, 65.5f, "00:01:05")]
    [InlineData(UITextTimer.TIMER_TYPE.TIMER_MINUTE_SECOND, 65.5f, "1:05")]
    [InlineData(UITextTimer.TIMER_TYPE.TIMER_MINUTE, 65.5f, "00:01")]
    [InlineData(UITextTimer.TIMER_TYPE.TIMER_MS, 65.5f, "00:01:05:500")]
    [InlineData(UITextTimer.TIMER_TYPE.TIMER_MS, 3600.25f, "01:00:00:250")]
    [InlineData(UITextTimer.TIMER_TYPE.INTER, 65.5f, "66")]
    [InlineData(UITextTimer.TIMER_TYPE.INTER, 2.5f, "2")]
    [InlineData(UITextTimer.TIMER_TYPE.PERCENTAGE, 2.5f, "75%")]
    [InlineData(UITextTimer.TIMER_TYPE.TIMER_MINUTE_SECOND, 7325f, "122:05")]
    [InlineData(UITextTimer.TIMER_TYPE.TIMER_SECOND, 90000f, "01:00:00")]
    public void TheSixFormsOfATimeLeft(UITextTimer.TIMER_TYPE type, float left, string want) =>
        Assert.Equal(want, UITextTimer.Describe(left, 10f, type));

    [Fact]
    public void ACountdownWritesItsLabelFromTheNextFrame_FinishesOnce_AndKeepsItsLastText()
    {
        var s = new WidgetScene();
        var label = UIFactory.CreateText(s.Root, "Clock", "ready");
        var timer = label.AddComponent<UITextTimer>();
        timer.timeType = UITextTimer.TIMER_TYPE.INTER;
        int finished = 0;
        timer.finishEvents.AddListener(() => finished++);
        s.Host.Step();
        timer.StartTimer(3f, "Go!", "round");
        // StartTimer leaves the label alone; the next frame writes it, with about 2.98 s left,
        // which rounds to 3.
        Assert.Equal("ready", label.Value);
        s.Host.Step();
        Assert.Equal("3", label.Value);
        Assert.Same(timer, UITextTimer.Find(s.Root.SceneObject, "round"));
        Assert.Null(UITextTimer.Find(s.Root.SceneObject, "other"));

        s.Seconds(4);
        Assert.Equal(1, finished);
        Assert.True(timer.isPause);
        Assert.Equal("0", label.Value); // the last frame before zero had a sliver left, which rounds to 0
        // The finish text is stored on the timer, but the label keeps its last number.
        Assert.Equal("Go!", timer.finishLabelString);
        Assert.Equal(1f, timer.getPercentage());
    }
}

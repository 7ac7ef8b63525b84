using Inkfall.Desktop;

namespace Inkfall.Desktop.Tests;

public class ScreenFitTests
{
    [Theory]
    [InlineData(540, 960, false, 1080, 1920)]  // the design shape: the design screen
    [InlineData(800, 960, false, 1600, 1920)]  // wider: the design height, more width
    [InlineData(540, 1200, false, 1080, 2400)] // taller: the design width, more height
    [InlineData(1920, 1080, false, 3413, 1920)]
    [InlineData(800, 960, true, 1080, 1920)]   // letterboxed: always the design screen
    [InlineData(0, 0, false, 1080, 1920)]      // minimised
    public void TheScreenHasTheWindowsShapeAndHoldsTheWholeDesignScreen(int w, int h, bool letterbox, int screenW, int screenH)
    {
        Assert.Equal((screenW, screenH), ScreenFit.Screen(w, h, letterbox));
        if (letterbox || w == 0) return;
        var box = new Letterbox(w, h, screenW, screenH);
        Assert.True(box.X < 1f && box.Y < 1f, "a fitted screen leaves no bars");
    }

    [Fact]
    public void TheLetterboxOptionIsRead()
    {
        Assert.True(HostOptions.Parse(["--letterbox"], out _)!.Letterbox);
        Assert.False(HostOptions.Parse([], out _)!.Letterbox);
    }
}

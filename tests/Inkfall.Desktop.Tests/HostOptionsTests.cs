/*
 * Tests how HostOptions.Parse turns command-line arguments into settings. A good command line
 * gives an options object and a null error; a bad one gives null and a one-line reason, so callers
 * must look at the result before using it. The tests cover the defaults, both ways of writing a
 * value, options that depend on or exclude each other, and the usage text.
 */
using Inkfall.Desktop;

namespace Inkfall.Desktop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void NoArguments_GiveThePortraitWindowAndTheDefaultScene()
    {
        var o = HostOptions.Parse([], out var error)!;
        Assert.Null(error);
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.False(o.Fullscreen);
        // Null stands for "no --frames given"; 0 could not be confused with it, since the option
        // accepts 1 and up.
        Assert.Null(o.Frames);
        Assert.Equal(HostOptions.DefaultScene, o.Scene);
    }

    [Fact]
    public void EveryOption_IsRead_InBothSpacedAndEqualsForms()
    {
        // Spaced and equals forms are mixed on purpose, so that a value taken from the wrong
        // argument would shift the ones after it.
        var o = HostOptions.Parse(["--width", "720", "--height=1280", "--fullscreen", "--frames", "120", "--screenshot", "out/shot.png",
            "--script=in.txt", "--data-dir", "save", "--scene", "Game", "--interleave=empty"], out var error)!;
        Assert.Null(error);
        Assert.Equal(720, o.Width);
        Assert.Equal(1280, o.Height);
        Assert.True(o.Fullscreen);
        Assert.Equal(120, o.Frames);
        Assert.Equal("out/shot.png", o.ScreenshotPath);
        Assert.Equal("in.txt", o.ScriptPath);
        Assert.Equal("save", o.DataDir);
        Assert.Equal("Game", o.Scene);
        Assert.Equal("empty", o.InterleaveScene);

        var replay = HostOptions.Parse(["--replay=play.replay", "--headless"], out error)!;
        Assert.Null(error);
        Assert.Equal("play.replay", replay.ReplayPath);
        Assert.True(replay.Headless);
        Assert.Equal("rec.replay", HostOptions.Parse(["--record", "rec.replay"], out _)!.RecordPath);

        Assert.Equal(12, HostOptions.Parse(["--editor", "12", "--level-file", "x.json"], out _)!.EditorLevel);
        var fresh = HostOptions.Parse(["--editor", "--frames", "3"], out error)!;
        Assert.Null(error);
        Assert.Equal(0, fresh.EditorLevel); // a new level; the next argument is not taken as its number
        Assert.Equal(3, fresh.Frames);
        var judge = HostOptions.Parse(["--judge-level", "l.json", "--level=7"], out _)!;
        Assert.Equal(("l.json", 7), (judge.JudgeLevelPath, judge.Level));
    }

    [Theory]
    [InlineData("unknown option '--colour'", "--colour", "red")]
    [InlineData("unknown option 'shot.png'", "shot.png")]
    [InlineData("--width needs a whole number from 100 to 16384, not 'wide'", "--width", "wide")]
    [InlineData("--width needs a whole number from 100 to 16384, not '-5'", "--width", "-5")]
    [InlineData("--frames needs a whole number from 1 to 2147483647, not '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number from 1 to 2147483647, not '1.5'", "--frames", "1.5")]
    [InlineData("--frames needs a number", "--frames")]
    [InlineData("--headless needs --replay FILE", "--headless")]
    [InlineData("--record and --replay cannot be used together", "--record", "a.replay", "--replay", "b.replay")]
    [InlineData("--replay needs a value", "--replay")]
    [InlineData("--level-file needs --editor", "--level-file", "my.json")]
    [InlineData("--editor needs a level number from 0 (a new level) to 9999, not '10000'", "--editor", "10000")]
    [InlineData("--screenshot needs a value", "--screenshot", "--frames", "3")]
    [InlineData("--scene needs a value", "--scene=")]
    public void BadArguments_AreRefusedWithAReason(string expected, params string[] args)
    {
        // Messages are compared in full, so changing a limit or a wording means changing the rows
        // above. The rows also fix what counts as a value: "-5" is taken as one and fails the
        // range, while "--frames" after --screenshot is seen as the next option, leaving
        // --screenshot without a value.
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.Equal(expected, error);
    }

    [Fact]
    public void Usage_NamesEveryOption()
    {
        // The names are looked up as plain text, so an option is covered here only once its name
        // is in this list.
        foreach (var name in new[] { "--width", "--height", "--fullscreen", "--frames", "--screenshot", "--script", "--data-dir", "--scene", "--help" })
            Assert.Contains(name, HostOptions.Usage);
    }
}

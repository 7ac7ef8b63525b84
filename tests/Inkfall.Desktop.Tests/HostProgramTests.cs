/*
 * Tests HostProgram.Run as a function from arguments, environment and an X display probe to an
 * exit code and two text streams. The Run helper passes all of these in, so neither the real
 * environment nor a real display affects the result. The cases follow the order of the program's
 * decisions: options are judged first, then version, help and headless replay finish without a
 * display, and the remaining runs must pass the display check.
 */
using Inkfall.Desktop;

namespace Inkfall.Desktop.Tests;

/// <summary>The program's entry before any window: nothing here loads native code.</summary>
public class HostProgramTests
{
    /// <summary>
    /// Without canOpenX the probe throws, so a test that leaves it out also proves that the X
    /// display was not tried. A missing env means that no variable is set.
    /// </summary>
    private static (int code, string output, string error) Run(string[] args, Dictionary<string, string>? env = null, Func<string, bool?>? canOpenX = null)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        env ??= new Dictionary<string, string>();
        int code = HostProgram.Run(args, k => env.TryGetValue(k, out var v) ? v : null, output, error,
            canOpenX ?? (_ => throw new InvalidOperationException("the X display must not be tried")));
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void Version_PrintsTheGamesOneVersionNumber_WithoutADisplay()
    {
        var (code, output, error) = Run(["--version"]);
        Assert.Equal(HostProgram.ExitOk, code);
        Assert.Equal("", error);
        // The expected number is read from the assembly, so a new version needs no change here.
        var expected = typeof(HostProgram).Assembly.GetName().Version!;
        Assert.Equal($"Inkfall {expected.Major}.{expected.Minor}.{expected.Build}", output.Trim());
        Assert.Equal(AppVersion.Text, output.Trim()["Inkfall ".Length..]);
    }

    [Fact]
    public void AHeadlessReplay_NeedsNoDisplay_AndABrokenOrForeignFileIsRefusedInOneLine()
    {
        var folder = Path.Combine(Path.GetTempPath(), "inkfall-hostreplay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var broken = Path.Combine(folder, "broken.replay");
            // The text stops after the game line, with no scene, seed or end, so reading it must
            // fail. The error has to name the file and stay on one line.
            File.WriteAllText(broken, "inkfall-replay 1\ngame \"1.0.0\"\n");
            var (code, output, error) = Run(["--replay", broken, "--headless"]);
            Assert.Equal(HostProgram.ExitFailure, code);
            Assert.Equal("", output);
            Assert.Single(error.TrimEnd().Split('\n'));
            Assert.StartsWith($"error: replay '{broken}': ", error);

            var foreign = Path.Combine(folder, "foreign.replay");
            // This file has its fields through to "end", so it is refused for the version that
            // recorded it and not for its form.
            File.WriteAllText(foreign, "inkfall-replay 1\ngame \"0.1.0\"\nscene \"Loader\"\nseed 1\nstart 2026-01-01T00:00:00Z\nframes 0\nend\n");
            (code, _, error) = Run(["--replay", foreign, "--headless"]);
            Assert.Equal(HostProgram.ExitFailure, code);
            Assert.Contains("recorded by Inkfall 0.1.0", error);

            (code, _, error) = Run(["--replay", Path.Combine(folder, "none.replay"), "--headless"]);
            Assert.Equal(HostProgram.ExitFailure, code);
            Assert.Contains("no such file", error);
        }
        finally
        {
            // In a finally block so that a failed assertion leaves no folder behind.
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void NoDisplay_PrintsOneClearLineAndFails()
    {
        if (!OperatingSystem.IsLinux()) return; // other systems always have a desktop
        // Run passes an empty environment, so DISPLAY is unset for the program even when the
        // machine running the test has a desktop.
        var (code, output, error) = Run(["--frames", "1"]);
        Assert.Equal(HostProgram.ExitFailure, code);
        Assert.Equal("", output);
        var lines = error.TrimEnd().Split('\n');
        Assert.Single(lines);
        Assert.StartsWith("error: no display", lines[0]);
        Assert.Contains("xvfb-run", lines[0]);
    }

    [Fact]
    public void UnreachableXDisplay_IsNamedInTheError()
    {
        if (!OperatingSystem.IsLinux()) return;
        string? asked = null;
        // The probe notes the name it was asked for and answers false, meaning that no connection
        // could be made.
        var (code, _, error) = Run([], new() { ["DISPLAY"] = ":42" }, d => { asked = d; return false; });
        Assert.Equal(HostProgram.ExitFailure, code);
        Assert.Equal(":42", asked);
        Assert.Contains("cannot connect to the X display ':42'", error);
    }

    [Fact]
    public void DisplayCheck_PassesWhenTheDisplayAnswersOrCannotBeAsked()
    {
        // Check returns null when the program may go on. Of the probe's three answers only false
        // is a refusal; null means it could not find out.
        Assert.Null(DisplayCheck.Check(k => k == "DISPLAY" ? ":0" : null, _ => true));
        Assert.Null(DisplayCheck.Check(k => k == "DISPLAY" ? ":0" : null, _ => null)); // no libX11: the library decides
        Assert.Null(DisplayCheck.Check(k => k is "DISPLAY" ? ":0" : k is "WAYLAND_DISPLAY" ? "wayland-0" : null, _ => true)); // XWayland
    }

    [Fact]
    public void AWaylandSessionWithoutDisplay_FailsWithOneLineInsteadOfCrashing()
    {
        // The probe throws if called, so this also shows that a session with only a Wayland
        // display is turned away before X is asked.
        var (code, _, error) = Run([], new() { ["WAYLAND_DISPLAY"] = "wayland-0" }, _ => throw new InvalidOperationException("X is not asked"));
        Assert.Equal(HostProgram.ExitFailure, code);
        Assert.Contains("DISPLAY is not set (Wayland display 'wayland-0' only)", error);
        Assert.Single(error.Trim().Split('\n'));
    }

    [Fact]
    public void UnknownOption_PrintsUsageAndFailsBeforeLookingForADisplay()
    {
        var (code, _, error) = Run(["--bogus"]);
        Assert.Equal(HostProgram.ExitUsage, code);
        Assert.Contains("error: unknown option '--bogus'", error);
        Assert.Contains("usage: Inkfall", error);
    }

    [Fact]
    public void Help_PrintsUsageAndSucceeds()
    {
        var (code, output, error) = Run(["--help"]);
        Assert.Equal(HostProgram.ExitOk, code);
        Assert.Contains("--screenshot PATH", output);
        Assert.Equal("", error);
    }
}

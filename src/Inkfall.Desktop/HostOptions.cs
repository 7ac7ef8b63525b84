using System.Globalization;

namespace Inkfall.Desktop;

/// <summary>
/// The desktop program's command line. Parsing is pure: it reads only the arguments and reports the first
/// problem as a message, so it is tested without a window.
/// </summary>
public sealed class HostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    /// <summary>The scene shown when none is named.</summary>
    public const string DefaultScene = "Loader";

    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    public bool Fullscreen { get; private set; }
    /// <summary>Show the design screen whole with bars, instead of fitting the game to the window's shape.</summary>
    public bool Letterbox { get; private set; }
    /// <summary>Draw every frame into a window-sized and a design-sized target and print the time of each.</summary>
    public bool CompareTargets { get; private set; }
    /// <summary>Quit after this many frames (automation); the clock then steps one frame of the target rate per frame.</summary>
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? ScriptPath { get; private set; }
    public string? DataDir { get; private set; }
    public string Scene { get; private set; } = DefaultScene;
    public bool Help { get; private set; }
    /// <summary>Record every frame's input and time step to this file.</summary>
    public string? RecordPath { get; private set; }
    /// <summary>Play this recorded file back instead of the mouse and the clock.</summary>
    public string? ReplayPath { get; private set; }
    /// <summary>With <see cref="ReplayPath"/>: play it without a window.</summary>
    public bool Headless { get; private set; }
    /// <summary>Open the level editor on this level (0: a new level after the shipped ones).</summary>
    public int? EditorLevel { get; private set; }
    /// <summary>The level file the editor reads and saves (default: the assets' Levels/LevelN.json).</summary>
    public string? LevelFile { get; private set; }
    /// <summary>Judge this level file headless with its hint line and print the result.</summary>
    public string? JudgeLevelPath { get; private set; }
    /// <summary>With <see cref="JudgeLevelPath"/>: the level number the file is played as.</summary>
    public int Level { get; private set; } = 1;
    /// <summary>With <see cref="JudgeLevelPath"/>: also measure the level with the level lab.</summary>
    public bool Lab { get; private set; }
    /// <summary>Print the game's version and exit.</summary>
    public bool Version { get; private set; }
    /// <summary>Take turns between the start scene and this one (see <see cref="SceneInterleave"/>); with
    /// <see cref="Timing"/> each is timed on its own.</summary>
    public string? InterleaveScene { get; private set; }
    /// <summary>Run as fast as possible and print the mean and median frame time at the end.</summary>
    public bool Timing { get; private set; }
    /// <summary>Only check that this PNG is a real picture, then exit (no window).</summary>
    public string? CheckPngPath { get; private set; }
    /// <summary>What the stand-in store answers at login: a code, or "fail" (passed to the game through the environment).</summary>
    public string? StoreCode { get; private set; }

    public static string Usage =>
        """
        usage: Inkfall [options]
          --width N          window width in pixels (default 540)
          --height N         window height in pixels (default 960)
          --fullscreen       start full screen (F11 toggles)
          --letterbox        keep the 1080 x 1920 design screen with bars, instead of fitting the window's shape
          --frames N         quit after N frames, the clock stepping one frame time (1/60 s) each
          --screenshot PATH  write the last frame at design size (1080 x 1920 for a window of that shape) as a PNG
          --script FILE      play pointer and key input from a script instead of the mouse
          --data-dir DIR     keep saved settings and progress in DIR
          --scene NAME       the scene to start with (default "Loader")
          --store-code CODE  the store's answer at login: a code (500 admits) or "fail"
          --check-png PATH   check that PATH is a PNG picture that is not blank, then exit
          --timing           run without the frame-rate cap and print frame times at the end
          --compare-targets  draw each frame into a window-sized and a 1080 x 1920 target; print both times
          --interleave NAME  take turns with scene NAME every 30 frames (with --timing: times for each)
          --record FILE      record the play (input, frame times, seed) to FILE
          --replay FILE      play a recorded FILE back exactly, then print its level results
          --headless         with --replay: play it without a window
          --editor [N]       open the level editor on level N (no N or 0: a new level)
          --level-file FILE  with --editor: read and save the level in FILE
          --judge-level FILE play a level file headless with its hint line and print the result
          --level N          with --judge-level: the level number to play it as (default 1)
          --lab              with --judge-level: also print the level lab's figures
          --version          print the game's version
          --help             show this text
        """;

    /// <summary>Parses the arguments; on a problem returns null and sets <paramref name="error"/>.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? name = arg, inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            string? Value()
            {
                if (inline != null) return inline;
                if (i + 1 < args.Count) return args[++i];
                return null;
            }

            switch (name)
            {
                case "--help":
                case "-h":
                    o.Help = true;
                    break;
                case "--record":
                    if (!ReadText(name, Value(), out var record, out error)) return null;
                    o.RecordPath = record;
                    break;
                case "--replay":
                    if (!ReadText(name, Value(), out var replay, out error)) return null;
                    o.ReplayPath = replay;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--editor":
                    o.EditorLevel = 0;
                    if (inline == null && i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                    {
                        if (n > 9999)
                        {
                            error = $"--editor needs a level number from 0 (a new level) to 9999, not '{args[i + 1]}'";
                            return null;
                        }
                        o.EditorLevel = n;
                        i++;
                    }
                    else if (inline != null)
                    {
                        if (!ReadInt(name, inline, 0, 9999, out int m, out error)) return null;
                        o.EditorLevel = m;
                    }
                    break;
                case "--level-file":
                    if (!ReadText(name, Value(), out var levelFile, out error)) return null;
                    o.LevelFile = levelFile;
                    break;
                case "--judge-level":
                    if (!ReadText(name, Value(), out var judge, out error)) return null;
                    o.JudgeLevelPath = judge;
                    break;
                case "--level":
                    if (!ReadInt(name, Value(), 1, 9999, out int level, out error)) return null;
                    o.Level = level;
                    break;
                case "--lab":
                    o.Lab = true;
                    break;
                case "--version":
                    o.Version = true;
                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--letterbox":
                    o.Letterbox = true;
                    break;
                case "--compare-targets":
                    o.CompareTargets = true;
                    break;
                case "--timing":
                    o.Timing = true;
                    break;
                case "--width":
                    if (!ReadInt(name, Value(), 100, 16384, out int w, out error)) return null;
                    o.Width = w;
                    break;
                case "--height":
                    if (!ReadInt(name, Value(), 100, 16384, out int h, out error)) return null;
                    o.Height = h;
                    break;
                case "--frames":
                    if (!ReadInt(name, Value(), 1, int.MaxValue, out int f, out error)) return null;
                    o.Frames = f;
                    break;
                case "--screenshot":
                    if (!ReadText(name, Value(), out var shot, out error)) return null;
                    o.ScreenshotPath = shot;
                    break;
                case "--script":
                    if (!ReadText(name, Value(), out var script, out error)) return null;
                    o.ScriptPath = script;
                    break;
                case "--data-dir":
                    if (!ReadText(name, Value(), out var dir, out error)) return null;
                    o.DataDir = dir;
                    break;
                case "--scene":
                    if (!ReadText(name, Value(), out var scene, out error)) return null;
                    o.Scene = scene!;
                    break;
                case "--interleave":
                    if (!ReadText(name, Value(), out var other, out error)) return null;
                    o.InterleaveScene = other;
                    break;
                case "--store-code":
                    if (!ReadText(name, Value(), out var code, out error)) return null;
                    if (ZubStandInOptions.Parse(code) == null)
                    {
                        error = $"--store-code needs a whole number or '{ZubStandInOptions.FailWord}', not '{code}'";
                        return null;
                    }
                    o.StoreCode = code;
                    break;
                case "--check-png":
                    if (!ReadText(name, Value(), out var png, out error)) return null;
                    o.CheckPngPath = png;
                    break;
                default:
                    error = $"unknown option '{arg}'";
                    return null;
            }
        }
        if (o.LevelFile != null && o.EditorLevel == null)
        {
            error = "--level-file needs --editor";
            return null;
        }
        if (o.Headless && o.ReplayPath == null)
        {
            error = "--headless needs --replay FILE";
            return null;
        }
        if (o.RecordPath != null && o.ReplayPath != null)
        {
            error = "--record and --replay cannot be used together";
            return null;
        }
        return o;
    }

    private static bool ReadInt(string name, string? text, int min, int max, out int value, out string? error)
    {
        error = null;
        if (text == null)
        {
            value = 0;
            error = $"{name} needs a number";
            return false;
        }
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            error = $"{name} needs a whole number from {min} to {max}, not '{text}'";
            return false;
        }
        return true;
    }

    private static bool ReadText(string name, string? text, out string? value, out string? error)
    {
        value = text;
        error = null;
        if (string.IsNullOrWhiteSpace(text) || text.StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{name} needs a value";
            return false;
        }
        return true;
    }
}

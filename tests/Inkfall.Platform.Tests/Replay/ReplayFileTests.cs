/*
 * Checks that a replay survives being written and parsed, drives input the way it was recorded,
 * and is refused with a reason when its text is damaged. Sample supplies one replay with awkward
 * values, and Text writes it to a string that the tests parse whole or damage first. Playback goes
 * frame by frame: BeginFrame on the state, NextFrameDelta on the player, then Poll with the
 * frame's index. Parse and Load report failure by returning null and filling the error text, so
 * the tests check both.
 */
using System.Numerics;
using Inkfall.Platform.Input;
using Inkfall.Platform.Replay;
using Xunit;

namespace Inkfall.Platform.Tests.Replay;

/// <summary>The replay file keeps every bit of a play, and anything that is not a whole replay is refused
/// with the line and the reason.</summary>
public class ReplayFileTests
{
    /// <summary>
    /// The values are picked to expose lossy writing: a negative seed, store entries of three
    /// types, quotes and a line break inside a key and a value, and fractions that need all their
    /// digits. BrokenTexts searches for several of them in the written text, so changing one here
    /// means changing it there too.
    /// </summary>
    private static Platform.Replay.Replay Sample()
    {
        var header = new ReplayHeader { GameVersion = "1.2.3", Scene = "Loader", Seed = -42, StartUtc = new DateTime(2026, 12, 25, 23, 59, 59, DateTimeKind.Utc) };
        header.Settings["store-code"] = "1030";
        header.Store["lv"] = 5;
        header.Store["volume"] = 0.1f;
        header.Store["name with \"quotes\" and spaces"] = "línea\nnueva";
        var frames = new[]
        {
            new ReplayFrame(1.0 / 60.0, new Vector2(0.1f, 1919.99f), PointerEdges.None, 0f, Array.Empty<KeyEdge>()),
            // a tap inside one frame: pressed and released, not held
            new ReplayFrame(0.0123456789012345, new Vector2(-0f, 3.4e-38f), PointerEdges.Pressed | PointerEdges.Released, -1.5f,
                new[] { new KeyEdge(Key.Space, true), new KeyEdge(Key.Digit7, false) }) { Typed = new[] { 0x49, 0x58A8, 0x1F600 } },
        };
        return new Platform.Replay.Replay(header, frames);
    }

    private static string Text(Platform.Replay.Replay replay)
    {
        var w = new StringWriter();
        ReplayFile.Write(replay, w);
        return w.ToString();
    }

    [Fact]
    public void WrittenAndReadBack_EveryValueKeepsItsBits()
    {
        var original = Sample();
        var back = ReplayFile.Parse(Text(original), out var error);
        Assert.True(back != null, error);
        Assert.Equal(original.Header.GameVersion, back!.Header.GameVersion);
        Assert.Equal(original.Header.Scene, back.Header.Scene);
        Assert.Equal(original.Header.Seed, back.Header.Seed);
        Assert.Equal(original.Header.StartUtc, back.Header.StartUtc);
        Assert.Equal(original.Header.Settings, back.Header.Settings);
        Assert.Equal(original.Header.Store, back.Header.Store);
        Assert.Equal(original.Frames.Count, back.Frames.Count);
        for (int i = 0; i < original.Frames.Count; i++)
        {
            var a = original.Frames[i];
            var b = back.Frames[i];
            // Bits are compared because == treats -0 and 0 as equal and would miss a lost sign.
            Assert.Equal(BitConverter.DoubleToInt64Bits(a.Delta), BitConverter.DoubleToInt64Bits(b.Delta));
            Assert.Equal(BitConverter.SingleToInt32Bits(a.Pointer.X), BitConverter.SingleToInt32Bits(b.Pointer.X));
            Assert.Equal(BitConverter.SingleToInt32Bits(a.Pointer.Y), BitConverter.SingleToInt32Bits(b.Pointer.Y));
            Assert.Equal(a.Pointers, b.Pointers);
            Assert.Equal(a.Scroll, b.Scroll);
            Assert.Equal(a.Keys, b.Keys);
            Assert.Equal(a.Typed, b.Typed);
        }
    }

    [Fact]
    public void AFrameReplaysItsInputEdges_IncludingATapInsideOneFrame()
    {
        var state = new InputState();
        var player = new ReplayPlayer(Sample());
        // The first frame has to be played as well, since the player hands out frames in order and
        // only the second holds the tap.
        state.BeginFrame();
        Assert.Equal(1.0 / 60.0, player.NextFrameDelta());
        player.Poll(state, 0);
        state.BeginFrame();
        player.NextFrameDelta();
        player.Poll(state, 1);
        Assert.True(state.PointerPressed);
        Assert.True(state.PointerReleased);
        // Both edges arrive in one frame, so the button is up again at its end although the press
        // is still reported.
        Assert.False(state.PointerHeld);
        Assert.True(state.IsKeyPressed(Key.Space));
        Assert.Equal(-1.5f, state.ScrollDelta);
        Assert.Equal(new[] { 0x49, 0x58A8, 0x1F600 }, state.TypedChars);
        // Finished turns true once the last frame has been played, with no further call needed.
        Assert.True(player.Finished);

        // Capturing from the replayed state must give the same edges again. The list passed in is
        // empty, so the Space edge can only come from the state.
        var captured = ReplayFrame.Capture(0.5, state, new List<KeyEdge>());
        Assert.Equal(PointerEdges.Pressed | PointerEdges.Released, captured.Pointers);
        Assert.Contains(new KeyEdge(Key.Space, true), captured.Keys);
    }

    /// <summary>
    /// Each row pairs a text with a fragment of the error it must cause. Apart from the first two,
    /// the rows damage the good text in one place. A Replace that finds nothing would leave a valid
    /// replay, and the test would then fail because Parse accepts it.
    /// </summary>
    public static IEnumerable<object[]> BrokenTexts()
    {
        var good = Text(Sample());
        yield return new object[] { "", "ends before" };
        yield return new object[] { "not a replay at all", "not a replay" };
        yield return new object[] { good.Replace("inkfall-replay 1", "inkfall-replay 9"), "format 9" };
        yield return new object[] { good[..(good.Length / 2)], "line " };
        // With one frame too many announced, the reader meets the end mark where it wants a frame
        // line. With one too few, below, it meets a frame where it wants the end mark.
        yield return new object[] { good.Replace("frames 2", "frames 3"), "frame line" };
        yield return new object[] { good.Replace("\nend", ""), "ends before the end mark" };
        yield return new object[] { good.Replace("frames 2", "frames 1"), "end mark" };
        yield return new object[] { good.Replace("frames 2", "frames -1"), "negative" };
        yield return new object[] { good.Replace("+Space", "+Sapce"), "key edge" };
        // Keys are accepted by name only; .NET enum parsing would by itself also take a number
        // such as 5.
        yield return new object[] { good.Replace("+Space", "+5"), "key edge" };
        // D800 is half of a surrogate pair and no character on its own.
        yield return new object[] { good.Replace("49,58A8", "49,D800"), "typed character" };
        yield return new object[] { good.Replace("seed -42", "seed 1e400"), "whole number" };
        yield return new object[] { good.Replace("f 0.016666666666666666", "f NaN"), "not a number" };
        // 1e308 is a finite double, so this needs a range check on the step and not just the
        // number check of the row above.
        yield return new object[] { good.Replace("f 0.016666666666666666", "f 1e308"), "frame step" };
        yield return new object[] { good.Replace("game \"1.2.3\"", "game \"\\uD800\""), "line 2" };
        yield return new object[] { good.Replace("scene \"Loader\"", "scene Loader"), "quoted text" };
        yield return new object[] { good.Replace("store i \"lv\" 5", "store x \"lv\" 5"), "kind" };
        yield return new object[] { good.Replace("game \"1.2.3\"\n", ""), "no game version" };
        yield return new object[] { good.Replace("seed -42", "mystery 1"), "unknown header entry" };
    }

    [Theory]
    [MemberData(nameof(BrokenTexts))]
    public void ABrokenText_IsRefusedWithWhereAndWhy(string text, string reason)
    {
        var replay = ReplayFile.Parse(text, out var error);
        Assert.Null(replay);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Load_RefusesWhatIsNotAReplayFile_AndSavesWithoutLeavingHalfFiles()
    {
        // The random name keeps parallel or repeated runs out of each other's files.
        var folder = Path.Combine(Path.GetTempPath(), "inkfall-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Assert.Null(ReplayFile.Load(Path.Combine(folder, "missing.replay"), out var missing));
            Assert.Contains("no such file", missing);
            // A folder exists at this path but is not a file, so it gets the same answer as a
            // missing one.
            Assert.Null(ReplayFile.Load(folder, out var dir));
            Assert.Contains("no such file", dir);
            var binary = Path.Combine(folder, "binary.replay");
            File.WriteAllBytes(binary, new byte[] { 0xFF, 0xFE, 0x00, 0xC3 });
            Assert.Null(ReplayFile.Load(binary, out var bad));
            // The message must name the file it could not read.
            Assert.Contains("binary.replay", bad);

            var path = Path.Combine(folder, "play.replay");
            ReplayFile.Save(Sample(), path);
            Assert.NotNull(ReplayFile.Load(path, out var error));
            Assert.Null(error);
            // The exact listing would reveal a temporary file left behind by Save. GetFiles
            // promises no order, hence the sort.
            Assert.Equal(new[] { "binary.replay", "play.replay" }, Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray());
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}

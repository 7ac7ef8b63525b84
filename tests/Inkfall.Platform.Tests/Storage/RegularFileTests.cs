/*
 * Checks that capped file reads accept regular files and refuse pipes, devices and folders without
 * hanging, and that a folder can be flushed to disk. Each test works in its own temporary folder.
 * MakeFifo also serves the store tests, which plant a pipe where the store expects its file.
 */
using System.Diagnostics;
using Inkfall.Platform.Storage;

namespace Inkfall.Platform.Tests.Storage;

public sealed class RegularFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("inkfall-regular-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Makes a named pipe; opening one to read waits for a writer for ever.</summary>
    internal static string MakeFifo(string path)
    {
        using var mk = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!;
        mk.WaitForExit();
        // A failed mkfifo stops the calling test here, before it can mistake a missing pipe for a
        // refused one.
        Assert.Equal(0, mk.ExitCode);
        return path;
    }

    [Fact]
    public void ReadsRegularFilesAndRefusesEverythingElseWithoutHanging()
    {
        var text = Path.Combine(_dir, "a.txt");
        // The text starts with a byte order mark, which the read must strip: the expected result
        // is the bare text.
        File.WriteAllText(text, "\uFEFFhello 中文");
        var big = Path.Combine(_dir, "big.txt");
        // One character over the cap of 100 used below.
        File.WriteAllText(big, new string('x', 101));
        var fifo = MakeFifo(Path.Combine(_dir, "pipe"));
        var zero = Path.Combine(_dir, "zero");
        File.CreateSymbolicLink(zero, "/dev/zero");
        var linkToText = Path.Combine(_dir, "link.txt");
        // Both links are followed, and the target decides: this one reads as text, while the one
        // to /dev/zero is refused.
        File.CreateSymbolicLink(linkToText, text);

        var cases = new (string Path, FileReadStatus Expected, string Problem)[]
        {
            (text, FileReadStatus.Ok, ""),
            (linkToText, FileReadStatus.Ok, ""),
            (Path.Combine(_dir, "none"), FileReadStatus.Missing, "no such file"),
            (_dir, FileReadStatus.NotRegular, "not a regular file"),
            (fifo, FileReadStatus.NotRegular, "not a regular file"),
            (zero, FileReadStatus.NotRegular, "not a regular file"),
            (big, FileReadStatus.TooLarge, "larger than 100 bytes"),
        };
        foreach (var (path, expected, problem) in cases)
        {
            var status = RegularFile.TryReadAllText(path, 100, out var read, out var why);
            Assert.True(expected == status, $"{path}: {status}, expected {expected}");
            // For the Ok cases the expected text is empty, which any string contains, so the
            // reason is only really checked for refusals.
            Assert.Contains(problem, why);
            // A refused read hands back an empty string, not null or part of the content.
            Assert.Equal(expected == FileReadStatus.Ok ? "hello 中文" : "", read);
        }
    }

    [Fact]
    public void AFileOfExactlyTheCapIsRead()
    {
        var path = Path.Combine(_dir, "cap.bin");
        File.WriteAllBytes(path, new byte[5000]);
        // The cap is inclusive: 5000 bytes pass with a cap of 5000 and fail with 4999.
        Assert.Equal(FileReadStatus.Ok, RegularFile.TryReadAllBytes(path, 5000, out var bytes, out _));
        Assert.Equal(5000, bytes.Length);
        Assert.Equal(FileReadStatus.TooLarge, RegularFile.TryReadAllBytes(path, 4999, out _, out _));
    }

    [Fact]
    public void AFolderCanBeFlushedAndAMissingOneSaysSo()
    {
        Assert.True(FolderSync.TrySync(_dir, out var problem), problem);
        Assert.False(FolderSync.TrySync(Path.Combine(_dir, "none"), out problem));
        Assert.Contains("could not be opened", problem);
    }
}

/*
 * Exercises the file-backed key-value store against real files in a temporary folder. A typical
 * test sets values, saves, and then opens a second store on the same folder, so that what it
 * asserts has gone through the disk. The stores a test opens share one log, which is where
 * warnings and errors are looked for, and one fixed clock, which makes time-based file names
 * predictable. Tests that write in the background must call Flush or Dispose before they check the
 * final file, because Save may return before the write is done.
 */
using Inkfall.Platform.Logging;
using Inkfall.Platform.Storage;

namespace Inkfall.Platform.Tests.Storage;

public sealed class FileKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case its own folder.
    /// Nothing creates the folder here: tests that plant a file before opening a store must create
    /// it first.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "inkfall-store-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new() { WriteToConsole = false };
    /// <summary>
    /// Stands in for the clock, so a file moved aside during a test gets the suffix
    /// 20300506-123015.
    /// </summary>
    private static readonly DateTime Noon = new(2030, 5, 6, 12, 30, 15, DateTimeKind.Utc);

    /// <summary>
    /// Each call reads the folder afresh, which is how tests tell saved values from values held
    /// only in memory. Tests that need to choose the write mode call the constructor themselves.
    /// </summary>
    private FileKeyValueStore Open() => new(_dir, _log, () => Noon);
    private string MainFile => Path.Combine(_dir, FileKeyValueStore.FileName);
    /// <summary>
    /// Must match the name the store writes to before the main file is replaced: tests plant a
    /// leftover there, or block it with a folder to make a save fail.
    /// </summary>
    private string TempFile => MainFile + ".tmp";

    public void Dispose()
    {
        // The check is needed because Directory.Delete throws on a missing folder, and a test may
        // end without one.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Values_SurviveANewInstance_WithTheirKinds()
    {
        var store = Open();
        store.SetInt("_can_play_sound", 0);
        // The smallest int has no positive counterpart, so it catches a number format that handles
        // the sign separately.
        store.SetInt("big", int.MinValue);
        store.SetFloat("volume", 0.1f);
        store.SetFloat("whole", 3f);
        // JSON has no number for NaN or infinity, so this value and the next only survive if the
        // store writes them in some other form.
        store.SetFloat("nan", float.NaN);
        store.SetFloat("inf", float.NegativeInfinity);
        store.SetString("game_language", "zh-Hans 中文 \"quoted\"\n");
        store.SetString("GAMEDataSave", "{\"lv\":12}");
        store.SetInt("changed", 1);
        store.SetString("changed", "now text");
        store.SetInt("gone", 5);
        store.DeleteKey("gone");
        store.Save();

        var again = Open();
        // The fallback is 1, so getting 0 proves the stored value was read and not replaced by a
        // default.
        Assert.Equal(0, again.GetInt("_can_play_sound", 1));
        Assert.Equal(int.MinValue, again.GetInt("big"));
        Assert.Equal(0.1f, again.GetFloat("volume"));
        Assert.Equal(3f, again.GetFloat("whole"));
        Assert.Equal(0, again.GetInt("whole", 0)); // a float stays a float
        Assert.True(float.IsNaN(again.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("inf"));
        Assert.Equal("zh-Hans 中文 \"quoted\"\n", again.GetString("game_language"));
        Assert.Equal("{\"lv\":12}", again.GetString("GAMEDataSave"));
        Assert.Equal("now text", again.GetString("changed"));
        // The key was first an int 1 and then text. Falling back to 7 shows that setting another
        // kind removed the old int rather than leaving both.
        Assert.Equal(7, again.GetInt("changed", 7));
        Assert.False(again.HasKey("gone"));
        Assert.Equal("dflt", again.GetString("absent", "dflt"));
        // An empty log shows that no entry was dropped or repaired on the way back in.
        Assert.Empty(_log.Recent());
        Assert.False(File.Exists(TempFile));
    }

    [Fact]
    public void Save_WritesOnlyAfterARealChange()
    {
        var store = Open();
        // A store that was just opened has nothing to save, so this call must not create a file.
        store.Save();
        Assert.False(File.Exists(MainFile));

        store.SetInt("a", 1);
        store.Save();
        File.Delete(MainFile); // a later write would bring it back

        store.Save();
        // Setting the value already held and deleting an absent key must both leave the store
        // unchanged; otherwise the Save below would bring the deleted file back.
        store.SetInt("a", 1);
        store.DeleteKey("missing");
        store.Save();
        Assert.False(File.Exists(MainFile));
        Assert.False(store.HasUnsavedChanges);

        store.SetFloat("a", 1f); // same number, other kind: a change
        Assert.True(store.HasUnsavedChanges);
        store.Save();
        Assert.True(File.Exists(MainFile));
    }

    [Fact]
    public void CrashDuringSave_LosesNothing()
    {
        var store = Open();
        store.SetInt("lv", 12);
        store.Save();
        // The game died while writing the next save: a half-written temporary file is left behind.
        File.WriteAllText(TempFile, "{ \"version\": 1, \"ints\": { \"lv\": 1");

        var after = Open();
        // The leftover says 1 and the main file 12, so this shows which of them was read. Opening
        // the store also removes the leftover and logs a warning.
        Assert.Equal(12, after.GetInt("lv"));
        Assert.False(File.Exists(TempFile));
        Assert.Contains(_log.Recent(), e => e.Level == LogLevel.Warning && e.Message.Contains("unfinished save"));

        // Recovery must leave the store usable, so a further save has to get through the same
        // temporary name.
        after.SetInt("lv", 13);
        after.Save();
        Assert.Equal(13, Open().GetInt("lv"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FailedSave_KeepsTheOldFileAndTheChanges(bool inBackground)
    {
        // Runs the same steps with direct and with background writes, since a failure has to be
        // reported and kept alike in both.
        using var store = new FileKeyValueStore(_dir, _log, () => Noon, inBackground);
        store.SetInt("lv", 12);
        store.Save();
        // A background write could still be using the temporary file; waiting here lets the folder
        // below take that name.
        store.Flush();
        Directory.CreateDirectory(TempFile); // the temporary file cannot be written

        store.SetInt("lv", 13);
        store.Save();
        store.Flush();
        // A failed write must leave the changes marked as unsaved, or the later retry would find
        // nothing to do.
        Assert.True(store.HasUnsavedChanges);
        Assert.Contains("saving", store.SaveProblem);
        Assert.Contains(_log.Recent(), e => e.Level == LogLevel.Error && e.Message.Contains("saving"));
        // The failure hits the temporary file, so the main file still holds the 12 of the first
        // save.
        Assert.Equal(12, ReadMainFile().GetProperty("ints").GetProperty("lv").GetInt32());

        // Nothing changed since the failed write: the next save writes it again all the same.
        Directory.Delete(TempFile);
        store.Save();
        store.Flush();
        // A successful write clears the earlier problem, so SaveProblem describes the present
        // state and not the past.
        Assert.Null(store.SaveProblem);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(13, Open().GetInt("lv"));
    }

    [Fact]
    public void BackgroundWrites_LoseNothingWhenTheStoreIsClosedRightAfter()
    {
        // Declared without using because the explicit Dispose below is the step under test.
        var store = new FileKeyValueStore(_dir, _log, () => Noon, writeInBackground: true);
        // Saves can be asked for faster than the disk takes them, so Dispose has to see the latest
        // state written before it returns. Only the last of the 200 is checked.
        for (int i = 1; i <= 200; i++)
        {
            store.SetInt("lv", i);
            store.SetString("name", "save " + i);
            store.Save();
        }
        store.Dispose();

        var again = Open();
        Assert.Equal(200, again.GetInt("lv"));
        Assert.Equal("save 200", again.GetString("name"));
        Assert.False(File.Exists(TempFile));
        // Saving after Dispose throws, so a caller learns of it instead of losing changes in
        // silence.
        Assert.Throws<ObjectDisposedException>(store.Save);
    }

    [Fact]
    public async Task BackgroundWrites_LeaveTheFileAlwaysOldOrNewAndWhole()
    {
        using var store = new FileKeyValueStore(_dir, _log, () => Noon, writeInBackground: true);
        store.SetInt("lv", 0);
        store.Save();
        // The reader opens the main file without any retry, so the first version must be on disk
        // before it starts.
        store.Flush();
        var padding = new string('x', 20_000); // a file large enough to be seen half written, were it written in place
        using var stop = new CancellationTokenSource();
        // Reads and parses the file over and over while the main thread saves. An assertion that
        // fails in here is rethrown by the await at the end.
        var reader = Task.Run(() =>
        {
            int last = 0;
            // The read after the stop sees the file as the last write left it.
            for (bool stopping = false; !stopping;)
            {
                stopping = stop.IsCancellationRequested;
                var root = ReadMainFile();
                int lv = root.GetProperty("ints").GetProperty("lv").GetInt32();
                // The reader may miss versions but must not see them go backwards: 5 then 9
                // passes, 9 then 5 fails.
                Assert.True(lv >= last, $"the file went back from {last} to {lv}");
                // The number and the text are saved together, so they must match in whatever
                // version is read: lv 7 goes with the padding followed by 7. With lv 0 there is no
                // pad yet, as the first save was made before it was set.
                Assert.Equal(lv == 0 ? null : padding + lv, root.GetProperty("strings").TryGetProperty("pad", out var p) ? p.GetString() : null);
                last = lv;
            }
            return last;
        });
        for (int i = 1; i <= 300; i++)
        {
            store.SetInt("lv", i);
            store.SetString("pad", padding + i);
            store.Save();
        }
        // Must come before the cancel: the reader's last read then finds 300, where it could
        // otherwise stop on an older version.
        store.Flush();
        stop.Cancel();
        Assert.Equal(300, await reader);
        Assert.Equal(300, Open().GetInt("lv"));
    }

    private System.Text.Json.JsonElement ReadMainFile()
    {
        // Parsing throws on a half-written file, which makes each read a check of wholeness too.
        // The element is cloned because the document that backs it is disposed on return.
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(MainFile));
        return doc.RootElement.Clone();
    }

    [Fact]
    public void ADataFolderThatCannotBeWrittenIsFoundAtStart()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_dir)!);
        // A plain file takes the folder's name, so the store can neither create the folder nor
        // write into it.
        File.WriteAllText(_dir, "a file where the folder should be");
        try
        {
            // Opening must not throw here; the problem is reported through CheckWritable and,
            // after a save, through SaveProblem.
            var store = Open();
            Assert.Contains("cannot be written", store.CheckWritable());
            store.SetInt("lv", 2);
            store.Save();
            Assert.NotNull(store.SaveProblem);
            Assert.Equal("a file where the folder should be", File.ReadAllText(_dir));
        }
        finally
        {
            // Dispose removes only a folder, so this file must be deleted here even when an
            // assertion fails. The folder created next also needs the name free.
            File.Delete(_dir);
        }
        Directory.CreateDirectory(_dir);
        var writable = Open();
        Assert.Null(writable.CheckWritable());
        Assert.Empty(Directory.GetFileSystemEntries(_dir)); // the check leaves nothing behind
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("zero")]
    [InlineData("folder")]
    public void AStoreFileThatIsNotARegularFileIsLeftAloneAndNeverSavedOver(string kind)
    {
        Directory.CreateDirectory(_dir);
        switch (kind)
        {
            // The pipe needs the mkfifo command and the next case needs /dev/zero, so these cases
            // expect a Unix-like system.
            case "fifo": RegularFileTests.MakeFifo(MainFile); break;
            case "zero": File.CreateSymbolicLink(MainFile, "/dev/zero"); break;
            default: Directory.CreateDirectory(MainFile); break;
        }

        var store = Open(); // a pipe would wait here for ever, /dev/zero would run out of memory
        // The problem is already set on opening, before any save is tried.
        Assert.Contains("not a regular file", store.SaveProblem);
        store.SetInt("lv", 1);
        store.Save();
        // The refused save keeps the change pending instead of reporting it as written.
        Assert.True(store.HasUnsavedChanges);
        Assert.Single(Directory.GetFileSystemEntries(_dir)); // nothing moved aside, nothing written beside it
        // Only the zero case planted a link. That it still has a target shows the link was not
        // replaced by a new file.
        Assert.Equal(kind == "zero", new FileInfo(MainFile).LinkTarget != null);
        Assert.Contains(_log.Recent(), e => e.Level == LogLevel.Error && e.Message.Contains("nothing is saved over it"));
    }

    /// <summary>
    /// Each case makes the file unusable as a whole: cut short, a root that is not an object, a
    /// section that is not an object, version 99, and text that is not JSON. Such a file is moved
    /// aside entire, while a single bad entry in a readable file costs only that entry.
    /// </summary>
    [Theory]
    [InlineData("{ \"ints\": { \"lv\": 3 ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{ \"ints\": [1] }")]
    [InlineData("{ \"version\": 99 }")]
    [InlineData("\u0000\u0001garbage")]
    public void CorruptFile_IsMovedAside_AndTheStoreStartsEmpty(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(MainFile, content);

        var store = Open();
        // The first case holds lv 3 before the cut, and even that is not salvaged.
        Assert.False(store.HasKey("lv"));
        Assert.False(File.Exists(MainFile));
        var aside = Path.Combine(_dir, FileKeyValueStore.FileName + ".corrupt-20300506-123015");
        // The copy must equal the original text, so that its contents can still be recovered by
        // hand.
        Assert.Equal(content, File.ReadAllText(aside));
        var line = Assert.Single(_log.Recent());
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("moved aside", line.Message);

        store.SetInt("lv", 1);
        store.Save();
        Assert.Equal(1, Open().GetInt("lv"));

        File.WriteAllText(MainFile, content); // corrupt again in the same second: both copies are kept
        // The clock stands still, so the first copy already has the name this one would get; a
        // counter is added rather than overwriting it.
        Open();
        Assert.True(File.Exists(aside + "-2"));
    }

    [Fact]
    public void BadEntries_AreDroppedOneByOne()
    {
        Directory.CreateDirectory(_dir);
        // Bad entries sit beside good ones in each section: text and 1.5 among the ints, a number
        // among the strings, half of a surrogate pair as a value and as a key, and 1e300, far
        // above the float maximum of about 3.4e38.
        File.WriteAllText(MainFile, """
            { "ints": { "ok": 1, "bad": "x", "frac": 1.5 }, "strings": { "s": "t", "n": 2, "lone": "\uD800", "\uDC00": "k" },
              "floats": { "huge": 1e300, "f": 0.5 }, "extra": {} }
            """);
        var store = Open();
        Assert.Equal(1, store.GetInt("ok"));
        Assert.Equal("t", store.GetString("s"));
        Assert.Equal(0.5f, store.GetFloat("f"));
        Assert.False(store.HasKey("bad"));
        Assert.False(store.HasKey("frac"));
        Assert.False(store.HasKey("n"));
        Assert.False(store.HasKey("lone"));
        Assert.False(store.HasKey("huge"));
        // The exact count catches an entry dropped in silence as well as one reported twice.
        Assert.Equal(7, _log.Recent().Count(e => e.Level == LogLevel.Warning));
        // The file stays in place, since it was readable as a whole.
        Assert.True(File.Exists(MainFile));
    }

    /// <summary>
    /// The cases run in order of precedence: the program's own variable is used as it is, then an
    /// absolute XDG_DATA_HOME with inkfall appended, then .local/share/inkfall under HOME. A
    /// relative XDG_DATA_HOME is passed over as if unset.
    /// </summary>
    [Theory]
    [InlineData("/own/dir", "/xdg", "/home/p", "/own/dir")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/inkfall")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/inkfall")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/inkfall")]
    public void DataFolder_FollowsTheSettings(string? own, string? xdg, string home, string expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var env = new Dictionary<string, string?> { ["INKFALL_DATA_DIR"] = own, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // Variables come in through a lookup function, so the test changes nothing in the real
        // environment; an unknown name yields null.
        Assert.Equal(expected, FileKeyValueStore.DefaultDataDirectory(k => env.GetValueOrDefault(k)));
        Assert.Equal(Path.Combine(_dir, FileKeyValueStore.FileName), Open().FilePath); // the argument wins
    }
}

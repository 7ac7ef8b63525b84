/*
 * Runs readers of level templates, save records, CSV tables, input scripts and replays against
 * damaged copies of valid text. Each test gives a TextMutator its own fixed seed and valid texts,
 * then passes it with a read delegate to Attack, which times each read and fails on an exception
 * that gets out. What a reader makes of a mutated text is not checked, just that it comes back in
 * time.
 */
using System.Diagnostics;
using Inkfall.Game.Tests.Core;
using Inkfall.Platform.Assets;
using Inkfall.Platform.Input;
using Inkfall.Platform.Json;
using Inkfall.Platform.Replay;
using QonUtils.EasyCSV;

namespace Inkfall.Game.Tests.Data;

/// <summary>
/// Every reader of stored, shipped or given text takes 10,000 seeded mutations of real files: no exception escapes
/// (each turns bad text into its own clear error) and no input takes a second.
/// </summary>
public class ReaderFuzzTests : ServiceTest
{
    private const int Mutations = 10_000;
    private static readonly TimeSpan Slowest = TimeSpan.FromSeconds(1);

    private static string Asset(string path) => File.ReadAllText(Path.Combine(AssetStore.FindDefaultRoot(), path));

    /// <summary>Feeds every mutation to <paramref name="read"/>; a throw or a slow input fails with its number and text.</summary>
    private static void Attack(TextMutator mutator, Action<string> read)
    {
        // Restarted for each input, so the limit holds for a single read and not for the sum. It
        // is compared after the read has returned, so it reports a slow read but does not
        // interrupt one.
        var clock = new Stopwatch();
        for (int i = 0; i < Mutations; i++)
        {
            // Drawn before the clock restarts, so the cost of building a long mutation is not
            // charged to the reader. The sequence depends on the seed and the source texts, so
            // editing a source asset also changes what a given mutation number stands for.
            var text = mutator.Next();
            clock.Restart();
            try
            {
                read(text);
            }
            catch (Exception ex)
            {
                Assert.Fail($"mutation {i} threw {ex.GetType().Name}: {ex.Message}\n{Shorten(text)}");
            }
            Assert.True(clock.Elapsed < Slowest, $"mutation {i} took {clock.Elapsed.TotalMilliseconds:F0} ms\n{Shorten(text)}");
        }
    }

    /// <summary>
    /// A mutation can insert nearly 100,000 characters, so the failure message keeps the first 600.
    /// </summary>
    private static string Shorten(string text) => text.Length > 600 ? text[..600] + "..." : text;

    [Fact]
    public void Templates()
    {
        var templates = Host.Engine.Templates;
        var mutator = new TextMutator(17, Asset("Levels/Level4.json"), Asset("GameObjects/Prefab/Level/KillZone.json"),
            Asset("GameObjects/Prefab/Level/BadRole.json"));
        Attack(mutator, text => templates.Parse(text, "Fuzz/Level"));
    }

    [Fact]
    public void SaveAndTimeRecords()
    {
        var save = new DataSave { lv = 5, preLv = 4, isFirstGame = false };
        save.levelStarRecord["star_3"] = 2;
        save.ornamentIDData["ornamentID_1"] = 7;
        var time = new TimeData { lastGameTicks = 638000000000000000, gameDays = 3, nextSignTime = 1735000000000, signDays = 2 };
        var mutator = new TextMutator(18, JsonRecord.ToJson(save), JsonRecord.ToJson(time));
        Attack(mutator, text =>
        {
            // Both types read each mutation, so a text made from a DataSave also reaches TimeData
            // and the reverse: JSON that may be well formed but has another record's fields.
            JsonRecord.TryFromJson<DataSave>(text, out _, out _);
            JsonRecord.TryFromJson<TimeData>(text, out _, out _);
        });
    }

    [Fact]
    public void CsvTables()
    {
        var mutator = new TextMutator(19, Asset("CSVRoot/CSVOrnament.csv"));
        Attack(mutator, text =>
        {
            // Built inside the delegate, so splitting the text and converting the rows are both
            // under test and both timed.
            var table = new CsvTable("fuzz", text, true, true);
            CsvHelper.ConvertToList<CSVOrnamentData>(table, 2);
        });
    }

    [Fact]
    public void InputScripts()
    {
        const string script = "wait 30\ndown 540 900 # press\nmove 700 900 12\nmove 700.5 -20 3\nup\nkey Escape\nwait 2\n";
        var mutator = new TextMutator(20, script);
        Attack(mutator, text =>
        {
            // A FormatException is an accepted answer here and is swallowed before Attack sees it;
            // another exception type passes through and fails the test.
            try
            {
                ScriptedInput.Parse(text);
            }
            catch (FormatException)
            {
                // the reader's own error: the message names the line
            }
        });
    }

    [Fact]
    public void Replays()
    {
        const string replay = "inkfall-replay 1\ngame \"1.0.0\"\nscene \"Loader\"\nseed 1234\nstart 2026-12-25T19:40:00.0000000Z\n" +
            "setting \"store-code\" \"500\"\nstore i \"lv\" 5\nstore s \"name\" \"x\"\nframes 3\n" +
            "f 0.016666666666666666 540 960 0 0 -\nf 0.016666666666666666 540 960 3 0 +Space\nf 0.016666666666666666 541.5 961 4 0 -Space\nend\n";
        // The unmutated text must parse first. Otherwise the mutations could all be turned away at
        // the same early point and the test would prove little.
        var valid = ReplayFile.Parse(replay, out var error);
        Assert.True(valid != null, error);
        Attack(new TextMutator(21, replay), text => ReplayFile.Parse(text, out _));
    }
}

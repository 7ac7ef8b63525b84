/*
 * Inputs makes a lazy stream of damaged texts, and each test runs the reader it covers over all of
 * them. The CSV test compares a write-and-read round trip. The save test puts the damaged text
 * under one key and a good save under another, and the good one must still load. All draws for a
 * stream come from one Random in a fixed order, so changing an alphabet, a count or the order of
 * the draws changes the later cases too.
 */
using System.Text;
using Inkfall.Game.Tests.Core;
using Inkfall.Platform.Json;
using QonUtils.EasyCSV;

namespace Inkfall.Game.Tests.Data;

/// <summary>Random and truncated text, from a fixed seed, for the two readers that take stored or shipped
/// text: nothing may throw, and what the CSV writer writes must read back as it was.</summary>
public class FuzzTests : ServiceTest
{
    /// <summary>
    /// Comma, quote, CR and LF each stand twice among the 18 characters, so they are drawn twice as
    /// often. The high surrogate is unpaired.
    /// </summary>
    private const string CsvAlphabet = "ab1,,\"\"\r\n\n\r ;\t中\u0000\uD800x";
    private const string JsonAlphabet = "{}[]\":,0123456789-.eE truefalsnu\\\"lvkeysvaluesornamentIDData中\uDFFF\r\n";

    /// <summary>
    /// The upper bound of Next is exclusive: a maxLength of 60 gives 0 to 59 characters.
    /// </summary>
    private static string RandomText(Random rnd, string alphabet, int maxLength)
    {
        var sb = new StringBuilder();
        int n = rnd.Next(0, maxLength);
        for (int i = 0; i < n; i++) sb.Append(alphabet[rnd.Next(alphabet.Length)]);
        return sb.ToString();
    }

    /// <summary>
    /// The valid text must not be empty, because the one-character change indexes into it.
    /// </summary>
    private static IEnumerable<string> Inputs(int seed, string alphabet, string valid, int randomCount)
    {
        var rnd = new Random(seed);
        for (int i = 0; i < randomCount; i++) yield return RandomText(rnd, alphabet, 60);
        for (int len = 0; len <= valid.Length; len++) yield return valid[..len];
        for (int i = 0; i < 2000; i++)
        {
            // A valid text with one character changed.
            var chars = valid.ToCharArray();
            chars[rnd.Next(chars.Length)] = alphabet[rnd.Next(alphabet.Length)];
            yield return new string(chars);
        }
    }

    [Fact]
    public void TheCsvParserTakesAnyTextAndWritesWhatReadsBack()
    {
        var valid = File.ReadAllText(Path.Combine(Inkfall.Platform.Assets.AssetStore.FindDefaultRoot(), "CSVRoot/CSVOrnament.csv"));
        int n = 0;
        foreach (var text in Inputs(20240611, CsvAlphabet, valid, 10_000))
        {
            n++;
            var t = new CsvTable("fuzz", text, true, true);
            var rows = t.RawDataList.Select(r => r.ToArray()).ToArray();
            var written = t.GetData(CsvTable.LineBreak.CRLF, ',');
            var back = new CsvTable("back", written, false, false).RawDataList.Select(r => r.ToArray()).ToArray();
            // Short rows are padded to the widest one: rows of 3 and 1 cells must read back as 3
            // and 3.
            int width = rows.Length == 0 ? 0 : rows.Max(r => r.Length);
            if (width > 0)
                Assert.Equal(rows.Select(r => r.Concat(Enumerable.Repeat("", width - r.Length)).ToArray()).ToArray(), back);
            CsvHelper.ConvertToList<CSVOrnamentData>(t, 2);
            // Passes by not throwing. In the next call the row index is -1 when RowCount is 0.
            t.FindValue("a", new CsvTableCoords(-3, 7));
            t.Read(t.RowCount - 1, "id");
        }
        Assert.True(n >= 10_000);
    }

    [Fact]
    public void TheSaveLoaderTakesAnyTextAndAValidSaveSurvivesACorruptOneBesideIt()
    {
        var good = new DataSave { lv = 42, preLv = 41, isFirstGame = false };
        good.levelStarRecord["star_3"] = 2;
        good.ornamentIDData["ornamentID_1"] = 7;
        var goodJson = JsonRecord.ToJson(good);
        var freshTime = JsonRecord.ToJson(new TimeData { lastGameTicks = 638000000000000000, gameDays = 3 });
        int n = 0, read = 0;
        foreach (var text in Inputs(777, JsonAlphabet, goodJson, 10_000).Concat(Inputs(778, JsonAlphabet, freshTime, 0)))
        {
            n++;
            Store.DeleteAll();
            Store.SetString("GAMEDataSave", goodJson);
            Store.SetString("TimeRecordTimeData", text);

            var time = new TimeData();
            // The count of accepted texts shows at the end that the loader does not simply refuse
            // everything.
            if (SaveManager.Instance.Load("TimeRecord", ref time)) read++;
            else Assert.Equal(-1, time.gameDays); // refused: the caller's record is untouched

            var save = new DataSave();
            Assert.True(SaveManager.Instance.Load("GAME", ref save));
            Assert.Equal((42, 2, 7), (save.lv, save.levelStarRecord["star_3"], save.ornamentIDData["ornamentID_1"]));
            Assert.Equal(goodJson, Store.GetString("GAMEDataSave"));

            var asDataSave = new DataSave();
            // The result is ignored; only an exception would fail here.
            SaveManager.Instance.LoadFromJson("GAME", ref asDataSave, text);
        }
        Assert.True(n >= 10_000);
        Assert.True(read > 0);
    }
}

/*
 * Checks how DataManager keeps the player's record, marks it dirty and writes it through
 * SaveManager, with a few tests of the copy helpers in SerializeTool. StartGame begins a run on a
 * counting store, and a component then calls CheckSave on each frame, so Host.Step is what turns a
 * change into a write. The store outlives a restart within a test, so calling StartGame again
 * plays the next run of the game. Other tests seed the store with altered or damaged JSON and look
 * at what Init makes of it.
 */
using Inkfall.Game.Tests.Core;
using Inkfall.Platform.Device;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;
using QonEvents;
using QonUtils;

namespace Inkfall.Game.Tests.Data;

public class DataManagerTests : ServiceTest
{
    /// <summary>
    /// The key is the save name "GAME" followed by the type name DataSave, which is how HasSave
    /// finds it further down.
    /// </summary>
    private const string Key = "GAMEDataSave";
    /// <summary>
    /// Each map is stored as two parallel lists of keys and values. Tests alter this text with
    /// Replace, which changes nothing if the searched part no longer matches exactly.
    /// </summary>
    private const string FreshJson =
        "{\"ornamentIDData\":{\"keys\":[],\"values\":[]},\"ornamentResidueNumData\":{\"keys\":[],\"values\":[]}," +
        "\"levelStarRecord\":{\"keys\":[],\"values\":[]},\"lv\":0,\"preLv\":0,\"isFirstGame\":true}";

    /// <summary>Stands in for the start-up component's per-frame save check.</summary>
    private sealed class SaveEachFrame : Component
    {
        protected override void Update()
        {
            DataManager.Instance.CheckSave();
            TimeRecord.I.CheckSave();
        }
    }

    /// <summary>
    /// Shared by all StartGame calls of one test; xUnit makes a new instance of the class, and so a
    /// new store, for each test.
    /// </summary>
    private readonly CountingStore _store = new();

    /// <summary>
    /// The order matters: the seed text is stored first and the counts cleared so that it is not
    /// counted, then the restart takes up the store, and Init comes last because it reads the
    /// record.
    /// </summary>
    private DataManager StartGame(string? stored = null)
    {
        if (stored != null) _store.SetString(Key, stored);
        _store.Writes.Clear();
        Restart(_store);
        Host.Engine.CreateObject<SaveEachFrame>("GameManager");
        var dm = DataManager.Instance;
        dm.Init();
        return dm;
    }

    [Fact]
    public void AFreshRecordHasTheStoredForm()
    {
        Assert.Equal(FreshJson, SaveManager.Instance.SaveAsJson(new DataSave()));
    }

    [Fact]
    public void TheFirstStartWritesTheRecordAtTheFirstFrame()
    {
        var dm = StartGame();
        Assert.True(dm.isFirstGame);
        dm.SetFirstGame(); // what the start-up does on a first start
        // The change only marks the record; nothing is written until a frame runs the save check.
        Assert.Equal(0, _store.WritesOf(Key));
        Host.Step();
        Assert.Equal(1, _store.WritesOf(Key));
        Assert.Equal(FreshJson.Replace("\"isFirstGame\":true", "\"isFirstGame\":false"), _store.GetString(Key));
    }

    [Fact]
    public void ManyChangesInOneFrameMakeOneWriteAndQuietFramesNone()
    {
        var dm = StartGame();
        dm.Lv = 4;
        dm.preLv = 3;
        dm.LvStarLevelDirty(4, 3);
        dm.OrnamentDataDirty(1, OrnamentState.ID, 5, false);
        Host.Step();
        Assert.Equal(1, _store.WritesOf(Key));
        Host.Step(10);
        // The first save cleared the mark, so ten more frames write nothing.
        Assert.Equal(1, _store.WritesOf(Key));
        dm.Lv = 5;
        Host.Step(3);
        Assert.Equal(2, _store.WritesOf(Key));
    }

    [Fact]
    public void StarsKeepTheBestCount()
    {
        var dm = StartGame();
        dm.LvStarLevelDirty(3, 2);
        // Saving clears the dirty mark, so the next check shows whether the lower count set it
        // again.
        dm.CheckSave();
        dm.LvStarLevelDirty(3, 1);
        Assert.False(dm.IsDirty);
        Assert.Equal(2, dm.GetStarByLv(3));
        Assert.Equal(0, dm.GetStarByLv(4));
        dm.LvStarLevelDirty(3, 3);
        Assert.True(dm.IsDirty);
        Assert.Equal(3, dm.GetStarByLv(3));
    }

    [Fact]
    public void OrnamentValuesAndTheirEvent()
    {
        var dm = StartGame();
        int events = 0;
        GlobalEvent.Addlistener(GlobalEvents.OrnamentDataDirty, () => events++);

        // Reading an unset ornament is not free of effects: it stores -1 under "ornamentID_2" and
        // marks the record dirty, without raising the event.
        Assert.Equal(-1, dm.GetOrnamentDataByType(2, OrnamentState.ID));
        Assert.Equal(-1, dm.Data.ornamentIDData["ornamentID_2"]);
        Assert.True(dm.IsDirty);
        Assert.Equal(0, events);

        // The last argument decides whether the event is raised.
        dm.OrnamentDataDirty(1, OrnamentState.ResidueNum, 10, true);
        Assert.Equal(10, dm.Data.ornamentResidueNumData["ornamentResidueNum_1"]);
        Assert.Equal(10, dm.GetOrnamentDataByType(1, OrnamentState.ResidueNum));
        Assert.Equal(1, events);

        // Clears the mark first, to show that these two reads, unlike the one for part 2 above,
        // store nothing.
        dm.CheckSave();
        Assert.Equal(-1, dm.GetOrnamentDataByType(0, OrnamentState.ID)); // part 0: nothing stored
        Assert.Equal(-1, dm.GetOrnamentDataByType(1, OrnamentState.Other));
        Assert.False(dm.IsDirty);
        dm.OrnamentDataDirty(3, OrnamentState.Other, 4, true); // no map, still dirty and heard
        Assert.True(dm.IsDirty);
        Assert.Equal(2, events);
    }

    [Fact]
    public void TheRecordReadsBackInTheNextRun()
    {
        var dm = StartGame();
        dm.Lv = 12;
        dm.LvStarLevelDirty(7, 3);
        dm.OrnamentDataDirty(2, OrnamentState.ID, 6, false);
        dm.OrnamentDataDirty(2, OrnamentState.ResidueNum, 9, false);
        dm.SetFirstGame();
        Host.Step();
        Assert.Contains("\"ornamentIDData\":{\"keys\":[\"ornamentID_2\"],\"values\":[6]}", _store.GetString(Key));

        // Called without text, so this run reads what the first one wrote to the same store.
        var again = StartGame();
        Assert.Equal((12, false, 3, 6, 9), (again.Lv, again.isFirstGame, again.GetStarByLv(7),
            again.GetOrnamentDataByType(2, OrnamentState.ID), again.GetOrnamentDataByType(2, OrnamentState.ResidueNum)));
    }

    /// <summary>
    /// Reading clamps the level to 0 to 9998, one below the level count of 9999, while the stored
    /// number stays as it was: 12000 reads as 9998 but remains 12000 in Data.
    /// </summary>
    [Theory]
    [InlineData(12000, 9998)]
    [InlineData(9998, 9998)]
    [InlineData(-3, 0)]
    public void TheLevelReadsWithinTheLevelIndexes(int stored, int read)
    {
        var dm = StartGame(FreshJson.Replace("\"lv\":0", "\"lv\":" + stored));
        Assert.Equal(read, dm.Lv);
        Assert.Equal(stored, dm.Data.lv);
    }

    [Fact]
    public void MapsWithListsOfDifferentLengthsUseThePairsTheyHave()
    {
        // Three keys meet two values, so the third key has no partner and is dropped. The repeated
        // "star_1" therefore keeps its 1, and two entries remain.
        var dm = StartGame(FreshJson.Replace("\"levelStarRecord\":{\"keys\":[],\"values\":[]}",
            "\"levelStarRecord\":{\"keys\":[\"star_1\",\"star_2\",\"star_1\"],\"values\":[1,2]}"));
        Assert.Equal(1, dm.GetStarByLv(1));
        Assert.Equal(2, dm.GetStarByLv(2));
        Assert.Equal(2, dm.Data.levelStarRecord.Count);
    }

    /// <summary>
    /// The cases are cut-off JSON, plain text, a value of the wrong type, an array in place of the
    /// object, and half a surrogate pair in a name and in a key.
    /// </summary>
    [Theory]
    [InlineData("{\"lv\":3,")]
    [InlineData("not json at all")]
    [InlineData("{\"lv\":\"three\"}")]
    [InlineData("[]")]
    [InlineData("{\"lv\":5,\"\\uD800\":1}")]
    [InlineData("{\"lv\":5,\"ornamentIDData\":{\"keys\":[\"\\uDC00\"],\"values\":[1]}}")]
    public void ADamagedSaveIsKeptAsideAndTheGameStartsFresh(string damaged)
    {
        var dm = StartGame(damaged);
        Assert.Equal(0, dm.Lv);
        Assert.True(dm.isFirstGame);
        // The copy holds the raw text as it was, so nothing of the player's data is lost when the
        // fresh record is saved.
        Assert.Equal(damaged, _store.GetString(Key + ".bad"));
        Assert.Contains(LogLines(LogLevel.Error), l => l.Contains(Key) && l.Contains(Key + ".bad"));

        dm.SetFirstGame();
        Host.Step(); // the fresh record is written over the damaged one, which stays aside
        Assert.Equal(damaged, _store.GetString(Key + ".bad"));

        // A second damaged save finds ".bad" taken and goes to ".bad2", leaving the first copy
        // alone.
        _store.SetString(Key, "{broken again");
        StartGame();
        Assert.Equal(damaged, _store.GetString(Key + ".bad"));
        Assert.Equal("{broken again", _store.GetString(Key + ".bad2"));
    }

    [Fact]
    public void TimeStampsAreLocalMillisecondsRoundedHalfToEven()
    {
        var midnight = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // A tick is 100 ns, so 25,000 ticks are 2.5 ms and round to the even 2; the 35,000 below
        // are 3.5 ms and round to 4.
        var clock = new ManualDeviceClock(midnight.AddTicks(25_000)); // 2.5 ms past midnight, in UTC
        Device.For(Host.Engine).Clock = clock;
        Assert.Equal(1577836800002L, SaveManager.Instance.GetTimeStamp());
        clock.UtcNow = midnight.AddTicks(35_000);
        Assert.Equal(1577836800004L, SaveManager.Instance.GetTimeStamp());
        Assert.Equal(4L, SaveManager.Instance.GetTimeStampOffsetNow(1577836800000L));
    }

    [Fact]
    public void HasSaveAndDeleteAll()
    {
        var dm = StartGame();
        Assert.False(SaveManager.Instance.HasSave<DataSave>("GAME"));
        // Save writes at once, without waiting for a frame.
        dm.Save();
        Assert.True(SaveManager.Instance.HasSave<DataSave>("GAME"));
        SaveManager.Instance.DeleteAll();
        Assert.False(_store.HasKey(Key));
    }

    public class Source
    {
        public int a = 1;
        public string b = "x";
        public int P { get; set; } = 5;
    }

    public class Target
    {
        public int a;
        /// <summary>
        /// Shares its name with a string field of Source but not its type, so the copy must skip
        /// it.
        /// </summary>
        public long b;
        public int P { get; set; }
    }

    [Fact]
    public void CopyHelpersMatchByName()
    {
        var t = new Target();
        SerializeTool.CopyObjectFields(new Source { a = 7 }, t);
        Assert.Equal((7, 0L), (t.a, t.b)); // a field of another type is left
        // CloneObject carries the property P over as well, from the default of 5.
        Assert.Equal(5, SerializeTool.CloneObject<Source, Target>(new Source()).P);

        var grid = new[] { new[] { 1, 2 }, new[] { 3 } };
        // Without a converter the items are written as their plain text; the comma parts items and
        // the semicolon parts rows, which may differ in length.
        var text = SerializeTool.Save2DToString(grid, null, ',', ';');
        Assert.Equal("1,2;3", text);
        var back = SerializeTool.Load2DFromString(text, s => int.Parse(s, System.Globalization.CultureInfo.InvariantCulture), ',', ';');
        Assert.Equal(new object?[] { 1, 2 }, back[0]);
        // Without a parser the rows and places are still there, but the items are null.
        Assert.Null(SerializeTool.Load2DFromString(text, null, ',', ';')[1][0]);
    }
}

/*
 * Checks how ConfigManager loads the ornament table and how it maps a level index to a designed
 * level. The tests either run Init on the shipped configuration or call LoadWith, which swaps in a
 * small table first, and then query the singleton. Init loads once per hasLoaded flag and
 * registers its table in CsvHelper under the table's name, so a test that wants a second load
 * clears the flag. The level tests need no Init, but they draw from the shared MyRandom generator.
 */
using Inkfall.Game.Tests.Core;
using Inkfall.Platform.Logging;
using QonUtils;
using QonUtils.EasyCSV;

namespace Inkfall.Game.Tests.Data;

public class ConfigManagerTests : ServiceTest
{
    /// <summary>
    /// The path has no extension, while the table asset in LoadWith carries ".csv"; the two must
    /// otherwise match or the table is not found.
    /// </summary>
    private const string Root = """{"textAssets":[{"name":"CSVOrnament","path":"CSVRoot/CSVOrnament"}]}""";

    /// <summary>
    /// The assets must be in place before Init, because Init is what reads them.
    /// </summary>
    private ConfigManager LoadWith(string ornamentCsv)
    {
        WithAssets(new Dictionary<string, string>
        {
            ["CSVRoot/CSVRoot.json"] = Root,
            ["CSVRoot/CSVOrnament.csv"] = ornamentCsv,
        });
        var c = ConfigManager.Instance;
        c.Init();
        return c;
    }

    [Fact]
    public void TheShippedConfigurationHasFourOrnamentsOfEachPart()
    {
        var c = ConfigManager.Instance;
        c.Init();
        Assert.True(c.OrnamentCount >= 16);
        foreach (var part in new[] { 1, 2, 3, 4 })
            Assert.True(c.GetOrnamentCountByPartType(part) >= 4, $"part {part}");
        // Equal counts mean that no id repeats in the shipped table.
        Assert.Equal(c.OrnamentCount, c.GetOrnamentListAllID().Distinct().Count());
        Assert.All(c.ornamentData, o =>
        {
            Assert.InRange(o.partType, 1, 4);
            Assert.StartsWith("Ornament_", o.modelName);
            Assert.False(string.IsNullOrEmpty(o.nameKey));
        });
        Assert.Empty(LogLines(LogLevel.Error));
    }

    [Fact]
    public void OrnamentQueriesWalkTheTableInOrder()
    {
        // The first line names the fields and the second their types, so records start at row 2.
        // Ids 1 and 3 share part 1.
        var c = LoadWith("id,name,nameKey,modelName,partType\r\nint,string,string,string,int\r\n1,a,k1,m1,1\r\n2,b,k2,m2,2\r\n3,c,k3,m3,1\r\n");
        Assert.Equal(new[] { 1, 3 }, c.GetOrnamentListByPartType(1));
        Assert.Equal(2, c.GetOrnamentCountByPartType(1));
        Assert.Equal(new[] { 1, 2, 3 }, c.GetOrnamentListAllID());
        Assert.Equal(3, c.OrnamentCount);
        Assert.Equal("m2", c.GetOrnamentDataForID(2)!.modelName);
        Assert.Null(c.GetOrnamentDataForID(99));
        Assert.Empty(c.GetOrnamentListByPartType(4));
    }

    [Fact]
    public void MissingCellsKeepTheRecordDefaults()
    {
        // Row 2 has an empty part, row 3 has no id and is dropped, and row 4 has a part that is no
        // number. Both kept records fall back to part 1, but only the unreadable cell is logged,
        // under its zero-based row 4.
        var c = LoadWith("id,name,partType\r\nint,string,int\r\n5,no part,\r\n,no id,2\r\n6,bad part,x\r\n");
        Assert.Equal(new[] { 5, 6 }, c.GetOrnamentListAllID());
        Assert.Equal(1, c.GetOrnamentDataForID(5)!.partType);
        Assert.Equal(1, c.GetOrnamentDataForID(6)!.partType);
        Assert.Contains(LogLines(LogLevel.Error), l => l.Contains("At CSVOrnament, row:4"));
    }

    [Fact]
    public void InitRegistersTheTablesOnceAndKeepsOnesAlreadyThere()
    {
        var c = LoadWith("id,partType\r\nint,int\r\n1,1\r\n");
        var table = CsvHelper.Get("CSVOrnament");
        c.hasLoaded = false;
        c.Init(); // a second load: the registered table is kept, not read again
        Assert.Same(table, CsvHelper.Get("CSVOrnament"));

        // Create replaces the table registered under the same name. The next Init builds its
        // records from this one, giving ids 7 and 8 in place of 1.
        var pre = CsvHelper.Create("CSVOrnament", "id,partType\r\nint,int\r\n7,3\r\n8,3\r\n", true, true);
        c.hasLoaded = false;
        c.Init();
        Assert.Same(pre, CsvHelper.Get("CSVOrnament"));
        Assert.Equal(new[] { 7, 8 }, c.GetOrnamentListByPartType(3));
        c.Init(); // loaded: nothing more
        Assert.Equal(2, c.OrnamentCount);
    }

    [Fact]
    public void AMissingConfigurationMeansNoOrnaments()
    {
        WithAssets(new Dictionary<string, string>());
        var c = ConfigManager.Instance;
        c.Init();
        Assert.Equal(0, c.OrnamentCount);
        Assert.Empty(c.GetOrnamentListAllID());
        Assert.Contains(LogLines(LogLevel.Error), l => l.Contains("CSVRoot/CSVRoot"));
    }

    [Fact]
    public void DesignedLevelsAreTheirOwnTemplates()
    {
        var c = ConfigManager.Instance;
        Assert.Equal((9999, 99, 5), (c.LevelCount, c.LevelTrueCount, c.LevelCyclicNum));
        Assert.Equal(1, c.GetLevelForIndex(1));
        Assert.Equal(99, c.GetLevelForIndex(99));
    }

    [Fact]
    public void EndlessLevelsMatchTheSeededDraws()
    {
        var c = ConfigManager.Instance;
        // The draws differ, so the second one is the answer.
        Assert.Equal(97, c.GetLevelForIndex(100)); // draws 47 (seed 99) and 97 (seed 100)
        Assert.Equal(new[] { 51, 6, 55, 10, 60 }, Enumerable.Range(101, 5).Select(c.GetLevelForIndex));

        // Indexes 100 to 9999 are computed twice to show that a result depends on the index alone,
        // not on earlier calls.
        var first = Enumerable.Range(100, 9900).Select(c.GetLevelForIndex).ToArray();
        // The lower bound is 4 although draws start at 5, since two equal draws of 5 step down to
        // 4.
        Assert.All(first, n => Assert.InRange(n, 4, 99));
        Assert.Equal(514743, first.Sum()); // worked out independently from the algorithm
        Assert.Equal(first, Enumerable.Range(100, 9900).Select(c.GetLevelForIndex).ToArray());
    }

    [Fact]
    public void EqualNeighbouringDrawsStepDownByOne()
    {
        Assert.Equal(4, ConfigManager.LevelFromDraws(5, 5));
        Assert.Equal(98, ConfigManager.LevelFromDraws(99, 99));
        Assert.Equal(6, ConfigManager.LevelFromDraws(5, 6));
    }

    [Fact]
    public void TheSharedGeneratorIsUnseededAfterwards()
    {
        var c = ConfigManager.Instance;
        c.GetLevelForIndex(100);
        var after = Enumerable.Range(0, 4).Select(_ => MyRandom.Instance.Range(0, int.MaxValue)).ToArray();
        // Replays the last seeded draw made for index 100. Had the shared generator kept that
        // seed, its next four numbers would equal the ones drawn here.
        var seeded = new SubtractiveGenerator(100);
        seeded.Range(5, 100);
        Assert.NotEqual(Enumerable.Range(0, 4).Select(_ => seeded.Range(0, int.MaxValue)).ToArray(), after);
    }
}

/*
 * Runs the ornament collection on a small CSV written inside the test. LoadWith supplies the root
 * list and the table as asset texts, then initialises configuration, data and collection in that
 * order. The tests query the shared OrnamentData.I it returns.
 */
using Inkfall.Game.Tests.Core;

namespace Inkfall.Game.Tests.Ornaments;

/// <summary>The ornament collection on a configuration of its own.</summary>
public class OrnamentDataConfigurationTests : ServiceTest
{
    private const string Root = """{"textAssets":[{"name":"CSVOrnament","path":"CSVRoot/CSVOrnament"}]}""";

    private OrnamentData LoadWith(string csv)
    {
        WithAssets(new Dictionary<string, string>
        {
            ["CSVRoot/CSVRoot.json"] = Root,
            ["CSVRoot/CSVOrnament.csv"] = csv,
        });
        ConfigManager.Instance.Init();
        DataManager.Instance.Init();
        OrnamentData.I.Init();
        return OrnamentData.I;
    }

    [Fact]
    public void WhenEveryOrnamentIsWorn_NothingIsOffered()
    {
        // The first two rows hold column names and types. The two ornaments belong to parts 1 and
        // 2, so both can be worn together, which leaves nothing to draw.
        var data = LoadWith("id,name,nameKey,modelName,partType\nint,string,string,string,int\n" +
                            "1,A,a,A,1\n2,B,b,B,2\n");
        Assert.NotEqual(-1, data.RandomOrnamentID());
        data.RefreshOrnamentID(-1, 1);
        Assert.Equal(2, data.RandomOrnamentID());
        data.RefreshOrnamentID(-1, 2);
        Assert.Equal(-1, data.RandomOrnamentID());
    }

    [Fact]
    public void AnEmptyConfiguration_OffersNothing_AndTheDebugDressingOnlyClears()
    {
        var data = LoadWith("id,name,nameKey,modelName,partType\nint,string,string,string,int\n");
        DataManager.Instance.OrnamentDataDirty(1, OrnamentState.ID, 9, false); // left from an older configuration
        Assert.Empty(data.allOrnamentList);
        Assert.Equal(-1, data.RandomOrnamentID());
        for (int i = 0; i < 20; i++) data.TestOrnament();
        // Slot 1 held the stale id 9, so its -1 shows that the slot is cleared even with no
        // ornament to put on.
        for (int p = 1; p <= 4; p++) Assert.Equal(-1, data.GetOrnamentDataByType(p, OrnamentState.ID));
    }
}

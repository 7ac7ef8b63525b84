/*
 * Checks how progress moves between App.GameData, DataManager and the key-value store. Changes
 * first mark the data dirty and reach the store on the next frame, so the tests step the host
 * before reading the stored text. The level being played can go below the saved one, but the saved
 * level only rises in these cases.
 */
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Storage;
using QonUtils;

namespace Inkfall.Game.Tests.Level;

public class SaveFlowTests
{
    /// <summary>
    /// Built by the same KeyOf call as the save system uses for its types, so the tests can plant a
    /// save before start-up and read it back later.
    /// </summary>
    private static readonly string SaveKey = SaveManager.KeyOf<DataSave>(DataManager.SAVE_KEY);

    [Fact]
    public void AFreshSave_IsNoLongerTheFirstGame_AndIsWrittenOnTheNextFrame()
    {
        var store = new MemoryKeyValueStore();
        var host = new HeadlessHost(store, components: TestComponents.Registry);
        Assert.True(host.Engine.Scenes.LoadSceneNow("Game"));
        Assert.True(App.isInit);
        Assert.False(App.DataManager.isFirstGame);
        // Loading the scene has already changed the flag in memory, but the write waits for the
        // frame stepped next.
        Assert.False(store.HasKey(SaveKey));
        host.Step();
        Assert.True(store.HasKey(SaveKey));
        Assert.Contains("\"isFirstGame\":false", store.GetString(SaveKey).Replace(" ", ""));
    }

    [Fact]
    public void TheGameResumesAtTheHighestLevelReached_AndRecordsTheLevelStarted()
    {
        var store = new MemoryKeyValueStore();
        // preLv starts at 2, different from lv, so the 6 read below must come from starting the
        // level and not from the save.
        store.SetString(SaveKey, """{ "lv": 6, "preLv": 2, "isFirstGame": false }""");
        using var game = new GameTestHost(levelIndex: 6, store: store, waitUntilPlayable: false);
        Assert.Equal(6, App.GameData.lv);
        Assert.Equal(6, App.DataManager.preLv);
        game.PlayLevel(3, waitUntilPlayable: false);
        Assert.Equal(3, App.DataManager.preLv);
        Assert.Equal(6, App.DataManager.Lv); // replaying an earlier level does not lower the saved one
    }

    /// <summary>
    /// Level 0 goes to 1 and 9998 to 9999, while 9999 stays where it is.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(4, 5, 5)]
    [InlineData(9998, 9999, 9999)]
    [InlineData(9999, 9999, 9999)]
    public void AWin_AdvancesTheLevel_CappedAt9999_AndRaisesTheSavedLevel(int lv, int expectedLv, int expectedSaved)
    {
        using var game = new GameTestHost(waitUntilPlayable: false);
        App.GameData.lv = lv;
        App.GameData.SaveData(true);
        Assert.Equal(expectedLv, App.GameData.lv);
        Assert.Equal(expectedSaved, App.DataManager.Data.lv);
        Assert.True(App.DataManager.IsDirty);
        game.Host.Step();
        Assert.False(App.DataManager.IsDirty);
        // Spaces are taken out so the check does not depend on how the JSON is laid out.
        Assert.Contains($"\"lv\":{expectedSaved}", game.Store.GetString(SaveKey).Replace(" ", ""));
    }

    [Fact]
    public void WinningAnEarlierLevel_AdvancesPlayButKeepsTheSavedLevel()
    {
        var store = new MemoryKeyValueStore();
        store.SetString(SaveKey, """{ "lv": 10, "isFirstGame": false }""");
        using var game = new GameTestHost(waitUntilPlayable: false, store: store, levelIndex: 10);
        // Play goes from 3 to 4, but 4 is below the saved 10, so the saved level keeps its value.
        App.GameData.lv = 3;
        App.GameData.SaveData(true);
        Assert.Equal(4, App.GameData.lv);
        Assert.Equal(10, App.DataManager.Lv);
    }
}

/*
 * Checks how a win earns stars and where they are kept. The rule itself, line length against hint
 * length, is tested as a plain function; the other test wins levels in a headless game and reads
 * the stars from the win window, the star book, the map and the store. Two games run one after the
 * other on a single store, so the second sees only what the first saved.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Inkfall.Game.Tests.Flow;
using Inkfall.Game.Tests.Level;
using Inkfall.Platform.Storage;
using QonEvents;

namespace Inkfall.Game.Tests.Feel;

public class StarTests
{
    [Theory]
    [InlineData(2f, 2f, 3)]     // as long as the hint
    [InlineData(2.5f, 2f, 3)]   // inside the slack
    [InlineData(2.6f, 2f, 2)]
    [InlineData(4f, 2f, 2)]     // twice the hint
    [InlineData(4.1f, 2f, 1)]
    [InlineData(0.9f, 0.4f, 3)] // a short hint still allows half a unit more
    [InlineData(1.5f, 0.4f, 1)]
    [InlineData(9f, 0f, 3)]     // no hint line: nothing to measure against
    public void StarsCountTheLineAgainstTheHint(float line, float hint, int stars) =>
        Assert.Equal(stars, LevelStars.For(line, hint));

    private static readonly Vector2[] ShortLine = { new(-1f, 2f), new(1f, 2f) };
    /// <summary>
    /// Four diagonal segments of about 1.41 each make a line of some 5.7 units, against 2 for
    /// ShortLine; that is enough to drop from three stars to one.
    /// </summary>
    private static readonly Vector2[] LongLine = { new(-2.5f, 2.5f), new(-1.5f, 1.5f), new(-0.5f, 2.5f), new(0.5f, 1.5f), new(1.5f, 2.5f) };

    /// <summary>
    /// The line must be drawn before the bad role dies, because the stars are measured on it. The
    /// level needs a bad role and no good ones for that death to win.
    /// </summary>
    private static int WinWith(GameTestHost game, WindowDriver ui, Vector2[] line)
    {
        game.DrawStroke(line);
        game.Controller.DesRole(isBad: true);
        Assert.True(game.StepUntilResultAnnounced(10f));
        ui.Settle();
        return ui.Window<UIGameWin>().starRow!.shownStars;
    }

    [Fact]
    public void TheWinWindowShowsTheLinesStars_TheBestIsKeptAcrossARestart_AndTheSaveRecordKeepsItsForm()
    {
        var store = new MemoryKeyValueStore();
        int level = HelpFixtures.LevelIndex;
        using (var game = HelpFixtures.Game(good: 0, bad: 1, store))
        {
            var ui = new WindowDriver(game.Host);
            Assert.Equal(3, WinWith(game, ui, ShortLine));
            // The level has to be started afresh before a second line can be drawn.
            game.PlayLevel(level);
            Assert.Equal(1, WinWith(game, ui, LongLine));
            Assert.Equal(3, StarBook.I.Best(level)); // a worse replay keeps the best
        }

        using (var game = HelpFixtures.Game(good: 0, bad: 1, store))
        {
            Assert.Equal(3, StarBook.I.Best(level));
            // A level that was never won reports 0 stars, not an error.
            Assert.Equal(0, StarBook.I.Best(level + 1));
            var ui = new WindowDriver(game.Host);
            GlobalEvent.Dispatcher(GlobalEvents.OnGameMap);
            ui.Settle();
            var slots = ui.Window<UIMap>().itemList;
            var won = slots.Single(s => s.LevelIndex == level);
            Assert.True(won.starRow!.SceneObject.ActiveSelf);
            Assert.Equal(3, won.starRow.shownStars);
            // Both levels must be on the page the map opens on, since Single throws when no slot
            // carries the index. The unwon level hides its whole star row.
            Assert.False(slots.Single(s => s.LevelIndex == level + 1).starRow!.SceneObject.ActiveSelf);
        }

        // The stars live in their own record; the save record is stored exactly as before.
        var save = store.GetString("GAMEDataSave", "");
        // The pattern demands an empty levelStarRecord even after wins with stars.
        Assert.Matches(new Regex("""^\{"ornamentIDData":\{"keys":\[[^\]]*\],"values":\[[^\]]*\]\},"ornamentResidueNumData":\{"keys":\[[^\]]*\],"values":\[[^\]]*\]\},"levelStarRecord":\{"keys":\[\],"values":\[\]\},"lv":\d+,"preLv":\d+,"isFirstGame":false\}$"""), save);
        Assert.Contains("\"best\"", store.GetString("GAMELevelStarRecord", ""));
    }
}

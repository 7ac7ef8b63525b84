/*
 * Checks when the rule card appears over the first level and when it stays away, and that the
 * map's back button leads to the level the player left. The card tests pass showRuleCard: true to
 * the host, and two of them also pass a key-value store, which carries what the player has read or
 * reached into the game. Each test settles the windows after a change before it asks what is
 * shown.
 */
using System.Numerics;
using Inkfall.Game.Tests.Flow;
using Inkfall.Game.Tests.Level;
using Inkfall.Platform.Storage;
using QonEvents;

namespace Inkfall.Game.Tests.Feel;

public class RuleCardAndMapTests
{
    [Fact]
    public void TheRuleCard_CoversTheFirstLevelOnce_AndTakesItsStrokesUntilClosed()
    {
        // Both games below share this store, so the second one can know that the card was closed
        // in the first.
        var store = new MemoryKeyValueStore();
        using (var game = new GameTestHost(0, store: store, showRuleCard: true))
        {
            var ui = new WindowDriver(game.Host);
            ui.Settle();
            Assert.True(ui.IsShown<UIRuleCard>());
            Assert.Contains("Keep the blue ones safe", ui.ShownTexts());

            game.DrawStroke(new[] { new Vector2(-1.5f, 1f), new Vector2(1.5f, 1f) });
            // The state tells whether a line was made: it stays at game while the level still
            // waits for one and turns to gameing once a stroke is accepted.
            Assert.Equal(GameState.game, game.State); // the card is in the way: no line was made

            ui.Press<UIRuleCard>("okBtn");
            Assert.False(ui.IsShown<UIRuleCard>());
            game.DrawStroke(new[] { new Vector2(-1.5f, 1f), new Vector2(1.5f, 1f) });
            Assert.Equal(GameState.gameing, game.State); // the same stroke now makes the line
            GlobalEvent.Dispatcher(GlobalEvents.OnStartGame); // level 1 again
            ui.Settle();
            Assert.False(ui.IsShown<UIRuleCard>());
        }
        using (var again = new GameTestHost(0, store: store, showRuleCard: true))
        {
            var ui = new WindowDriver(again.Host);
            ui.Settle();
            Assert.False(ui.IsShown<UIRuleCard>());
        }
    }

    [Fact]
    public void AnotherLevelStartingUnderTheCard_TakesItAway_UntilTheFirstLevelComesAgain()
    {
        using var game = new GameTestHost(0, LevelFixtures.One(GameMode.Draw, 0, 1), showRuleCard: true);
        var ui = new WindowDriver(game.Host);
        ui.Settle();
        Assert.True(ui.IsShown<UIRuleCard>());
        // The card is taken away here without okBtn being pressed, so it does not count as read
        // and returns with level 0.
        game.PlayLevel(LevelFixtures.LevelIndex);
        ui.Settle();
        Assert.False(ui.IsShown<UIRuleCard>());
        game.PlayLevel(0);
        ui.Settle();
        Assert.True(ui.IsShown<UIRuleCard>()); // never read, so still due
    }

    [Fact]
    public void APlayerWhoHasPassedTheFirstLevel_NeverSeesTheRuleCard()
    {
        var store = new MemoryKeyValueStore();
        // The save must be in the store before the host is built. It puts the player at level
        // index 2, past the first level, without any record of a closed card.
        store.SetString("GAMEDataSave", """{"ornamentIDData":{"keys":[],"values":[]},"ornamentResidueNumData":{"keys":[],"values":[]},"levelStarRecord":{"keys":[],"values":[]},"lv":2,"preLv":2,"isFirstGame":false}""");
        using var game = new GameTestHost(2, store: store, showRuleCard: true);
        var ui = new WindowDriver(game.Host);
        ui.Settle();
        Assert.Equal(2, App.GameData.lv);
        Assert.False(ui.IsShown<UIRuleCard>());
    }

    [Fact]
    public void TheMapsBackButton_ReturnsToTheLevelThePlayerWasOn()
    {
        using var game = HelpFixtures.Game(good: 0, bad: 1);
        var ui = new WindowDriver(game.Host);
        GlobalEvent.Dispatcher(GlobalEvents.OnGameMap);
        ui.Settle();
        Assert.False(ui.IsShown<UIMain>());

        ui.Press<UIMap>("backBtn");
        Assert.False(ui.IsShown<UIMap>());
        Assert.True(ui.IsShown<UIMain>());
        // Opening the map and going back must not change the current level, and the level must
        // again be waiting for a line.
        Assert.Equal(HelpFixtures.LevelIndex, App.GameData.lv);
        Assert.Equal(GameState.game, game.State);
        Assert.Contains(E_AudioType.Click, ui.Played());
    }
}

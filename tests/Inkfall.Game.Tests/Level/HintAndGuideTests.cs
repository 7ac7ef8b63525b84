/*
 * Tests when a level's drawing hint and its guide arrows show and hide. Play puts the inline
 * HintLevel in place of the template the game would load for a level index, so HintNode and
 * GuideScript run inside a real game. The tests then report the end of the line or of the event
 * through the controller, or dispatch the hint event, and read the active flags of nodes by path.
 * The level index matters, because hints and guides behave differently around 98, 99 and 100.
 */
using Inkfall.Platform.Hosting;
using QonEvents;
using QonUtils;

namespace Inkfall.Game.Tests.Level;

public class HintAndGuideTests
{
    /// <summary>
    /// Line, Hand and the arrow of DrawGuide start active while the arrow of EventGuide starts
    /// inactive. A test that finds one in the other state therefore knows that code changed it. The
    /// paths in hintLine, hintHand and guideObj start below the level root, as do those passed to
    /// Shown.
    /// </summary>
    private const string HintLevel = """
    {
      "name": "HintLevel",
      "components": { "Level": { "gameMode": "DrawAndEvent", "goodRoleList": ["Good:SpriteRenderer"], "badRoleList": [] } },
      "children": [
        { "name": "Good", "components": { "SpriteRenderer": { "Shape": "Circle" } } },
        { "name": "Hint",
          "components": { "HintNode": { "hintLine": "Hint/Line", "hintHand": "Hint/Hand", "rightAwayShowHint": true, "hintSpeed": 2 } },
          "children": [
            { "name": "Line", "components": { "LineRenderer": { "Points": [[-2, 1], [2, 1]] } } },
            { "name": "Hand", "components": { "SpriteRenderer": { "Shape": "Circle" } } }
          ] },
        { "name": "DrawGuide", "components": { "GuideScript": { "guideObj": "DrawGuide/Arrow", "eventGuide": false } },
          "children": [ { "name": "Arrow" } ] },
        { "name": "EventGuide", "components": { "GuideScript": { "guideObj": "EventGuide/Arrow", "eventGuide": true } },
          "children": [ { "name": "Arrow", "active": false } ] }
      ]
    }
    """;

    /// <summary>The template the game builds for a level index (past the hand-made levels it is drawn from the
    /// level number).</summary>
    private static string TemplateFor(int levelIndex)
    {
        // The host is made only for its effect and then discarded: ConfigManager is asked for the
        // level right after. Level numbers count from one here, so index 98 looks up 99.
        _ = new HeadlessHost(components: TestComponents.Registry);
        int n = ConfigManager.Instance.GetLevelForIndex(levelIndex + 1);
        return "Levels/Level" + n;
    }

    /// <summary>
    /// The template path is worked out before the GameTestHost constructor runs, so the short-lived
    /// host in TemplateFor comes first and the game's own host is the later one.
    /// </summary>
    private static GameTestHost Play(int levelIndex) =>
        new(levelIndex, new Dictionary<string, string?> { [TemplateFor(levelIndex)] = HintLevel });

    private static HintNode Hint(GameTestHost game) => game.Controller.currentLevel!.GetComponentInChildren<HintNode>(true)!;

    /// <summary>
    /// Reads the node's own flag, whatever its parents are. A wrong path throws instead of passing
    /// for a hidden node.
    /// </summary>
    private static bool Shown(GameTestHost game, string path) =>
        game.Controller.currentLevel!.Transform.Find(path)!.SceneObject.ActiveSelf;

    [Fact]
    public void AtLevelIndex98_TheHintAndTheHandShowAtOnce_AndTheHandSlidesAlongTheLine()
    {
        using var game = Play(98);
        var hint = Hint(game);
        Assert.True(hint.isHinting);
        Assert.True(Shown(game, "Hint/Line"));
        Assert.True(Shown(game, "Hint/Hand"));
        Assert.Equal(new[] { -2f, 2f }, hint.hintPos.Select(p => p.X));
        // The hand's path takes its X from the line's points but lies at Z -2, while the line
        // stays at 0.
        Assert.All(hint.hintPos, p => Assert.Equal(-2f, p.Z));
        Assert.Equal(0f, hint.hintLine!.GetPosition(0).Z); // the line itself keeps its points

        // 4 units at 2 units a second: 2 s a pass, eased out, then from the start again.
        var hand = hint.hintHand!;
        float startX = hand.Position.X;
        game.Host.StepSeconds(1);
        Assert.InRange(hand.Position.X, startX + 0.3f, 2f);
        Assert.InRange(hand.Position.X, 0.6f, 1.05f); // sin(pi/4) of the way: about 0.83
        Assert.Equal(-2f, hand.Position.Z, 3);
        float farthest = hand.Position.X;
        // The condition also records the farthest point, since the hand has already jumped back
        // when the wait ends. X only grows within a pass, so a value below -1.8 at this stage
        // means a new pass has begun.
        bool restarted = game.Host.TryStepUntil(() =>
        {
            farthest = Math.Max(farthest, hand.Position.X);
            return hand.Position.X < -1.8f;
        }, 66);
        Assert.True(restarted);
        Assert.InRange(farthest, 1.9f, 2f);
    }

    [Fact]
    public void AtLevelIndex99_NothingShows_UntilAskedFor()
    {
        using var game = Play(99);
        var hint = Hint(game);
        Assert.False(hint.isHinting);
        Assert.False(Shown(game, "Hint/Line"));
        Assert.False(Shown(game, "Hint/Hand"));

        // The last argument decides about the hand: with false the line shows alone.
        GlobalEvent.Dispatcher(GlobalEvents.OnHintGame, true, false);
        Assert.True(hint.isHinting);
        Assert.True(Shown(game, "Hint/Line"));
        Assert.False(Shown(game, "Hint/Hand"));

        GlobalEvent.Dispatcher(GlobalEvents.OnHintGame, true, true); // a hint already showing is left alone
        Assert.False(Shown(game, "Hint/Hand"));
    }

    [Fact]
    public void FinishingTheLine_HidesTheHintForGood_AndStopsTheHand()
    {
        using var game = Play(98);
        var hint = Hint(game);
        // DrawEnd is called directly, so the line counts as finished without a stroke being drawn.
        game.Controller.DrawEnd();
        Assert.False(hint.isHinting);
        Assert.False(Shown(game, "Hint/Line"));
        Assert.False(Shown(game, "Hint/Hand"));
        Assert.False(game.Engine.Tweens.IsTweening(hint.Transform));
    }

    [Fact]
    public void Guides_DrawingGuidesShowUntilTheLine_EventGuidesFromTheLineUntilTheEvent()
    {
        // The two guides take turns: DrawEnd swaps the drawing arrow for the event arrow, and
        // SetGameEventEnd hides that one too.
        using var game = Play(5);
        Assert.True(Shown(game, "DrawGuide/Arrow"));
        Assert.False(Shown(game, "EventGuide/Arrow"));
        game.Controller.DrawEnd();
        Assert.False(Shown(game, "DrawGuide/Arrow"));
        Assert.True(Shown(game, "EventGuide/Arrow"));
        game.Controller.SetGameEventEnd();
        Assert.False(Shown(game, "DrawGuide/Arrow"));
        Assert.False(Shown(game, "EventGuide/Arrow"));
    }

    [Fact]
    public void AnEventBeforeTheLine_KeepsTheEventGuideHidden()
    {
        // With the event already over, DrawEnd has nothing left to guide the player to, so the
        // arrow must not appear.
        using var game = Play(5);
        game.Controller.SetGameEventEnd();
        game.Controller.DrawEnd();
        Assert.False(Shown(game, "EventGuide/Arrow"));
    }

    /// <summary>
    /// Compare index 5, where DrawEnd hides one arrow and shows the other. Here it changes neither:
    /// at 99 the drawing arrow stays visible afterwards, at 100 it is hidden from the start
    /// although the template has it active.
    /// </summary>
    [Theory]
    [InlineData(99, true)]   // exactly 99: the guides keep what the template gives them
    [InlineData(100, false)] // past it: hidden at the start and never shown
    public void PastTheHandMadeLevels_GuidesAreNotDriven(int levelIndex, bool drawGuideShown)
    {
        using var game = Play(levelIndex);
        Assert.Equal(drawGuideShown, Shown(game, "DrawGuide/Arrow"));
        game.Controller.DrawEnd();
        Assert.Equal(drawGuideShown, Shown(game, "DrawGuide/Arrow"));
        Assert.False(Shown(game, "EventGuide/Arrow"));
    }
}

/*
 * Tests GameTestHost itself, the helper that other level tests rely on: strokes and taps given in
 * world coordinates must reach the game as real input would. The tests build a level from a
 * fixture, draw or tap, then read the controller's state and the objects under its line grid.
 */
using System.Numerics;

namespace Inkfall.Game.Tests.Level;

/// <summary>The headless game host draws through the real stroke capture, pools and physics.</summary>
public class GameTestHostTests
{
    [Fact]
    public void AStrokeAcrossThePlayArea_BecomesTheLine_AndStartsTheCountdown()
    {
        using var game = new GameTestHost(LevelFixtures.LevelIndex, LevelFixtures.One(GameMode.Draw, 1, 1));
        Assert.True(game.Controller.drawingManager!.SceneObject.ActiveSelf);
        game.DrawStroke(new[] { new Vector2(-2f, 1f), new Vector2(0f, 1.5f), new Vector2(2f, 1f) });
        Assert.Equal(GameState.gameing, game.State);
        Assert.True(game.Controller.startClock);
        Assert.False(game.Controller.drawingManager.SceneObject.ActiveSelf);
        // The limit is the 7 s countdown of Draw mode plus 2 s of margin.
        Assert.NotEmpty(game.Controller.gameLineGrid!.Children);
        // The stand-in bad role cannot die: the countdown ends the level lost.
        Assert.Equal(GameState.gameover, game.StepUntilDecided(7f + 2f));
    }

    [Fact]
    public void ATap_IsNoLine_AndTheLevelWaitsForOne()
    {
        using var game = new GameTestHost(LevelFixtures.LevelIndex, LevelFixtures.One(GameMode.Draw, 1, 1));
        game.Tap(new Vector2(0f, 0f));
        game.Host.Step(30);
        Assert.Equal(GameState.game, game.State);
        Assert.False(game.Controller.startClock);
    }

    [Fact]
    public void ARestart_ClearsTheDrawnLine()
    {
        using var game = new GameTestHost(LevelFixtures.LevelIndex, LevelFixtures.One(GameMode.Draw, 1, 1));
        game.DrawStroke(new[] { new Vector2(-2f, 1f), new Vector2(2f, 1f) });
        Assert.NotEmpty(game.Controller.gameLineGrid!.Children);
        game.PlayLevel(LevelFixtures.LevelIndex);
        // The grid may still list children that are already destroyed, so only living ones count
        // as a leftover line.
        Assert.DoesNotContain(game.Controller.gameLineGrid.Children, c => !c.SceneObject.IsDestroyed);
        Assert.True(game.Controller.drawingManager!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ToScreen_MapsTheWorldThroughTheGameCamera()
    {
        using var game = new GameTestHost(waitUntilPlayable: false);
        // World zero is the middle of a 1080 by 1920 screen at 100 pixels a unit, with y upwards.
        // So (-5.4, 9.6) gives 540 - 540 = 0 and 960 + 960 = 1920.
        Assert.Equal(new Vector2(540f, 960f), game.ToScreen(Vector2.Zero));
        Assert.Equal(new Vector2(0f, 1920f), game.ToScreen(new Vector2(-5.4f, 9.6f)));
    }
}

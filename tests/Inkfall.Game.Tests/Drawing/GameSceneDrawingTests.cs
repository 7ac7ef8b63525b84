using System.Numerics;
using Inkfall.Game.Tests.Level;
using Inkfall.Platform.Physics;

namespace Inkfall.Game.Tests.Drawing;

/// <summary>The stroke capture and the pools as the game scene nests them, through whole levels.</summary>
public class GameSceneDrawingTests
{
    /// <summary>A fixture level with one stand-in role of each kind and, when asked, a no-draw obstacle in the middle.</summary>
    private static Dictionary<string, string?> Level(bool obstacle)
    {
        string wall = obstacle
            ? """, { "name": "NoDrawBlock", "layer": "NoDraw", "position": [0, 1], "components": { "BoxCollider2D": { "Size": [0.8, 3] } } }"""
            : "";
        string json = $$"""
        {
          "name": "FixtureLevel",
          "components": { "Level": { "gameMode": "Draw", "goodRoleList": ["Good:SpriteRenderer"], "badRoleList": ["Bad:SpriteRenderer"] } },
          "children": [
            { "name": "Good", "position": [-3, -6], "components": { "SpriteRenderer": { "Shape": "Circle" } } },
            { "name": "Bad", "position": [3, -6], "components": { "SpriteRenderer": { "Shape": "Circle" } } }{{wall}}
          ]
        }
        """;
        return new() { [LevelFixtures.PathFor(LevelFixtures.LevelIndex)] = json };
    }

    [Fact]
    public void LevelAfterLevelTheDotPoolsNeverMakeADotWhileIdleOnesWait()
    {
        using var game = new GameTestHost(LevelFixtures.LevelIndex, Level(obstacle: false));
        var pools = EasyPoolMgr.I!;
        var ink = pools.ht[E_EasyPollType.LineDot];
        int copies = ink.Transform.ChildCount;
        int idle = ink.stack.Count;
        for (int round = 0; round < 3; round++)
        {
            // Long enough to pass the 76-dot limit, so dots are also recycled while the stroke goes on.
            game.DrawStroke(new[] { new Vector2(-4.5f, 2f), new Vector2(4.5f, 2f), new Vector2(-4.5f, 0.5f) });
            var drawing = game.Controller.drawingManager!;
            Assert.Equal(76, drawing.nowDotNum);
            Assert.Equal(idle - 76, ink.stack.Count);
            game.Host.Step(30);
            game.PlayLevel(LevelFixtures.LevelIndex); // a restart: the dots go back
            Assert.Equal(idle, ink.stack.Count);
            Assert.Equal(copies, ink.Transform.ChildCount);
        }
    }

    [Fact]
    public void AStrokeAcrossANoDrawObstacleOfALevelStopsAtIt()
    {
        using var game = new GameTestHost(LevelFixtures.LevelIndex, Level(obstacle: true));
        game.DrawStroke(new[] { new Vector2(-3f, 1f), new Vector2(3f, 1f) });
        var line = game.Controller.gameLineGrid!.GetChild(0);
        var xs = line.Children.Where(c => c.SceneObject.GetComponent<LineDot>() != null).Select(c => c.Position.X).ToList();
        Assert.NotEmpty(xs);
        Assert.True(xs.Max() < -0.4f, "no dot at or past the obstacle; the stroke ends where it was stopped");
        Assert.Equal(BodyType2D.Dynamic, line.SceneObject.GetComponent<RigidBody2D>()!.BodyType);
        Assert.DoesNotContain(game.Problems(), p => p.Contains("stroke capture"));
    }
}

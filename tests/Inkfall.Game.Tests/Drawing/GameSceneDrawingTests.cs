using System.Numerics;
using Inkfall.Game.Tests.Level;
using Inkfall.Platform.Input;
using Inkfall.Platform.Physics;

namespace Inkfall.Game.Tests.Drawing;

/// <summary>The stroke capture and the pools as the game scene nests them, through whole levels.</summary>
public class GameSceneDrawingTests
{
    [Fact]
    public void LevelAfterLevelTheDotPoolsNeverMakeADotWhileIdleOnesWait()
    {
        using var game = new GameTestHost(LevelFixtures.LevelIndex, LevelWithPiece(null));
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

    /// <summary>A fixture level with a floor and, standing on it in the middle, one piece of the given kind.</summary>
    private static Dictionary<string, string?> LevelWithPiece(string? piece)
    {
        string json = $$"""
        {
          "name": "FixtureLevel",
          "components": { "Level": { "gameMode": "Draw", "goodRoleList": ["Good:SpriteRenderer"], "badRoleList": ["Bad:SpriteRenderer"] } },
          "children": [
            { "name": "Good", "position": [-4, -6], "components": { "SpriteRenderer": { "Shape": "Circle" } } },
            { "name": "Bad", "position": [4, -6], "components": { "SpriteRenderer": { "Shape": "Circle" } } },
            { "template": "GameObjects/Prefab/Level/Wall", "name": "Floor", "position": [0, -6.4], "components": { "LevelBlock": { "size": [10.8, 0.6] } } }
            {{(piece == null ? "" : ", " + piece)}}
          ]
        }
        """;
        return new() { [LevelFixtures.PathFor(LevelFixtures.LevelIndex)] = json };
    }

    public static TheoryData<string, string?> SolidPieces => new()
    {
        { "nothing", null },
        { "a no-draw slab", """{ "template": "GameObjects/Prefab/Level/NoDrawBlock", "name": "Piece", "position": [0, -4.6], "components": { "LevelBlock": { "size": [0.8, 3] } } }""" },
        { "a wall", """{ "template": "GameObjects/Prefab/Level/Wall", "name": "Piece", "position": [0, -4.6], "components": { "LevelBlock": { "size": [0.4, 3] } } }""" },
        { "a role", """{ "template": "GameObjects/Prefab/Level/GoodRole", "name": "Piece", "position": [0, -5.6] }""" },
        { "a bomb", """{ "template": "GameObjects/Prefab/Level/Bomb", "name": "Piece", "position": [0, -5.6] }""" },
        { "a balloon", """{ "template": "GameObjects/Prefab/Level/Balloon", "name": "Piece", "position": [0, -3], "components": { "BalloonRope": { "riseSpeed": 0.0 } } }""" },
    };

    /// <summary>The stroke may not pass through anything in the level: drawn across a piece it stops short of
    /// it and the block line shows where it is refused while the pointer is beyond; with nothing in the way it
    /// runs on.</summary>
    [Theory]
    [MemberData(nameof(SolidPieces))]
    public void AStrokeAcrossASolidPieceStopsAtIt_AndShowsTheBlockLine(string what, string? piece)
    {
        using var game = new GameTestHost(LevelFixtures.LevelIndex, LevelWithPiece(piece));
        var solid = game.CurrentLevel.SceneObject.Transform.Find("Piece")?.SceneObject.GetComponentInChildren<Collider2D>();
        Assert.True(piece == null || solid != null, what + ": the piece has no collider");
        float y = solid?.WorldCenter.Y ?? -4.6f;
        var script = new ScriptedInput().Down(game.ToScreen(new Vector2(-3f, y)))
            .Move(game.ToScreen(new Vector2(3f, y)), 60 * GameTestHost.FramesPerTenthUnit / 10 * 6);
        game.Host.Play(script);
        game.Host.Step();

        var drawing = game.Controller.drawingManager!;
        var dots = game.Controller.gameLineGrid!.GetChild(0).Children
            .Where(c => c.SceneObject.GetComponent<LineDot>() != null).Select(c => new Vector2(c.Position.X, c.Position.Y)).ToList();
        Assert.NotEmpty(dots);
        if (solid == null)
        {
            Assert.False(drawing.IsBlockLineShown, what);
            Assert.True(dots.Max(d => d.X) > 2.5f, what + ": the stroke did not run on");
            return;
        }
        Assert.True(drawing.IsBlockLineShown, what + ": no block line while the pointer is past the piece");
        Assert.True(dots.Max(d => d.X) < solid.WorldCenter.X, what + ": a dot lies at or past the piece");
        Assert.DoesNotContain(dots, d => solid.OverlapPoint(d));

        game.Host.Play(new ScriptedInput().Wait(1).Up());
        game.Host.Step();
        Assert.False(drawing.IsBlockLineShown, what + ": the block line stays after the release");
        Assert.Equal(BodyType2D.Dynamic, game.Controller.gameLineGrid!.GetChild(0).SceneObject.GetComponent<RigidBody2D>()!.BodyType);
        Assert.DoesNotContain(game.Problems(), p => p.Contains("stroke capture"));
    }
}

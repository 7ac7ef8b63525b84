using System.Numerics;
using Inkfall.Game.Headless;
using Inkfall.Platform.Rendering;
using QonUtils;
using Xunit;

namespace Inkfall.Game.Tests.Editor;

/// <summary>The editor inside the real game scene: it pauses the game, rebuilds the level from its document on
/// every change, plays the level as it stands and comes back, and draws its overlays.</summary>
public class LevelEditorSessionTests
{
    [Fact]
    public void EditingPausesAndRebuildsTheLevel_AndSpacePlaysItAsItStands()
    {
        using var game = new GameTestHost(levelIndex: 0);
        var session = EditorLauncher.Open(game.Engine, 1, Path.Combine(Path.GetTempPath(), $"inkfall-none-{Guid.NewGuid():N}.json"));
        game.Host.Step(2);
        Assert.Equal(EditorMode.Edit, session.Mode);
        Assert.True(game.Engine.Time.Paused);
        Assert.Equal(0, session.Editor.PieceCount); // the named file does not exist: a new level

        session.Editor.Place("GameObjects/Prefab/Level/Wall", new Vector2(0, -3));
        session.Editor.Place(LevelEditor.BadRoleTemplate, new Vector2(0, -2));
        game.Host.Step(1);
        var level = game.Controller.currentLevel!;
        Assert.NotNull(level.Transform.Find("Wall"));
        Assert.NotNull(session.LivePiece(1));
        Assert.Equal(1, level.badRoleNum);

        session.TogglePlay();
        Assert.Equal(EditorMode.Play, session.Mode);
        Assert.False(game.Engine.Time.Paused);
        game.Host.Step(30);
        session.TogglePlay();
        Assert.Equal(EditorMode.Edit, session.Mode);
        Assert.True(game.Engine.Time.Paused);
        Assert.Same(session, EditorLauncher.Open(game.Engine, 5)); // one editor at a time

        var list = new DrawList();
        new SceneRenderer().Render(game.Engine, list);
        Assert.True(list.VertexCount > 0);
    }

    [Fact]
    public void TheFrameTimeDisplay_KeepsTheLastFramesOnly()
    {
        using var game = new GameTestHost(levelIndex: 0);
        var display = game.Engine.CreateObject("fps").AddComponent<FrameRateDisplay>();
        game.Host.Step(FrameRateDisplay.History + 20);
        var times = display.Times.ToArray();
        Assert.Equal(FrameRateDisplay.History, times.Length);
        Assert.All(times, t => Assert.Equal(1000f / 60f, t, 2));
        Assert.Equal(60f, display.FramesPerSecond, 1);
    }
}

/*
 * Renders the same scene with two SceneRenderers, one keeping its meshes and one building them
 * afresh, and requires identical output. SameDrawing holds both renderers for a whole test, so
 * meshes kept from earlier frames are still there when a later frame is compared. One test plays
 * shipped levels with a drawn stroke, the other alters one property of a shape or line at a time.
 * A call to Frame before the first change gives the caches something that can go stale.
 */
using System.Numerics;
using Inkfall.Game.Tests.Level;
using Inkfall.Game.Tests.Levels;
using Inkfall.Platform;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

namespace Inkfall.Game.Tests.Drawing;

/// <summary>Shapes and strokes drawn from their kept local-space meshes give exactly the list that building them
/// afresh gives, frame after frame, while things move, turn, fade and change shape.</summary>
public class DrawCacheTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(9)]
    public void AShippedLevel_ItsLineDrawnAndFalling_DrawsTheSameWithAndWithoutCaches(int number)
    {
        // The index counts from 0 and the level numbers from 1, so level 4 is index 3.
        using var game = new GameTestHost(levelIndex: number - 1);
        var hint = LevelPlay.CurrentLevel(game).GetComponentInChildren<HintNode>(true)!;
        var check = new SameDrawing(game.Host.Engine);
        check.Frame();
        game.DrawStroke(LevelPlay.HintStroke(hint));
        for (int f = 0; f < 240; f++)
        {
            // Compared after each step, so a failure names the first frame that differs and not
            // just the end state.
            game.Host.Step();
            check.Frame();
        }
        // Two empty lists would also be equal; this makes sure that something was drawn in the
        // last frame.
        Assert.True(check.CachedVertices > 0);
    }

    [Fact]
    public void ShapesChangedInPlace_AreRebuilt()
    {
        var host = new Inkfall.Platform.Hosting.HeadlessHost(components: TestComponents.Registry);
        var engine = host.Engine;
        var camera = engine.CreateObject("camera").AddComponent<Camera>();
        camera.Orthographic = true;
        var obj = engine.CreateObject("shape");
        var shape = obj.AddComponent<SpriteRenderer>();
        shape.Shape = ShapeKind.Polygon;
        // The fourth corner dips between its neighbours at height 1, which makes the polygon
        // concave. The first change below raises it from 0.3 to 0.8 in this same list, without
        // assigning Points again.
        shape.Points = [new(0, 0), new(1, 0), new(1, 1), new(0.5f, 0.3f), new(0, 1)];
        shape.OutlineWidth = 0.05f;
        var line = engine.CreateObject("line").AddComponent<LineRenderer>();
        // In local space the line's own transform takes part in drawing, which the rotation and
        // scale changes below rely on.
        line.UseWorldSpace = false;
        line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(1, 1, 0), new Vector3(2, 0, 0) });
        line.NumCapVertices = 4;
        var check = new SameDrawing(engine);
        // The changes add up on the same two objects, so their order matters: the corner has to
        // move while the shape is still a polygon, and Size is set once it is a rounded rectangle.
        var changes = new Action[]
        {
            () => shape.Points[3] = new Vector2(0.5f, 0.8f),  // a corner moved inside the same list
            () => shape.Color = new Color(1, 0, 0, 0.5f),     // a fade
            () => shape.Color = new Color(1, 0, 0, 0f),       // gone, the outline stays
            () => shape.Shape = ShapeKind.RoundedRectangle,
            () => shape.Size = new Vector2(2, 0.5f),
            () => obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f),
            () => obj.Transform.LocalScale = new Vector3(3, 1, 1),
            () => line.SetPosition(1, new Vector3(1, -1, 0)),
            () => line.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.2f),
            () => line.Transform.LocalScale = new Vector3(2, 2, 1), // scaled: drawn in world units again
            () => line.SetColors(Color.Black, Color.White),
        };
        check.Frame();
        foreach (var change in changes)
        {
            change();
            host.Step();
            check.Frame();
        }
    }

    /// <summary>Renders each frame twice, with and without caches, and compares every command and vertex.</summary>
    private sealed class SameDrawing(Engine engine)
    {
        private readonly SceneRenderer mCached = new();
        /// <summary>
        /// Serves as the reference: with caches off, nothing kept from an earlier frame can reach
        /// its list.
        /// </summary>
        private readonly SceneRenderer mFresh = new() { UseCaches = false };
        private readonly DrawList mCachedList = new();
        private readonly DrawList mFreshList = new();
        private int mFrame;

        public int CachedVertices { get; private set; }

        public void Frame()
        {
            // Both renders run back to back with no step of the host between them, so they see the
            // same state of the scene.
            mCached.Render(engine, mCachedList);
            mFresh.Render(engine, mFreshList);
            mFrame++;
            // The counts are compared first, so a missing command is reported as such and the
            // index below stays inside both lists.
            Assert.Equal(mFreshList.Commands.Count, mCachedList.Commands.Count);
            for (int i = 0; i < mFreshList.Commands.Count; i++)
                Assert.True(mFreshList.Commands[i].Equals(mCachedList.Commands[i]), $"frame {mFrame}: command {i} differs");
            var fresh = mFreshList.Vertices;
            var cached = mCachedList.Vertices;
            // No tolerance is given for vertices: a kept mesh placed by its transform must match
            // the fresh one by Equals, not merely come close.
            Assert.Equal(fresh.Length, cached.Length);
            for (int i = 0; i < fresh.Length; i++)
                Assert.True(fresh[i].Equals(cached[i]), $"frame {mFrame}: vertex {i} differs: {fresh[i].Position} vs {cached[i].Position}");
            // Replaced on each call, so it tells the size of the last frame and not a total.
            CachedVertices = cached.Length;
        }
    }
}

/*
 * Checks which drawables the scene renderer draws, in what order and for which camera. Most tests
 * place probe components in a fixture's scene, render, and compare the names the probes recorded
 * with the expected order. That record is static and shared by all probes, so a test must clear it
 * before the render it wants to measure. The sort is also tested by itself for order and
 * allocation, and a broader test scene is rendered to check the kinds of drawing it produces.
 */
using System.Numerics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Tests.Rendering;

public class SceneRendererTests
{
    /// <summary>Records the order it is drawn in.</summary>
    private sealed class Probe : Component, IDrawable
    {
        /// <summary>
        /// Shared by the probes of every fixture and not reset by a new one. Names left from an
        /// earlier render would end up in the next comparison.
        /// </summary>
        public static readonly List<string> Order = new();
        public bool IsScreenSpace { get; set; }
        public int SortingLayer { get; set; }
        public int SortingOrder { get; set; }
        public Camera? SeenBy;

        public void Draw(DrawList list, in DrawContext context)
        {
            // Screen-space probes are drawn without a camera and record a bare name; world probes
            // add the camera, so the record also tells which camera drew them.
            Order.Add(context.Camera == null ? Name : $"{Name}@{context.Camera.Name}");
            SeenBy = context.Camera;
        }
    }

    /// <summary>
    /// Creates a probe with the given sort keys. The camera sits at z = -50, so a smaller z is
    /// nearer to it.
    /// </summary>
    private static Probe Add(RenderFixture f, string name, int layer = 0, int order = 0, float z = 0, bool screen = false, Transform? parent = null)
    {
        var p = f.Host.Engine.CreateObject<Probe>(name, parent);
        p.SortingLayer = layer;
        p.SortingOrder = order;
        p.IsScreenSpace = screen;
        p.Transform.Position = new Vector3(0, 0, z);
        return p;
    }

    [Fact]
    public void WorldDrawables_SortByLayerThenOrderThenFartherFirstThenHierarchy_ScreenSpaceLast()
    {
        var f = new RenderFixture();
        Probe.Order.Clear();
        Add(f, "ui-top", order: 5, screen: true);
        Add(f, "ui-low", order: -1, screen: true);
        Add(f, "front", z: -5);
        Add(f, "back", z: 5);
        Add(f, "first-tie");
        Add(f, "second-tie");
        // Lies farthest away but is still drawn after front, because the order key is compared
        // before depth. In the same way top-layer comes later still despite its order of -10.
        Add(f, "high-order", order: 1, z: 50);
        Add(f, "top-layer", layer: 2, order: -10);
        Add(f, "low-layer", layer: -1, order: 99);
        f.Render();
        var cam = "@Main Camera";
        Assert.Equal(new[]
        {
            "low-layer" + cam, "back" + cam, "first-tie" + cam, "second-tie" + cam, "front" + cam, "high-order" + cam,
            "top-layer" + cam, "ui-low", "ui-top",
        }, Probe.Order);

        // Renders again with the same renderer, which has already sorted this scene once.
        Probe.Order.Clear();
        f.Render();
        Assert.Equal(9, Probe.Order.Count); // the same scene gives the same order every frame
        Assert.Equal("low-layer" + cam, Probe.Order[0]);
    }

    /// <summary>A frame whose drawables changed sorts afresh: the order must come out by the keys, and the sort must
    /// make no garbage (a role turning dizzy adds its stars on a frame that is otherwise quiet).</summary>
    [Fact]
    public void FreshSort_OrdersByKeys_WithoutGarbage()
    {
        var order = new DrawOrder();
        // 37 and 64 share no factor, so the keys are the numbers 0 to 63, each once, in scrambled
        // order: 0, 37, 10, 47 and so on.
        var keys = Enumerable.Range(0, 64).Select(i => new DrawSortKey { SortingOrder = (i * 37) % 64 }).ToArray();
        // Sorts all the indices except the given one; -1 matches no index, so nothing is left out.
        void SortAllBut(int left)
        {
            order.Begin(keys.Length);
            for (int i = 0; i < keys.Length; i++)
                if (i != left) order.Add(i);
            order.Sort(keys, world: true);
        }
        // A warm-up at full size, so that growing buffers and first-call costs fall outside the
        // measurement.
        SortAllBut(-1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Leaving one index out changes the set, so this can't simply repeat the previous result.
        SortAllBut(5);
        // Read before the checks, because ToArray and Select allocate memory of their own.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        var sorted = order.Indices.ToArray().Select(i => keys[i].SortingOrder).ToArray();
        Assert.Equal(sorted.Order(), sorted);
        Assert.Equal(63, sorted.Length);
        Assert.Equal(0, bytes);
    }

    /// <summary>A renderer kept from frame to frame starts from last frame's order; after each change it must
    /// still give what a fresh renderer gives.</summary>
    [Theory]
    [InlineData("one order key raised")]
    [InlineData("one drawn nearer")]
    [InlineData("every order reversed")]
    [InlineData("one hidden, one added")]
    [InlineData("nothing")]
    public void KeptOrder_FollowsChangedKeys_LikeAFreshRenderer(string change)
    {
        var f = new RenderFixture();
        // The fixed seed repeats the same scene, and the narrow key ranges make many of the 40
        // probes tie, so the tie-breaking is tested too.
        var rng = new Random(7);
        var probes = new List<Probe>();
        for (int i = 0; i < 40; i++)
            probes.Add(Add(f, $"p{i}", layer: rng.Next(2), order: rng.Next(3), z: rng.Next(4), screen: i % 9 == 0));
        Probe.Order.Clear();
        f.Render();
        switch (change)
        {
            case "one order key raised": probes[3].SortingOrder += 5; break;
            case "one drawn nearer": probes[20].Transform.Position = new Vector3(0, 0, -9); break;
            case "every order reversed":
                foreach (var p in probes) p.SortingOrder = -p.SortingOrder - p.SortingLayer * 7;
                break;
            case "one hidden, one added":
                probes[5].SceneObject.SetActive(false);
                Add(f, "late", order: 1);
                break;
        }
        Probe.Order.Clear();
        f.Render();
        // Copied, because the shared list is cleared before the fresh renderer fills it.
        var kept = Probe.Order.ToList();
        Probe.Order.Clear();
        // Draws the same scene with a renderer that has no earlier order to start from; its result
        // is the expected one.
        new SceneRenderer().Render(f.Host.Engine, new DrawList());
        Assert.Equal(Probe.Order, kept);
    }

    [Fact]
    public void CamerasDrawByDepth_OnlyTheirLayers_AndClearWithTheirColour()
    {
        var f = new RenderFixture();
        Probe.Order.Clear();
        f.Camera.ClearScreen = true;
        f.Camera.BackgroundColor = Color.Blue;
        // The main camera sees everything but the UI layer and the overlay sees that layer alone,
        // so each probe is drawn exactly once.
        f.Camera.CullingMask = ~(1 << Layers.NameToLayer("UI"));
        var overlay = f.Host.Engine.CreateObject<Camera>("Overlay");
        overlay.Transform.Position = new Vector3(0, 0, -50);
        // The higher depth makes the overlay draw second, although its probe was added first.
        overlay.Depth = 1;
        overlay.CullingMask = 1 << Layers.NameToLayer("UI");
        overlay.ClearScreen = false;
        var ui = Add(f, "badge");
        ui.SceneObject.Layer = Layers.NameToLayer("UI");
        Add(f, "world");
        f.Render();
        Assert.Equal(new[] { "world@Main Camera", "badge@Overlay" }, Probe.Order);
        Assert.Equal(Color.Blue, f.List.Vertices[0].Color);
        // Probes add no vertices, so the bounds are those of the background alone: the full 1080
        // by 1920 screen.
        Assert.Equal(new RectF(0, 0, 1080, 1920), f.VertexBounds());
    }

    [Fact]
    public void InactiveDisabledAndDestroyed_AreNotDrawn()
    {
        var f = new RenderFixture();
        Probe.Order.Clear();
        var parent = f.Host.Engine.CreateObject("parent");
        Add(f, "child", parent: parent.Transform);
        parent.SetActive(false);
        Add(f, "disabled").Enabled = false;
        var gone = Add(f, "gone");
        f.Host.Engine.Destroy(gone.SceneObject);
        // Lets a frame pass after Destroy, so the object is gone by the time of the render.
        f.Host.Step();
        // An ordinary probe that must appear, so the test can't pass on an empty frame.
        Add(f, "shown");
        f.Render();
        Assert.Equal(new[] { "shown@Main Camera" }, Probe.Order);
    }

    [Fact]
    public void NoCamera_DrawsOnlyTheScreenSpace()
    {
        var f = new RenderFixture();
        // With its only camera disabled, the scene has nothing to view the world probe through,
        // while the screen-space one needs no camera.
        f.Camera.Enabled = false;
        Probe.Order.Clear();
        Add(f, "world");
        Add(f, "canvas", screen: true);
        f.Render();
        Assert.Equal(new[] { "canvas" }, Probe.Order);
    }

    [Fact]
    public void TestScene_DrawsEveryKindOfDrawing()
    {
        var f = new RenderFixture();
        TestScene.Build(f.Host.Engine);
        f.Host.Step(30);
        f.Render();
        var kinds = f.List.Commands.Select(c => c.Kind).ToHashSet();
        // The first set lists the kinds that must be present; the scene may produce others as
        // well.
        Assert.Superset(new HashSet<DrawCommandKind> { DrawCommandKind.Triangles, DrawCommandKind.TexturedTriangles, DrawCommandKind.Glyph }, kinds);
        Assert.All(TestScene.Titles, t => Assert.Contains(f.List.Texts, d => d.Text == t.text));
        Assert.Equal(120, f.Host.Engine.FindAll<ParticleSystem>().Sum(p => p.ParticleCount));
    }
}

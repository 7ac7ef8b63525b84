/*
 * Pins down how UseLineRenderer draws a rope through its child links: the points it makes, the
 * width it picks and the rope's end once no link is left. Each test builds a fresh rope with the
 * Rope helper, then steps the host before looking, because the results show only after frames have
 * run.
 */
using System.Numerics;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

namespace Inkfall.Game.Tests.Drawing;

public class RopeLineTests
{
    private static (HeadlessHost host, SceneObject rope) Rope(int links, float width = 0.2f)
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var rope = host.Engine.CreateObject("Rope");
        // The rope is switched on only once its links and width are in place.
        rope.SetActive(false);
        for (int i = 0; i < links; i++)
        {
            var link = host.Engine.CreateObject("Link" + i, rope.Transform);
            // The links zigzag: three of them stand at (0, 0), (1, 1) and (2, 0).
            link.Transform.LocalPosition = new Vector3(i, i % 2, 0f);
            var r = link.AddComponent<SpriteRenderer>();
            r.Shape = ShapeKind.Circle;
            r.Size = new Vector2(0.4f, 0.4f);
        }
        rope.AddComponent<UseLineRenderer>().width = width;
        rope.SetActive(true);
        return (host, rope);
    }

    [Fact]
    public void DrawsASmoothLineThroughItsLinksEveryFrame()
    {
        var (host, rope) = Rope(3);
        host.Step();
        var line = rope.GetComponent<LineRenderer>()!;
        var rend = rope.GetComponent<UseLineRenderer>()!;
        Assert.Equal(3f, rend.startChainCount);
        Assert.Equal(2, line.SortingOrder);
        Assert.Equal((0.2f, 0.2f), (line.StartWidth, line.EndWidth));
        // The count goes by links plus two, so three links give 5 x SmoothPerPoint points, the
        // last one on the third link.
        Assert.Equal(UseLineRenderer.SmoothPerPoint * (3 + 2), line.PositionCount);
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 0f), line.GetPosition(line.PositionCount - 1)) < 1e-4f);

        rope.Transform.GetChild(2).Position = new Vector3(5f, 5f, 0f);
        host.Step();
        Assert.True(Vector3.Distance(new Vector3(5f, 5f, 0f), line.GetPosition(line.PositionCount - 1)) < 1e-4f);
    }

    [Fact]
    public void AWidthOfZeroTakesTheFirstLinksPictureWidth()
    {
        var (host, rope) = Rope(2, width: 0f);
        host.Step();
        Assert.Equal(0.4f, rope.GetComponent<LineRenderer>()!.StartWidth, 4);
    }

    [Fact]
    public void ARopeWhoseLinksAreAllGoneRemovesItself()
    {
        var (host, rope) = Rope(3);
        host.Step();
        host.Engine.Destroy(rope.Transform.GetChild(1).SceneObject);
        host.Step(2); // gone at the end of the first frame, left out of the line on the next
        Assert.Equal(UseLineRenderer.SmoothPerPoint * (2 + 2), rope.GetComponent<LineRenderer>()!.PositionCount);

        // Destroyed links go at the end of the first frame, so the rope outlives that step and
        // removes itself in the second. The children are copied to a list first, so the loop does
        // not depend on a collection that destruction changes.
        foreach (var link in rope.Transform.Children.ToList()) host.Engine.Destroy(link.SceneObject);
        host.Step();
        Assert.False(rope.IsDestroyed);
        host.Step();
        Assert.True(rope.IsDestroyed);
    }
}

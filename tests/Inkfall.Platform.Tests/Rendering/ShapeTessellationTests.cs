/*
 * Checks how SpriteRenderer turns shapes into triangles by counting them, adding up their area and
 * measuring their bounds in pixels. Shape builds a fixture with a red renderer, the test adjusts
 * its properties, and Render must run before the fixture has vertices to measure. The expected
 * places rest on the world origin falling at pixel (540, 960), with 100 pixels per unit and pixel
 * y growing with world y.
 */
using System.Numerics;
using Inkfall.Platform.Rendering;

namespace Inkfall.Platform.Tests.Rendering;

public class ShapeTessellationTests
{
    private static (RenderFixture f, SpriteRenderer r) Shape(ShapeKind kind, Vector2 size, int segments = 16)
    {
        var f = new RenderFixture();
        var r = f.Host.Engine.CreateObject<SpriteRenderer>("shape");
        r.Shape = kind;
        r.Size = size;
        r.Segments = segments;
        r.Color = Color.Red;
        return (f, r);
    }

    /// <summary>
    /// An outline of n points fills with n - 2 triangles. The rounded rectangle spends 16 / 4 = 4
    /// segments on each corner, so 5 points each, 20 points and 18 triangles. The capsule has two
    /// half circles of 8 segments, so 18 points and 16 triangles.
    /// </summary>
    [Theory]
    // kind, size, segments, triangles of the fill, area of the exact shape in px² (100 px per unit)
    [InlineData(ShapeKind.Rectangle, 2f, 1f, 16, 2, 20000f)]
    [InlineData(ShapeKind.Circle, 2f, 2f, 16, 14, 31415.9f)]
    [InlineData(ShapeKind.Ellipse, 2f, 1f, 32, 30, 15708f)]
    [InlineData(ShapeKind.RoundedRectangle, 2f, 1f, 16, 18, 20000f - 0.8584f * 900f)] // corners of radius 0.3 take (4 - pi) r² off
    [InlineData(ShapeKind.Capsule, 1f, 3f, 16, 16, 20000f + 7854f)]
    public void Fill_HasTheExpectedTrianglesAndCoversTheShape(ShapeKind kind, float w, float h, int segments, int triangles, float area)
    {
        var (f, r) = Shape(kind, new Vector2(w, h), segments);
        r.CornerRadius = 0.3f;
        f.Render();
        Assert.Equal(triangles, f.Triangles);
        // Polygons with this many segments lose a few percent of a curve's area; the exact figure is the upper bound.
        float covered = f.CoveredArea();
        // A circle of 16 segments covers about 97.4 % of the true one, so 5 % below is room
        // enough; the 0.05 % above allows for rounding.
        Assert.InRange(covered, area * 0.95f, area * 1.0005f);
        var b = f.VertexBounds();
        RenderFixture.AssertNear(540 - w * 50, b.X, 0.5f);
        RenderFixture.AssertNear(w * 100, b.Width, 0.5f);
        RenderFixture.AssertNear(960 - h * 50, b.Y, 0.5f);
        RenderFixture.AssertNear(h * 100, b.Height, 0.5f);
        foreach (var v in f.List.Vertices) Assert.Equal(Color.Red, v.Color);
    }

    [Fact]
    public void ConcaveStar_IsEarClippedWithoutOverlapOrGaps()
    {
        var (f, r) = Shape(ShapeKind.Polygon, Vector2.One);
        r.Points = new List<Vector2>();
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            r.Points.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? 1f : 0.4f));
        }
        r.Points.Reverse(); // clockwise on purpose: the renderer turns it round
        // Turning the points round flips the sign of the area, so only its size is compared.
        float exact = MathF.Abs(ShapeTessellator.SignedArea(r.Points.ToArray())) * 100 * 100;
        f.Render();
        Assert.Equal(8, f.Triangles);
        // A fan from one corner of a concave outline would cover some area twice.
        RenderFixture.AssertNear(exact, f.CoveredArea(), exact * 1e-4f);
    }

    [Fact]
    public void Outline_AddsTwoTrianglesPerEdge_CentredOnTheEdge()
    {
        var (f, r) = Shape(ShapeKind.Rectangle, new Vector2(2, 2));
        r.OutlineWidth = 0.2f;
        r.OutlineColor = Color.Blue;
        f.Render();
        Assert.Equal(2 + 8, f.Triangles);
        var b = f.VertexBounds();
        // The square spans 440 to 640 in x, and half of the 20 px outline lies outside it: 430 to
        // 650.
        Assert.Equal(new RectF(430, 850, 220, 220), new RectF(MathF.Round(b.X), MathF.Round(b.Y), MathF.Round(b.Width), MathF.Round(b.Height)));
        Assert.Equal(Color.Blue, f.List.Vertices[^1].Color);
    }

    [Fact]
    public void Pivot_AndTransform_PlaceTheShape()
    {
        var (f, r) = Shape(ShapeKind.Rectangle, new Vector2(1, 1));
        r.Pivot = new Vector2(0, 0);
        r.Transform.Position = new Vector3(1, 2, 0);
        r.Transform.LocalScale = new Vector3(2, 1, 1);
        f.Render();
        var b = f.VertexBounds();
        // Pivot (0, 0) puts the lower left corner at the position: 540 + 100 = 640 and 960 + 200 =
        // 1160.
        Assert.Equal(new RectF(640, 1160, 200, 100), b);
        Assert.Equal(new RectF(1, 2, 2, 1), r.Bounds);
    }

    [Fact]
    public void AutomaticSegments_GrowWithTheSizeOnScreen()
    {
        // Zero segments leaves the count to the renderer; the circles are 20 px and 800 px wide.
        var (small, a) = Shape(ShapeKind.Circle, new Vector2(0.2f), segments: 0);
        var (large, b) = Shape(ShapeKind.Circle, new Vector2(8f), segments: 0);
        small.Render();
        large.Render();
        Assert.True(large.Triangles > small.Triangles, $"{large.Triangles} vs {small.Triangles}");
        // By n - 2 this allows 12 to 96 segments.
        Assert.InRange(small.Triangles, 10, 94);
    }
}

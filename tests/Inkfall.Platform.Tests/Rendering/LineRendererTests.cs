/*
 * Checks the triangles, colours, texture coordinates and bounds that a line renderer produces.
 * Each test gets a fixture and a line from one helper, adjusts the line, renders, and reads the
 * fixture's draw list. Expected positions are in screen pixels: 100 px per world unit, with the
 * world origin at (540, 960) and Y growing upwards. Geometry helpers at the end of a test's work
 * measure distance to the centre line and test whether a point is covered by a triangle.
 */
using System.Numerics;
using Inkfall.Platform.Rendering;

namespace Inkfall.Platform.Tests.Rendering;

public class LineRendererTests
{
    private static (RenderFixture f, LineRenderer line) Line(params Vector3[] points)
    {
        var f = new RenderFixture();
        var line = f.Host.Engine.CreateObject<LineRenderer>("line");
        line.SetPositions(points);
        line.SetWidth(0.2f, 0.2f);
        return (f, line);
    }

    /// <summary>
    /// Two segments take 2 triangles each, the bend adds corner + 1 (a plain bevel at 0), and each
    /// end adds cap + 1, or none at 0. So (5, 5) gives 4 + 6 + 12 = 22.
    /// </summary>
    [Theory]
    // corner and cap vertices, then triangles for a line with one right-angle bend (3 points)
    [InlineData(0, 0, 4 + 1)]
    [InlineData(4, 0, 4 + 5)]
    [InlineData(0, 3, 4 + 1 + 2 * 4)]
    [InlineData(5, 5, 4 + 6 + 2 * 6)]
    public void BendAndEnds_GetTheirFans(int corner, int cap, int triangles)
    {
        var (f, line) = Line(new(0, 0, 0), new(2, 0, 0), new(2, 2, 0));
        line.NumCornerVertices = corner;
        line.NumCapVertices = cap;
        f.Render();
        Assert.Equal(triangles, f.Triangles);
    }

    /// <summary>
    /// The probe at (647, 953) lies 9.9 px from the bend at (640, 960). That is inside the round
    /// join but outside a flat bevel, whose middle is just 7.07 px out, so it tells the two apart.
    /// </summary>
    [Fact]
    public void RoundJoinAndCaps_StayWithinHalfAWidthOfTheCentreLine()
    {
        var (f, line) = Line(new(-1, 0, 0), new(1, 0, 0), new(1, 1, 0));
        line.NumCornerVertices = 6;
        line.NumCapVertices = 6;
        f.Render();
        // Centre line in pixels: (440,960)-(640,960)-(640,1060); half width 10 px.
        foreach (var v in f.List.Vertices)
        {
            float d = MathF.Min(SegmentDistance(v.Position, new(440, 960), new(640, 960)), SegmentDistance(v.Position, new(640, 960), new(640, 1060)));
            Assert.True(d <= 10.01f, $"{v.Position} is {d} px from the line");
        }
        var b = f.VertexBounds();
        // The start cap reaches x = 430, the second band x = 650, the first band y = 950 and the
        // end cap y = 1070, hence 220 by 120.
        Assert.Equal(new RectF(430, 950, 220, 120), new RectF(MathF.Round(b.X), MathF.Round(b.Y), MathF.Round(b.Width), MathF.Round(b.Height)));
        // The outside of the bend and the round ends are filled; neither segment's band reaches these points.
        Assert.True(Covered(f, new Vector2(647, 953)), "the outer corner of the bend is open");
        Assert.True(Covered(f, new Vector2(433, 960)), "the start has no round cap");
        Assert.True(Covered(f, new Vector2(640, 1067)), "the end has no round cap");
        Assert.False(Covered(f, new Vector2(433, 948))); // beyond the start cap's radius
    }

    /// <summary>
    /// Walks the triangle list three vertices at a time and looks for one triangle that contains p.
    /// Points on an edge count as covered.
    /// </summary>
    private static bool Covered(RenderFixture f, Vector2 p)
    {
        var v = f.List.Vertices;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            Vector2 a = v[i].Position, b = v[i + 1].Position, c = v[i + 2].Position;
            float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            // Inside a triangle the three cross products share a sign, whichever way it is wound;
            // mixed signs mean p is outside, and zeros count for neither side.
            if (!(neg && pos)) return true;
        }
        return false;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// The repeated point adds no segment and the middle point no bend, so two segments of 2
    /// triangles remain even with 8 corner vertices asked for.
    /// </summary>
    [Fact]
    public void StraightPoints_NeedNoJoin_AndDuplicatesAreSkipped()
    {
        var (f, line) = Line(new(0, 0, 0), new(1, 0, 0), new(1, 0, 0), new(2, 0, 0));
        line.NumCornerVertices = 8;
        f.Render();
        Assert.Equal(4, f.Triangles);
    }

    [Fact]
    public void WidthsAndColours_RunFromStartToEndByLength()
    {
        var (f, line) = Line(new(0, 0, 0), new(1, 0, 0), new(4, 0, 0));
        line.SetWidth(0.4f, 0.0f);
        line.SetColors(Color.Black, Color.White);
        f.Render();
        var verts = f.List.Vertices.ToArray();
        var atStart = verts.Where(v => v.Position.X == 540).ToArray();
        Assert.All(atStart, v => Assert.Equal(20f, MathF.Abs(v.Position.Y - 960), 3));
        Assert.All(atStart, v => Assert.Equal(Color.Black, v.Color));
        var atJoint = verts.Where(v => MathF.Abs(v.Position.X - 640) < 1e-3f).ToArray();
        // Width runs from 0.4 to 0, so a quarter along it is 0.3 units: 30 px, or 15 px each side.
        Assert.All(atJoint, v => Assert.Equal(15f, MathF.Abs(v.Position.Y - 960), 3)); // a quarter of the length along
        Assert.All(atJoint, v => Assert.Equal(0.25f, v.Color.R, 3));
    }

    [Fact]
    public void LocalSpace_FollowsTheObject_AndLoopsClose()
    {
        var (f, line) = Line(new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0));
        line.UseWorldSpace = false;
        line.Loop = true;
        line.Transform.Position = new Vector3(-3, 2, 0);
        f.Render();
        Assert.Equal(4 * 2 + 4 * 1, f.Triangles); // four sides and four bevelled corners
        var b = f.VertexBounds();
        // The object's offset puts the square's corner at (240, 1160); half a width of 10 px on
        // each side gives 230, 1150 and a size of 120.
        Assert.Equal(new RectF(230, 1150, 120, 120), new RectF(MathF.Round(b.X), MathF.Round(b.Y), MathF.Round(b.Width), MathF.Round(b.Height)));
        // Bounds are in world units and include the half width of 0.1 around the unit square at
        // (-3, 2).
        Assert.Equal(new RectF(-3.1f, 1.9f, 1.2f, 1.2f), Round(line.Bounds));
    }

    [Fact]
    public void TextureMode_SetsTheLengthCoordinate()
    {
        var (f, line) = Line(new(0, 0, 0), new(3, 0, 0));
        line.Material = new Material("Textures/Test/stripes");
        line.TextureMode = LineTextureMode.Tile;
        f.Render();
        Assert.Equal(DrawCommandKind.TexturedTriangles, f.List.Commands[0].Kind);
        // Tile counts world units along the line, so U ends at its length of 3; Stretch below fits
        // U to 0..1 whatever the length.
        Assert.Equal(3f, f.List.Vertices.ToArray().Max(v => v.UV.X), 4);
        line.TextureMode = LineTextureMode.Stretch;
        // The same list is rendered into again, so a maximum of 1 also requires that the first
        // frame's vertices are gone.
        f.Render();
        Assert.Equal(1f, f.List.Vertices.ToArray().Max(v => v.UV.X), 4);
    }

    [Fact]
    public void SetPositionOutsideTheCount_IsLoggedAndIgnored()
    {
        var (f, line) = Line(new(0, 0, 0), new(1, 0, 0));
        line.SetPosition(5, Vector3.One);
        Assert.Equal(2, line.PositionCount);
        Assert.True(f.Host.Engine.Log.Contains("position 5 is outside 0..1"));
    }

    /// <summary>
    /// Rounds to three decimals so that rectangles can be compared for equality despite float
    /// error.
    /// </summary>
    private static RectF Round(RectF r) => new(MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3));

    /// <summary>
    /// Projects p onto the line through a and b and clamps to the segment. For (430, 960) against
    /// (440, 960)-(640, 960), t is -0.05, clamped to 0, and the distance is 10. The ends must
    /// differ, or t becomes zero divided by zero.
    /// </summary>
    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}

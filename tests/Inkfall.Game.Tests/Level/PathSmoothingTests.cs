/*
 * Checks the curve helpers of PathSmoothing on small paths whose answers can be worked out by
 * hand. Interp takes the list that PathControlPointGenerator makes, not the raw points, so the
 * tests call the two in that order, while GetSmoothPoints takes the raw points.
 */
using System.Numerics;

namespace Inkfall.Game.Tests.Level;

public class PathSmoothingTests
{
    [Fact]
    public void TwoPoints_GiveEightPerControlPointOnTheSegment_EndingOnTheLastPoint()
    {
        var pts = PathSmoothing.GetSmoothPoints(new[] { Vector3.Zero, Vector3.UnitX }, 8);
        // 32 is 8 times 4: the two given points count as four control points.
        Assert.Equal(32, pts.Count);
        Assert.All(pts, p => Assert.True(MathF.Abs(p.Y) < 1e-5f && p.X > -1e-5f && p.X < 1f + 1e-5f, p.ToString()));
        Assert.True(Vector3.Distance(Vector3.UnitX, pts[^1]) < 1e-5f);
    }

    [Fact]
    public void Interp_AtEnds_ReturnsFirstAndLastGivenPoints()
    {
        var path = new[] { new Vector3(0, 0, 0), new Vector3(1, 2, 0), new Vector3(3, 1, 1) };
        var c = PathSmoothing.PathControlPointGenerator(path);
        Assert.True(Vector3.Distance(path[0], PathSmoothing.Interp(c, 0f)) < 1e-5f);
        Assert.True(Vector3.Distance(path[2], PathSmoothing.Interp(c, 1f)) < 1e-5f);
    }

    [Fact]
    public void ClosedPath_HasContinuousTangentAtTheClosingPoint()
    {
        var square = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0), new Vector3(0, 0, 0) };
        var c = PathSmoothing.PathControlPointGenerator(square);
        const float h = 1e-3f;
        // Both differences are short chords, one ending at the closing point and one leaving it.
        // They are normalized because only the direction has to agree, not the speed along the
        // curve.
        var endTangent = PathSmoothing.Interp(c, 1f) - PathSmoothing.Interp(c, 1f - h);
        var startTangent = PathSmoothing.Interp(c, h) - PathSmoothing.Interp(c, 0f);
        Assert.True(Vector3.Distance(Vector3.Normalize(endTangent), Vector3.Normalize(startTangent)) < 0.02f);
    }

    [Theory]
    [InlineData(new float[0], 0f)]
    [InlineData(new[] { 1f, 1f }, 0f)]
    [InlineData(new[] { 0f, 0f, 3f, 4f, 3f, 0f }, 9f)]
    public void TotalLength_SumsStraightDistances(float[] xy, float expected)
    {
        var pts = new List<Vector3>();
        // Reads the flat array as x, y pairs; an empty array gives no points and a length of 0.
        // The last case is (0,0), (3,4), (3,0), which is 5 + 4 = 9.
        for (int i = 0; i + 1 < xy.Length; i += 2) pts.Add(new Vector3(xy[i], xy[i + 1], 0));
        Assert.Equal(expected, PathSmoothing.CalculateTotalLength(pts), 4);
    }
}

/*
 * Builds small quad trees and checks how they split, answer point and region queries, draw
 * themselves and trade nodes with a static pool. Bodies are added to a root until it passes its
 * limit; it then takes four children from the pool and hands its bodies down. Clear sends those
 * children back, which is why tests that split a tree end with it. Tests that count pooled nodes
 * call Init first to start from a known 1024, because the pool outlives each test.
 */
using System.Numerics;
using Inkfall.Platform.Rendering;
using QonUtils;

namespace Inkfall.Game.Tests.Framework;

/// <summary>The node pool is shared, so every test that looks at it lives in this one class (run in sequence).</summary>
public class QuadTreeTests
{
    /// <summary>
    /// As a record, two bodies at the same position compare equal, so the list comparisons below
    /// match positions, while Assert.Same would be needed to prove identity.
    /// </summary>
    private sealed record Body(Vector2 Position) : QuadTree.IQuadTreeBody
    {
        public Body(float x, float y) : this(new Vector2(x, y)) { }
    }

    /// <summary>
    /// Leaves both limits at their defaults, on which the tests rely: a node holds six bodies
    /// before it splits, and splitting stops at level 6.
    /// </summary>
    private static QuadTree Root() => new(new RectF(0, 0, 64, 64));

    [Fact]
    public void TheSeventhBodySplitsARoot_AndTheRootThenHoldsNone()
    {
        var root = Root();
        // The six bodies have x from 1 to 6 and y 1, so when the split comes they all belong to
        // child A, the quarter from 0 to 32 on both axes.
        for (int i = 0; i < 6; i++) root.AddBody(new Body(1 + i, 1));
        Assert.True(root.IsLeaf);
        Assert.Equal(6, root.Bodies.Count);

        root.AddBody(new Body(60, 60));
        Assert.False(root.IsLeaf);
        Assert.Empty(root.Bodies);
        Assert.Equal(6, root.ChildA!.Bodies.Count);
        Assert.Single(root.ChildC!.Bodies);
        Assert.Equal(new RectF(32, 32, 32, 32), root.ChildC.Bounds);
        Assert.Equal(1, root.ChildC.Level);
        Assert.Same(root, root.ChildC.Parent);
        // Gives the four children back to the shared pool, so later tests do not find it short.
        root.Clear();
    }

    [Fact]
    public void BodiesAtOnePoint_SplitDownToTheDepthLimit_WhereTheLeafKeepsThemAll()
    {
        var root = Root();
        for (int i = 0; i < 7; i++) root.AddBody(new Body(10, 10));
        // Each level halves the side: 64, 32, 16, 8, 4, 2, 1. At level 6 the node may not split
        // again, so it keeps seven bodies although its limit is six.
        var leaf = root.GetLowestChild(new Vector2(10, 10));
        Assert.Equal(6, leaf.Level);
        Assert.Equal(7, leaf.Bodies.Count);
        Assert.Equal(new RectF(9, 9, 1, 1), leaf.Bounds); // 10 lies on a centre line at level 5 and goes left and down
        root.Clear();
    }

    [Theory]
    [InlineData(32, 32, "A")] // the centre itself
    [InlineData(32, 40, "D")] // on the vertical centre line
    [InlineData(40, 32, "B")] // on the horizontal centre line
    [InlineData(33, 33, "C")]
    [InlineData(0, 0, "A")]
    public void PointsOnCentreLines_GoToTheLowerOrLeftQuadrant(float x, float y, string quadrant)
    {
        var root = Root();
        // The x values run 5, 13, 21, 29, 37, 45, 53 at y 50, so four bodies go to D and three to
        // C. The root splits once and its children remain leaves.
        for (int i = 0; i < 7; i++) root.AddBody(new Body(5 + i * 8, 50));
        var q = root.GetQuadrant(new Vector2(x, y));
        var expected = quadrant switch { "A" => root.ChildA, "B" => root.ChildB, "C" => root.ChildC, _ => root.ChildD };
        Assert.Same(expected, q);
        // A leaf has no quadrants to choose from, so it answers null even for a point inside its
        // bounds.
        Assert.Null(root.ChildA!.GetQuadrant(new Vector2(x, y)));
        root.Clear();
    }

    [Fact]
    public void RegionQueries_ReturnTheBodiesOfTheLeavesTheyTouch_InChildOrder()
    {
        var root = Root();
        var a = new Body(8, 8);
        var b = new Body(56, 8);
        var c = new Body(56, 56);
        var d = new Body(8, 56);
        // The order of adding is c, d, b, a on purpose: a query that returned bodies by insertion
        // would give c before b, and the check below would fail.
        foreach (var body in new[] { c, d, b, a, new Body(9, 9), new Body(10, 10), new Body(11, 11) }) root.AddBody(body);
        Assert.False(root.IsLeaf);

        var near = root.GetBodies(new Vector2(56, 56), 2f);
        Assert.Equal(new[] { c }, near);
        // The rectangle spans x 40 to 60 and y 4 to 60, which touches only B and C, and B is
        // visited first. ToArray copies the answer out of the list that queries share.
        Assert.Equal(new[] { b, c }, root.GetBodies(new RectF(40, 4, 20, 56)).ToArray());
        // Not filtered by distance: the circle reaches d's leaf, so d comes back though it is far.
        Assert.Contains(d, root.GetBodies(new Vector2(1, 60), 0.5f));
        // The same list object every call; the previous answer is gone.
        var first = root.GetBodies(new Vector2(56, 56), 2f);
        // This query refills the list that first also refers to, so a caller who needs an earlier
        // answer must copy it before asking again.
        var second = root.GetBodies(new Vector2(8, 56), 2f);
        Assert.Same(first, second);
        Assert.Equal(new[] { d }, second);
        // The 3D form reads x and z.
        Assert.Equal(new[] { d }, root.GetBodies(new Vector3(8, 99, 56), 2f));
        // Appending forms keep what the list held.
        var into = new List<QuadTree.IQuadTreeBody> { a };
        root.GetBodies(new RectF(50, 50, 10, 10), into);
        Assert.Equal(new QuadTree.IQuadTreeBody[] { a, c }, into);
        root.Clear();
    }

    [Fact]
    public void ACircleBeyondACornerByLessThanItsRadiusOnBothAxes_MissesThatQuadrant()
    {
        var node = new QuadTree(new RectF(0, 0, 10, 10));
        // 0.8 past the corner (10, 10) on both axes: within 1 on each, but sqrt(1.28) > 1 away.
        Assert.False(node.ContainsCircle(new Vector2(10.8f, 10.8f), 1f));
        // The gap is 0.7 on both axes, and sqrt(0.98) is just under the radius of 1, so the circle
        // reaches the corner.
        Assert.True(node.ContainsCircle(new Vector2(10.7f, 10.7f), 1f));
        Assert.True(node.ContainsCircle(new Vector2(10.9f, 5f), 1f)); // beside an edge
        Assert.False(node.ContainsCircle(new Vector2(11.1f, 5f), 1f));
    }

    /// <summary>
    /// A shared edge has no area in common and does not count: a rectangle starting at x 10 only
    /// meets the node's right edge, while one starting at 9.9 overlaps it by 0.1.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 5, 5, false)] // touching the right edge
    [InlineData(0, 10, 5, 5, false)] // touching the top edge
    [InlineData(9.9f, 9.9f, 5, 5, true)]
    [InlineData(-5, -5, 20, 20, true)] // containing the node
    [InlineData(2, 2, 1, 1, true)] // inside the node
    public void ContainsRect_OverlapsStrictly(float x, float y, float w, float h, bool expected) =>
        Assert.Equal(expected, new QuadTree(new RectF(0, 0, 10, 10)).ContainsRect(new RectF(x, y, w, h)));

    [Fact]
    public void Pool_StartsWith1024Nodes_LendsThemForSplits_AndTakesThemBackOnClear()
    {
        QuadTree.QuadTreePool.Init();
        Assert.Equal(1024, QuadTree.QuadTreePool.Count);

        var root = Root();
        // The bodies lie on the diagonal at 1, 10, 19, 28, 37, 46 and 55: four in A, three in C.
        // Only the root splits, which costs exactly four nodes.
        for (int i = 0; i < 7; i++) root.AddBody(new Body(1 + i * 9, 1 + i * 9));
        Assert.Equal(1020, QuadTree.QuadTreePool.Count);
        // Kept before Clear turns the root into a leaf, so that the same node objects can be
        // looked up in the pool afterwards.
        var children = new[] { root.ChildA!, root.ChildB!, root.ChildC!, root.ChildD! };

        root.Clear();
        Assert.True(root.IsLeaf);
        Assert.Empty(root.Bodies);
        Assert.Equal(1024, QuadTree.QuadTreePool.Count);
        Assert.All(children, c => Assert.True(QuadTree.QuadTreePool.Holds(c)));
        Assert.All(children, c => Assert.True(c.IsLeaf && c.Bodies.Count == 0));

        // A full pool still takes one more, and no further.
        QuadTree.QuadTreePool.PoolQuadTree(new QuadTree(default));
        // The count was 1024 before these calls: the first node is accepted, this one is turned
        // away and null is ignored, which leaves 1025.
        QuadTree.QuadTreePool.PoolQuadTree(new QuadTree(default));
        QuadTree.QuadTreePool.PoolQuadTree(null);
        Assert.Equal(1025, QuadTree.QuadTreePool.Count);
        QuadTree.QuadTreePool.Init();
    }

    [Fact]
    public void AnEmptiedPool_MakesNewNodes_WithTheParentsLimits()
    {
        QuadTree.QuadTreePool.Init();
        // Keeps every node drawn from the pool, so the last check can show that the child is none
        // of them but newly made.
        var hold = new List<QuadTree>();
        while (QuadTree.QuadTreePool.Count > 0) hold.Add(QuadTree.QuadTreePool.GetQuadTree(default, null));
        var root = new QuadTree(new RectF(0, 0, 8, 8), maxBodiesPerNode: 1, maxLevel: 3);
        var child = QuadTree.QuadTreePool.GetQuadTree(new RectF(0, 0, 4, 4), root);
        Assert.Equal(1, child.MaxBodiesPerNode);
        Assert.Equal(3, child.MaxLevel);
        Assert.Equal(1, child.Level);
        Assert.DoesNotContain(child, hold);
        QuadTree.QuadTreePool.Init();
    }

    [Fact]
    public void ReusedNodes_TakeTheirNewParentsLimitsAndDepth()
    {
        QuadTree.QuadTreePool.Init();
        var root = new QuadTree(new RectF(0, 0, 16, 16), maxBodiesPerNode: 2, maxLevel: 2);
        // The third body exceeds the limit of two and splits the root. All three fall into A,
        // which splits again, and at level 2 the depth limit makes the leaf keep all three.
        for (int i = 0; i < 3; i++) root.AddBody(new Body(1, 1 + i * 0.1f));
        var leaf = root.GetLowestChild(new Vector2(1, 1));
        Assert.Equal(2, leaf.Level);
        Assert.Equal(3, leaf.Bodies.Count);
        Assert.All(new[] { root.ChildA!, root.ChildB! }, c => Assert.Equal(2, c.MaxBodiesPerNode));
        root.Clear();
    }

    [Fact]
    public void DrawGizmos_DrawsChildrenFirstThenTheNode_InTheHorizontalPlane()
    {
        var root = Root();
        for (int i = 0; i < 7; i++) root.AddBody(new Body(1 + i * 9, 1 + i * 9));
        var lines = new List<(Vector3 from, Vector3 to)>();
        root.DrawGizmos((from, to, _) => lines.Add((from, to)));
        // Five nodes, the root and its four children, draw four lines each. The children take
        // indexes 0 to 15, so the root's first line is at 16.
        Assert.Equal(20, lines.Count);
        Assert.Equal((new Vector3(0, 0.1f, 0), new Vector3(64, 0.1f, 0)), lines[16]);
        // Child A, the quarter at the origin, comes first: a closed loop of its four corners.
        Assert.Equal(new[] { new Vector3(0, 0.1f, 0), new Vector3(32, 0.1f, 0), new Vector3(32, 0.1f, 32), new Vector3(0, 0.1f, 32) },
            lines.Take(4).Select(l => l.from));
        Assert.Equal(lines[0].from, lines[3].to);
        root.Clear();
    }
}

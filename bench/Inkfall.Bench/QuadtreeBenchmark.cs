using System.Diagnostics;
using System.Numerics;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;
using QonUtils;

namespace Inkfall.Bench;

/// <summary>
/// Puts 10,000 static 2D rigid bodies at random over a 100 x 100 area, builds a quadtree of them and
/// answers small circle and rectangle queries (each holding well under 1% of the bodies), against a
/// brute-force scan of the same bodies in the same run. Both sides read each position the same way and end
/// with the exact test, so they return the same bodies; the tree only has fewer to look at. Reports time
/// per query, the garbage per query once the result lists are warm, and the cost of building the tree. The
/// same figures follow for plain point bodies, the cheapest thing to scan.
/// </summary>
public sealed class QuadtreeBenchmark : IBenchmark
{
    public string Name => "quadtree";

    private const int BodyCount = 10_000;
    private const float Size = 100f;
    private const int QueryCount = 20_000;
    private const float Radius = 3f;   // about 28 of 10,000 bodies inside: 0.28%
    private const float Half = 2.5f;   // a 5 x 5 rectangle: about 25 bodies, 0.25%

    public void Run(TextWriter output)
    {
        var random = new Random(12345);
        var engine = new Engine(components: GameComponents.Registry);
        var bodies = new QuadTree.IQuadTreeBody[BodyCount];
        for (int i = 0; i < BodyCount; i++)
        {
            var obj = engine.CreateObject("body" + i);
            obj.Transform.Position = new Vector3((float)random.NextDouble() * Size, (float)random.NextDouble() * Size, 0f);
            var rb = obj.AddComponent<RigidBody2D>();
            rb.BodyType = BodyType2D.Static;
            obj.AddComponent<CircleCollider2D>().Radius = 0.1f;
            bodies[i] = new QuadTreeRigidBody(rb);
        }
        engine.RunFrame(1.0 / 60.0);

        var centres = new Vector2[QueryCount];
        for (int i = 0; i < QueryCount; i++) centres[i] = new Vector2((float)random.NextDouble() * Size, (float)random.NextDouble() * Size);

        output.WriteLine($"{BodyCount} static rigid bodies:");
        RunSet(output, bodies, centres, 6, 6);
        RunSet(output, bodies, centres, 16, 8);

        var points = QuadtreeBenchBodies.Make(BodyCount, Size, new Random(777));
        output.WriteLine($"{BodyCount} plain point bodies:");
        RunSet(output, points, centres, 6, 6);
        RunSet(output, points, centres, 16, 8);
    }

    private static void RunSet(TextWriter output, QuadTree.IQuadTreeBody[] bodies, Vector2[] centres, int perNode, int maxLevel)
    {
        QuadTree.QuadTreePool.Init();
        var root = new QuadTree(new RectF(0, 0, Size, Size), perNode, maxLevel);

        for (int warm = 0; warm < 5; warm++) { Build(root, bodies); root.Clear(); }
        const int builds = 40;
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < builds; i++)
        {
            Build(root, bodies);
            if (i < builds - 1) root.Clear();
        }
        sw.Stop();
        long buildAlloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        output.WriteLine($"  limits {perNode} per leaf, depth {maxLevel}: build {sw.Elapsed.TotalMilliseconds / builds:F2} ms " +
                         $"(with clear), {CountNodes(root)} nodes, {buildAlloc / builds} bytes per rebuild " +
                         $"(the pool keeps {QuadTree.QuadTreePool._maxPoolCount + 1} spare nodes)");

        RunPair(output, "circle r=3", bodies.Length, centres,
            c => CircleTree(root, c, Radius),
            c => CircleScan(bodies, c, Radius));
        RunPair(output, "rect 5x5  ", bodies.Length, centres,
            c => RectTree(root, new RectF(c.X - Half, c.Y - Half, 2 * Half, 2 * Half)),
            c => RectScan(bodies, new RectF(c.X - Half, c.Y - Half, 2 * Half, 2 * Half)));
        root.Clear();
    }

    private static void RunPair(TextWriter output, string what, int bodyCount, Vector2[] centres, Func<Vector2, int> tree, Func<Vector2, int> scan)
    {
        for (int i = 0; i < 200; i++)
        {
            int a = tree(centres[i]), b = scan(centres[i]);
            if (a != b) throw new InvalidOperationException($"{what}: tree found {a}, scan found {b} at {centres[i]}");
        }
        // Warm up by time, so the just-in-time compiler has settled on its final code for both.
        Warm(centres, tree);
        Warm(centres, scan);

        long inside = 0;
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < centres.Length; i++) inside += tree(centres[i]);
        sw.Stop();
        long treeAlloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        double treeNs = sw.Elapsed.TotalMilliseconds * 1e6 / centres.Length;

        int scanRuns = centres.Length / 10;
        long sink = 0;
        sw.Restart();
        for (int i = 0; i < scanRuns; i++) sink += scan(centres[i]);
        sw.Stop();
        GC.KeepAlive(sink);
        double scanNs = sw.Elapsed.TotalMilliseconds * 1e6 / scanRuns;

        double share = 100.0 * inside / centres.Length / bodyCount;
        output.WriteLine($"    {what}: tree {treeNs,7:F0} ns/query, scan {scanNs,7:F0} ns/query, {scanNs / treeNs,5:F1}x faster; " +
                         $"{share:F2}% of bodies inside; {(double)treeAlloc / centres.Length:F2} bytes per query");
    }

    private static void Warm(Vector2[] centres, Func<Vector2, int> query)
    {
        var sw = Stopwatch.StartNew();
        long sink = 0;
        for (int i = 0; sw.ElapsedMilliseconds < 300; i = (i + 1) % centres.Length) sink += query(centres[i]);
        GC.KeepAlive(sink);
    }

    private static void Build(QuadTree root, QuadTree.IQuadTreeBody[] bodies)
    {
        for (int i = 0; i < bodies.Length; i++) root.AddBody(bodies[i]);
    }

    private static int CircleTree(QuadTree root, Vector2 c, float r)
    {
        var candidates = root.GetBodies(c, r);
        int n = 0;
        float r2 = r * r;
        for (int i = 0; i < candidates.Count; i++)
            if (Vector2.DistanceSquared(candidates[i].Position, c) <= r2) n++;
        return n;
    }

    private static int CircleScan(QuadTree.IQuadTreeBody[] bodies, Vector2 c, float r)
    {
        int n = 0;
        float r2 = r * r;
        for (int i = 0; i < bodies.Length; i++)
            if (Vector2.DistanceSquared(bodies[i].Position, c) <= r2) n++;
        return n;
    }

    private static int RectTree(QuadTree root, RectF rect)
    {
        var candidates = root.GetBodies(rect);
        int n = 0;
        for (int i = 0; i < candidates.Count; i++)
            if (rect.Contains(candidates[i].Position)) n++;
        return n;
    }

    private static int RectScan(QuadTree.IQuadTreeBody[] bodies, RectF rect)
    {
        int n = 0;
        for (int i = 0; i < bodies.Length; i++)
            if (rect.Contains(bodies[i].Position)) n++;
        return n;
    }

    private static int CountNodes(QuadTree t) =>
        1 + (t.IsLeaf ? 0 : CountNodes(t.ChildA!) + CountNodes(t.ChildB!) + CountNodes(t.ChildC!) + CountNodes(t.ChildD!));
}

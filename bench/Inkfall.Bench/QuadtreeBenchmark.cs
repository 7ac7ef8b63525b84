using System.Diagnostics;
using System.Numerics;
using Inkfall.Platform.Rendering;
using QonUtils;

namespace Inkfall.Bench;

/// <summary>
/// Builds a quadtree of 10,000 bodies spread over a 100 x 100 area and answers small circle and rectangle
/// queries (well under 1% of the bodies inside each), against a brute-force scan of the same bodies in the
/// same run. Both sides end with the exact test, so they return the same bodies; the tree only has fewer
/// to test. Also reports the garbage per query and per rebuild once the pool and result lists are warm.
/// </summary>
public sealed class QuadtreeBenchmark : IBenchmark
{
    public string Name => "quadtree";

    private const int BodyCount = 10_000;
    private const float Size = 100f;
    private const int QueryCount = 20_000;

    public void Run(TextWriter output)
    {
        var random = new Random(12345);
        var bodies = QuadtreeBenchBodies.Make(BodyCount, Size, random);
        var bounds = new RectF(0, 0, Size, Size);
        var root = new QuadTree(bounds);
        QuadTree.QuadTreePool.Init();

        // Insert: build and clear a few times, then time it.
        for (int warm = 0; warm < 3; warm++) { Build(root, bodies); root.Clear(); }
        const int builds = 50;
        long buildAllocBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < builds; i++)
        {
            Build(root, bodies);
            if (i < builds - 1) root.Clear();
        }
        sw.Stop();
        long buildAlloc = GC.GetAllocatedBytesForCurrentThread() - buildAllocBefore;
        output.WriteLine($"insert {BodyCount} bodies: {sw.Elapsed.TotalMilliseconds / builds:F3} ms per build (with clear), " +
                         $"{buildAlloc / builds} bytes per rebuild ({CountNodes(root)} nodes; the pool keeps {QuadTree.QuadTreePool._maxPoolCount + 1} spare)");

        var centres = new Vector2[QueryCount];
        for (int i = 0; i < QueryCount; i++) centres[i] = new Vector2((float)random.NextDouble() * Size, (float)random.NextDouble() * Size);
        const float radius = 3f; // about 28 bodies of 10,000 inside: 0.28%
        const float half = 2.5f; // a 5 x 5 rectangle: about 25 bodies, 0.25%

        RunPair(output, "circle r=3", centres,
            c => CircleTree(root, c, radius),
            c => CircleBrute(bodies, c, radius));
        RunPair(output, "rect 5x5", centres,
            c => RectTree(root, new RectF(c.X - half, c.Y - half, 2 * half, 2 * half)),
            c => RectBrute(bodies, new RectF(c.X - half, c.Y - half, 2 * half, 2 * half)));
    }

    private static void RunPair(TextWriter output, string what, Vector2[] centres, Func<Vector2, int> tree, Func<Vector2, int> brute)
    {
        // Same answers first, so the speed-up compares like with like.
        for (int i = 0; i < 200; i++)
        {
            int a = tree(centres[i]), b = brute(centres[i]);
            if (a != b) throw new InvalidOperationException($"{what}: tree found {a}, scan found {b} at {centres[i]}");
        }
        // Warm up by time, so the just-in-time compiler has settled on its final code for both.
        Warm(centres, tree);
        Warm(centres, brute);

        long hitsTree = 0;
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < centres.Length; i++) hitsTree += tree(centres[i]);
        sw.Stop();
        long treeAlloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        double treeNs = sw.Elapsed.TotalMilliseconds * 1e6 / centres.Length;

        int bruteRuns = centres.Length / 10;
        long hitsBrute = 0;
        sw.Restart();
        for (int i = 0; i < bruteRuns; i++) hitsBrute += brute(centres[i]);
        sw.Stop();
        double bruteNs = sw.Elapsed.TotalMilliseconds * 1e6 / bruteRuns;
        GC.KeepAlive(hitsBrute);

        double share = 100.0 * hitsTree / centres.Length / BodyCount;
        output.WriteLine($"{what}: tree {treeNs:F0} ns/query, scan {bruteNs:F0} ns/query, {bruteNs / treeNs:F1}x faster; " +
                         $"{share:F2}% of bodies inside on average; {(double)treeAlloc / centres.Length:F2} bytes allocated per tree query");
    }

    private static void Warm(Vector2[] centres, Func<Vector2, int> query)
    {
        var sw = Stopwatch.StartNew();
        long sink = 0;
        for (int i = 0; sw.ElapsedMilliseconds < 400; i = (i + 1) % centres.Length) sink += query(centres[i]);
        GC.KeepAlive(sink);
    }

    private static void Build(QuadTree root, QuadtreeBenchBody[] bodies)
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

    private static int CircleBrute(QuadtreeBenchBody[] bodies, Vector2 c, float r)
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

    private static int RectBrute(QuadtreeBenchBody[] bodies, RectF rect)
    {
        int n = 0;
        for (int i = 0; i < bodies.Length; i++)
            if (rect.Contains(bodies[i].Position)) n++;
        return n;
    }

    private static int CountNodes(QuadTree t) =>
        1 + (t.IsLeaf ? 0 : CountNodes(t.ChildA!) + CountNodes(t.ChildB!) + CountNodes(t.ChildC!) + CountNodes(t.ChildD!));
}

using Inkfall.Platform.Rendering;

namespace QonUtils;

public sealed partial class QuadTree
{
    /// <summary>
    /// The spare nodes every quadtree splits into and clears back to. Filled with 1,024 nodes on first use,
    /// so that building and clearing trees does not allocate. Trees are used on the thread of their game only,
    /// so each thread has a pool of its own and two games side by side never share a node.
    /// </summary>
    public static class QuadTreePool
    {
        [ThreadStatic] internal static Queue<QuadTree>? _pool;
        public const int _maxPoolCount = 1024;
        public const int _defaultMaxBodiesPerNode = 6;
        public const int _defaultMaxLevel = 6;

        /// <summary>Spare nodes waiting in the pool.</summary>
        public static int Count => _pool?.Count ?? 0;

        public static void Init()
        {
            _pool = new Queue<QuadTree>(_maxPoolCount + 1);
            for (int i = 0; i < _maxPoolCount; i++)
                _pool.Enqueue(new QuadTree(default, _defaultMaxBodiesPerNode, _defaultMaxLevel));
        }

        public static QuadTree GetQuadTree(RectF bounds, QuadTree? parent)
        {
            if (_pool == null) Init();
            if (_pool!.Count == 0)
                return parent != null ? new QuadTree(bounds, parent) : new QuadTree(bounds);
            var tree = _pool.Dequeue();
            tree.Reuse(bounds, parent);
            return tree;
        }

        public static void PoolQuadTree(QuadTree? tree)
        {
            if (tree == null) return;
            tree.Clear();
            tree._parent = null;
            if (_pool == null) Init();
            if (_pool!.Count <= _maxPoolCount) _pool.Enqueue(tree);
        }

        /// <summary>Whether the node waits in the pool (for tests and checks; walks the queue).</summary>
        public static bool Holds(QuadTree tree) => _pool != null && _pool.Contains(tree);
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Inkfall.Platform;
using Inkfall.Platform.Rendering;

namespace QonUtils;

/// <summary>
/// A region quadtree over a rectangle of the plane holding point-like bodies. It answers which bodies may
/// lie in a circle or a rectangle by visiting only the leaves the shape touches; the answer is every body
/// of those leaves, not filtered by distance (the caller does the exact test on the few it gets).
///
/// A leaf splits into four equal quadrants when it holds more than its limit, unless it is at the depth
/// limit; only leaves hold bodies. Nodes come from <see cref="QuadTreePool"/> and go back there on
/// <see cref="Clear"/>, and each node reuses one result list, so building, querying and clearing in steady
/// use allocates nothing. The list returned by the two-argument queries is the same object every call:
/// copy it before the next query if you keep it.
/// </summary>
public sealed partial class QuadTree
{
    /// <summary>What a quadtree stores: anything with a position in the plane.</summary>
    public interface IQuadTreeBody
    {
        Vector2 Position { get; }
    }

    internal QuadTree? _parent;
    internal RectF _bounds;
    internal readonly List<IQuadTreeBody> _bodies;
    internal int _maxBodiesPerNode;
    internal int _maxLevel;
    internal int _curLevel;
    internal QuadTree? _childA;
    internal QuadTree? _childB;
    internal QuadTree? _childC;
    internal QuadTree? _childD;
    private List<IQuadTreeBody>? _entCache;

    /// <summary>A root: no parent, level 0, no children, no bodies.</summary>
    public QuadTree(RectF bounds, int maxBodiesPerNode = QuadTreePool._defaultMaxBodiesPerNode, int maxLevel = QuadTreePool._defaultMaxLevel)
    {
        _bounds = bounds;
        _maxBodiesPerNode = maxBodiesPerNode;
        _maxLevel = maxLevel;
        _bodies = new List<IQuadTreeBody>(Math.Max(0, maxBodiesPerNode));
    }

    /// <summary>A child: the parent's limits, one level deeper.</summary>
    public QuadTree(RectF bounds, QuadTree parent)
        : this(bounds, parent._maxBodiesPerNode, parent._maxLevel)
    {
        _parent = parent;
        _curLevel = parent._curLevel + 1;
    }

    public RectF Bounds => _bounds;
    public QuadTree? Parent => _parent;
    public int Level => _curLevel;
    public int MaxBodiesPerNode => _maxBodiesPerNode;
    public int MaxLevel => _maxLevel;
    public bool IsLeaf => _childA == null;
    /// <summary>The bodies of this node (always empty for a split node).</summary>
    public IReadOnlyList<IQuadTreeBody> Bodies => _bodies;
    public QuadTree? ChildA => _childA;
    public QuadTree? ChildB => _childB;
    public QuadTree? ChildC => _childC;
    public QuadTree? ChildD => _childD;

    /// <summary>Adds the body to the leaf that takes its position, splitting that leaf when it overflows.</summary>
    public void AddBody(IQuadTreeBody body)
    {
        var node = this;
        var p = body.Position;
        while (node._childA != null) node = node.GetQuadrant(p)!;
        node._bodies.Add(body);
        if (node._bodies.Count > node._maxBodiesPerNode && node._curLevel < node._maxLevel) node.Split();
    }

    private void Split()
    {
        float hw = _bounds.Width / 2f, hh = _bounds.Height / 2f;
        float x = _bounds.X, y = _bounds.Y;
        _childA = QuadTreePool.GetQuadTree(new RectF(x, y, hw, hh), this);
        _childB = QuadTreePool.GetQuadTree(new RectF(x + hw, y, hw, hh), this);
        _childC = QuadTreePool.GetQuadTree(new RectF(x + hw, y + hh, hw, hh), this);
        _childD = QuadTreePool.GetQuadTree(new RectF(x, y + hh, hw, hh), this);
        for (int i = _bodies.Count - 1; i >= 0; i--)
        {
            var body = _bodies[i];
            GetQuadrant(body.Position)!.AddBody(body);
            _bodies.RemoveAt(i);
        }
    }

    /// <summary>The child that takes <paramref name="point"/>; a point on a centre line goes to the lower or
    /// left quadrant. None for a leaf.</summary>
    public QuadTree? GetQuadrant(Vector2 point)
    {
        if (_childA == null) return null;
        float mx = _bounds.X + _bounds.Width / 2f;
        float my = _bounds.Y + _bounds.Height / 2f;
        if (point.X <= mx) return point.Y <= my ? _childA : _childD;
        return point.Y <= my ? _childB : _childC;
    }

    /// <summary>The leaf under this node that takes <paramref name="point"/>.</summary>
    public QuadTree GetLowestChild(Vector2 point)
    {
        var node = this;
        while (node._childA != null) node = node.GetQuadrant(point)!;
        return node;
    }

    /// <summary>The bodies of every leaf the circle touches (the shared result list of this node).</summary>
    public List<IQuadTreeBody> GetBodies(Vector2 point, float radius)
    {
        var cache = Cache();
        GetBodies(point, radius, cache);
        return cache;
    }

    /// <summary>The same, for a point in the horizontal plane of a 3D scene: its x and z.</summary>
    public List<IQuadTreeBody> GetBodies(Vector3 point, float radius) => GetBodies(new Vector2(point.X, point.Z), radius);

    /// <summary>The bodies of every leaf the rectangle overlaps (the shared result list of this node).</summary>
    public List<IQuadTreeBody> GetBodies(RectF rect)
    {
        var cache = Cache();
        GetBodies(rect, cache);
        return cache;
    }

    /// <summary>Appends the bodies of every leaf the circle touches to <paramref name="bods"/>.</summary>
    public void GetBodies(Vector2 point, float radius, List<IQuadTreeBody> bods)
    {
        if (_childA == null)
        {
            AppendBodiesTo(bods);
            return;
        }
        if (_childA.ContainsCircle(point, radius)) _childA.GetBodies(point, radius, bods);
        if (_childB!.ContainsCircle(point, radius)) _childB.GetBodies(point, radius, bods);
        if (_childC!.ContainsCircle(point, radius)) _childC.GetBodies(point, radius, bods);
        if (_childD!.ContainsCircle(point, radius)) _childD.GetBodies(point, radius, bods);
    }

    /// <summary>Appends the bodies of every leaf the rectangle overlaps to <paramref name="bods"/>.</summary>
    public void GetBodies(RectF rect, List<IQuadTreeBody> bods)
    {
        if (_childA == null)
        {
            AppendBodiesTo(bods);
            return;
        }
        if (_childA.ContainsRect(rect)) _childA.GetBodies(rect, bods);
        if (_childB!.ContainsRect(rect)) _childB.GetBodies(rect, bods);
        if (_childC!.ContainsRect(rect)) _childC.GetBodies(rect, bods);
        if (_childD!.ContainsRect(rect)) _childD.GetBodies(rect, bods);
    }

    /// <summary>Whether this node's rectangle and the circle intersect.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool ContainsCircle(Vector2 circleCenter, float radius)
    {
        float hw = _bounds.Width / 2f, hh = _bounds.Height / 2f;
        float dx = MathF.Abs(circleCenter.X - (_bounds.X + hw));
        if (dx > hw + radius) return false;
        float dy = MathF.Abs(circleCenter.Y - (_bounds.Y + hh));
        if (dy > hh + radius) return false;
        if (dx <= hw || dy <= hh) return true;
        double cx = dx - hw, cy = dy - hh;
        return cx * cx + cy * cy <= (double)radius * radius;
    }

    /// <summary>Whether this node's rectangle and <paramref name="rect"/> overlap; touching edges do not.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool ContainsRect(RectF rect) =>
        _bounds.XMax > rect.X && rect.XMax > _bounds.X && _bounds.YMax > rect.Y && rect.YMax > _bounds.Y;

    /// <summary>Returns the children to the pool and makes this node an empty leaf.</summary>
    public void Clear()
    {
        if (_childA != null)
        {
            QuadTreePool.PoolQuadTree(_childA);
            QuadTreePool.PoolQuadTree(_childB);
            QuadTreePool.PoolQuadTree(_childC);
            QuadTreePool.PoolQuadTree(_childD);
            _childA = _childB = _childC = _childD = null;
        }
        _bodies.Clear();
    }

    /// <summary>Development drawing: the children first, then this node's rectangle as four cyan lines in the
    /// horizontal plane at height 0.1 (the rectangle's x, y on the scene's x, z), handed to
    /// <paramref name="line"/> as (from, to, colour).</summary>
    public void DrawGizmos(Action<Vector3, Vector3, Color> line)
    {
        _childA?.DrawGizmos(line);
        _childB?.DrawGizmos(line);
        _childC?.DrawGizmos(line);
        _childD?.DrawGizmos(line);
        var cyan = new Color(0, 1, 1, 1);
        var a = new Vector3(_bounds.X, 0.1f, _bounds.Y);
        var b = new Vector3(_bounds.XMax, 0.1f, _bounds.Y);
        var c = new Vector3(_bounds.XMax, 0.1f, _bounds.YMax);
        var d = new Vector3(_bounds.X, 0.1f, _bounds.YMax);
        line(a, b, cyan);
        line(b, c, cyan);
        line(c, d, cyan);
        line(d, a, cyan);
    }

    // A leaf's bodies go over in one block copy: no per-element type checks and no enumerator.
    private void AppendBodiesTo(List<IQuadTreeBody> bods)
    {
        int n = _bodies.Count;
        if (n == 0) return;
        int start = bods.Count;
        CollectionsMarshal.SetCount(bods, start + n);
        CollectionsMarshal.AsSpan(_bodies).CopyTo(CollectionsMarshal.AsSpan(bods)[start..]);
    }

    private List<IQuadTreeBody> Cache()
    {
        _entCache ??= new List<IQuadTreeBody>(64);
        _entCache.Clear();
        return _entCache;
    }

    /// <summary>Makes a spare node ready for a new place in a tree.</summary>
    internal void Reuse(RectF bounds, QuadTree? parent)
    {
        _parent = parent;
        _bounds = bounds;
        if (parent != null)
        {
            _maxBodiesPerNode = parent._maxBodiesPerNode;
            _maxLevel = parent._maxLevel;
            _curLevel = parent._curLevel + 1;
        }
        else
        {
            _curLevel = 0;
        }
    }
}

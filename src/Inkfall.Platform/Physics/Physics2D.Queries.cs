using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Inkfall.Platform.Physics;

/// <summary>Queries: ray casts and overlaps, against the scene as it is now.</summary>
public sealed partial class Physics2D
{
    // query state, kept in fields so the cached callbacks allocate nothing
    private int _queryMask;
    private AVec2 _queryPoint;
    private ATransform _queryXf;
    private Collider2D? _queryResult;
    private List<Collider2D>? _queryResults;
    private AVec2 _rayPoint;
    private AVec2 _rayNormal;
    private float _rayFraction;

    // ---- queries ----

    /// <summary>The closest collider on <paramref name="layerMask"/> along a ray from <paramref name="origin"/> in
    /// <paramref name="direction"/> (any length) over <paramref name="distance"/>. A ray that starts inside a
    /// collider hits it at distance 0 (see <see cref="QueriesStartInColliders"/>).</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        if (!Collider2D.IsUsable(origin) || !Collider2D.IsUsable(direction) || float.IsNaN(distance)) return default;
        float len = direction.Length();
        if (len < 1e-9f) return default;
        SyncForQuery();
        var dir = direction / len;
        distance = Math.Clamp(distance, 0f, MaxRayDistance);

        if (QueriesStartInColliders)
        {
            var inside = FindContaining(origin, layerMask);
            if (inside != null) return new RaycastHit2D(inside, origin, -dir, 0f, 0f);
        }
        if (distance <= 0f) return default;

        _queryMask = layerMask;
        _queryResult = null;
        World.RayCast(_rayCallback, origin.ToAether(), (origin + dir * distance).ToAether());
        var hit = _queryResult;
        _queryResult = null;
        if (hit == null) return default;
        return new RaycastHit2D(hit, _rayPoint.ToNumerics(), _rayNormal.ToNumerics(), _rayFraction * distance, _rayFraction);
    }

    private float OnRayHit(Fixture f, AVec2 point, AVec2 normal, float fraction)
    {
        if (f.Tag is not Collider2D c || !Accepts(c, _queryMask)) return -1f; // ignore and go on
        _queryResult = c;
        _rayPoint = point;
        _rayNormal = normal;
        _rayFraction = fraction;
        return fraction; // only closer hits from here on
    }

    /// <summary>A collider on <paramref name="layerMask"/> that contains the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        if (!Collider2D.IsUsable(point)) return null;
        SyncForQuery();
        return FindContaining(point, layerMask);
    }

    private Collider2D? FindContaining(Vector2 point, int layerMask)
    {
        _queryMask = layerMask;
        _queryResult = null;
        _queryPoint = point.ToAether();
        var e = new AVec2(Settings.Epsilon, Settings.Epsilon);
        var box = new AABB(_queryPoint - e, _queryPoint + e);
        World.QueryAABB(_pointCallback, ref box);
        var found = _queryResult;
        _queryResult = null;
        return found;
    }

    private bool OnPointQuery(Fixture f)
    {
        if (f.Tag is Collider2D c && Accepts(c, _queryMask) && f.TestPoint(ref _queryPoint))
        {
            _queryResult = c;
            return false;
        }
        return true;
    }

    /// <summary>A collider on <paramref name="layerMask"/> that overlaps the circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers)
    {
        _queryResults = null;
        return CircleQuery(center, radius, layerMask);
    }

    /// <summary>Every collider on <paramref name="layerMask"/> that overlaps the circle, appended to
    /// <paramref name="results"/> once each; returns how many were added.</summary>
    public int OverlapCircleAll(Vector2 center, float radius, List<Collider2D> results, int layerMask = AllLayers)
    {
        int before = results.Count;
        _queryResults = results;
        CircleQuery(center, radius, layerMask);
        _queryResults = null;
        return results.Count - before;
    }

    private Collider2D? CircleQuery(Vector2 center, float radius, int layerMask)
    {
        if (!Collider2D.IsUsable(center) || !(radius > 0f) || !float.IsFinite(radius)) return null;
        SyncForQuery();
        _queryMask = layerMask;
        _queryResult = null;
        _queryCircle.Radius = radius;
        _queryXf = new ATransform(center.ToAether(), 0f);
        var r = new AVec2(radius, radius);
        var c = center.ToAether();
        var box = new AABB(c - r, c + r);
        World.QueryAABB(_circleCallback, ref box);
        var found = _queryResult;
        _queryResult = null;
        return found;
    }

    private bool OnCircleQuery(Fixture f)
    {
        if (f.Tag is not Collider2D c || !Accepts(c, _queryMask)) return true;
        if (_queryResults != null && _queryResults.Contains(c)) return true;
        f.Body.GetTransform(out var xf);
        for (int child = 0; child < f.Shape.ChildCount; child++)
        {
            if (!Collision.TestOverlap(_queryCircle, 0, f.Shape, child, ref _queryXf, ref xf)) continue;
            _queryResult = c;
            if (_queryResults == null) return false;
            _queryResults.Add(c);
            break;
        }
        return true;
    }

    private bool Accepts(Collider2D c, int layerMask) =>
        (layerMask & (1 << c.BuiltLayer)) != 0 && (QueriesHitTriggers || !c.BuiltTrigger);
}

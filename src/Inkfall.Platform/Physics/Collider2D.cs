using System.Numerics;
using Inkfall.Platform.Scene;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Inkfall.Platform.Physics;

/// <summary>
/// Base of the 2D shapes. A collider belongs to the nearest <see cref="RigidBody2D"/> on its object or an
/// ancestor (several colliders on child objects make one compound body); with no body above it, it is static.
/// Its shape follows its object's transform relative to that body (position, rotation and scale of everything in
/// between). Disabling the component or deactivating the object takes the shape out of the world; enabling puts
/// it back. Changes are picked up before the next physics step and before every query.
/// </summary>
public abstract class Collider2D : Component
{
    private static int _nextId;

    private bool _isTrigger;
    private Vector2 _offset;
    private float _friction = 0.4f;
    private float _bounciness;
    private float _density = 1f;

    protected Collider2D() => Id = Interlocked.Increment(ref _nextId);

    /// <summary>Unique per collider; orders the pair keys of contacts.</summary>
    internal int Id { get; }

    // ---- settings ----

    /// <summary>A trigger reports overlaps (<see cref="ITriggerListener2D"/>) and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            MarkRebuild();
        }
    }

    /// <summary>Centre of the shape in the object's own space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset == value) return;
            _offset = value;
            MarkGeometryChanged();
        }
    }

    /// <summary>Friction coefficient (0 = ice); two touching colliders use the root of the product of theirs.
    /// A change applies to contacts that begin afterwards.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = MathF.Max(0f, value);
            foreach (var f in Fixtures) f.Friction = _friction;
        }
    }

    /// <summary>Bounciness (0 = no bounce, 1 = keeps all its speed); two touching colliders use the larger.
    /// A change applies to contacts that begin afterwards.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = Math.Clamp(value, 0f, 1f);
            foreach (var f in Fixtures) f.Restitution = _bounciness;
        }
    }

    /// <summary>Mass per unit area. It decides the body's mass only when the body uses automatic mass; it always
    /// decides how the mass spreads (the centre of mass and the resistance to turning). Triggers weigh nothing.</summary>
    public float Density
    {
        get => _density;
        set
        {
            value = MathF.Max(0f, value);
            if (_density == value) return;
            _density = value;
            MarkRebuild();
        }
    }

    /// <summary>The body this collider belongs to, or null when it is static.</summary>
    public RigidBody2D? AttachedBody
    {
        get
        {
            if (NeedsResolve) System?.SyncForQuery();
            return Owner;
        }
    }

    /// <summary>Centre of the shape in world space (projected onto the plane).</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var w = Transform.TransformPoint(new Vector3(LocalCenter, 0f));
            return new Vector2(w.X, w.Y);
        }
    }

    /// <summary>Centre of the shape in the object's own space.</summary>
    protected virtual Vector2 LocalCenter => _offset;

    /// <summary>Whether a world point lies inside this collider (edges contain nothing).</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        System?.SyncForQuery();
        var p = worldPoint.ToAether();
        foreach (var f in Fixtures)
            if (f.Body != null && f.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>Whether this collider is touching or overlapping another one now.</summary>
    public bool IsTouching(Collider2D other) => System != null && System.IsTouching(this, other);

    /// <summary>For a trigger: the colliders inside it now (appended to <paramref name="results"/>); returns how many.</summary>
    public int GetOverlaps(List<Collider2D> results)
    {
        if (Overlaps == null) return 0;
        results.AddRange(Overlaps);
        return Overlaps.Count;
    }

    // ---- lifecycle ----
    protected internal override void OnEnable() => Engine.Physics2D.AddCollider(this);

    protected internal override void OnDisable() => System?.RemoveCollider(this);

    protected internal override void OnTransformParentChanged() => NeedsResolve = true;

    // ---- shape building ----

    /// <summary>Makes the package shapes of this collider in the body's space.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame, float density, List<Shape> into);

    /// <summary>Moves or resizes the existing shapes without taking them out of the world (contacts go on);
    /// false when the shapes must be made again.</summary>
    internal virtual bool UpdateShapesInPlace(in ShapeFrame frame) => false;

    /// <summary>Settings that change the outline: the shapes are updated in place when possible, at the next
    /// read of the scene.</summary>
    protected void MarkGeometryChanged()
    {
        NeedsGeometry = true;
    }

    /// <summary>Settings that need new shapes (trigger flag, density, shape kind or point count).</summary>
    protected void MarkRebuild()
    {
        NeedsBuild = true;
    }

    internal static bool IsUsable(float v) => float.IsFinite(v);

    internal static bool IsUsable(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>Twice the signed area of a polygon given as package vectors; near zero means a sliver.</summary>
    internal static float TwiceArea(ReadOnlySpan<AVec2> pts)
    {
        float a = 0f;
        for (int i = 0; i < pts.Length; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Length];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a;
    }

    // ---- state kept by the physics system ----
    internal Physics2D? System;
    internal int RegistryIndex = -1;
    internal RigidBody2D? Owner;
    internal Body? OwnStatic;
    internal readonly List<Fixture> Fixtures = new(1);
    internal List<Collider2D>? Overlaps;
    internal bool NeedsResolve;
    internal bool NeedsBuild;
    internal bool NeedsGeometry;
    internal bool WarnedEmpty;
    /// <summary>Whether the shapes in the world were made as a trigger (the setting may have changed since).</summary>
    internal bool BuiltTrigger;
    /// <summary>This transform, then its parents up to (not including) the owner's transform; up to the root when static.</summary>
    internal Transform[] Chain = Array.Empty<Transform>();
    internal int ChainLength;
    internal long BuiltKey = -1;
    internal long StaticStamp = -1;
    internal Vector3 StaticScale;
    internal Quaternion StaticTilt = Quaternion.Identity;
    internal int BuiltLayer = -1;
}

using System.Numerics;
using Inkfall.Platform.Scene;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using nkast.Aether.Physics2D.Dynamics.Joints;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using PackageBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Inkfall.Platform.Physics;

/// <summary>
/// The 2D physics of one engine (<c>engine.Physics2D</c>): one world, stepped once per fixed step after the
/// components' fixed updates. Each step, in order:
/// <list type="number">
/// <item>the scene is read: new, removed, enabled, disabled and re-parented bodies and colliders, objects the game
/// moved (teleports), changed sizes and layers;</item>
/// <item>per-body gravity scales and point-force areas push their bodies;</item>
/// <item>the world steps (contacts, solver, sweeps against tunnelling);</item>
/// <item>body poses are written to their transforms;</item>
/// <item>contact and trigger callbacks are delivered, world unlocked, so handlers may change anything.</item>
/// </list>
/// Each frame's update then draws moving bodies between their last two steps. Queries (ray casts, overlaps) read
/// the scene first, so they see this frame's changes.
/// </summary>
public sealed class Physics2D : IEngineSystem
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>The layers ray casts look at unless told otherwise (every layer).</summary>
    public const int DefaultRaycastLayers = -1;

    /// <summary>The layer data file, read when the physics is made.</summary>
    public const string LayerFileResource = "config/physics_layers";

    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    /// <summary>Point forces grow no further inside this distance of their source.</summary>
    public const float MinFalloffDistance = 0.1f;

    private const float MaxRayDistance = 100000f;
    private const int MaxEventsPerDelivery = 100000;
    private const float TeleportTolerance = 1e-5f;

    private readonly Engine _engine;
    private readonly List<RigidBody2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<PointEffector2D> _effectors = new();
    private readonly Dictionary<long, int> _pairs = new();
    private readonly List<ContactEvent> _events = new();
    private readonly List<Component> _receivers = new();
    private readonly Collision2D _collision = new();
    private readonly List<Shape> _shapeBuffer = new();
    private readonly CircleShape _queryCircle = new(0.5f, 0f);
    private readonly RayCastReportFixtureDelegate _rayCallback;
    private readonly QueryReportFixtureDelegate _pointCallback;
    private readonly QueryReportFixtureDelegate _circleCallback;
    private SolverIterations _iterations;
    private bool _ownershipDirty;
    private bool _delivering;
    private int _matrixRevision;

    // query state, kept in fields so the cached callbacks allocate nothing
    private int _queryMask;
    private AVec2 _queryPoint;
    private ATransform _queryXf;
    private Collider2D? _queryResult;
    private List<Collider2D>? _queryResults;
    private AVec2 _rayPoint;
    private AVec2 _rayNormal;
    private float _rayFraction;

    public Physics2D(Engine engine)
        : this(engine, engine.LayerMatrix)
    {
    }

    public Physics2D(Engine engine, PhysicsLayerMatrix matrix)
    {
        _engine = engine;
        Matrix = matrix;
        _matrixRevision = matrix.Revision;
        World = new World(DefaultGravity.ToAether());
        World.ContactManager.BeginContact = OnBeginContact;
        World.ContactManager.EndContact = OnEndContact;
        World.ContactManager.PreSolve = OnPreSolve;
        Anchor = World.CreateBody(AVec2.Zero, 0f, PackageBodyType.Static);
        _rayCallback = OnRayHit;
        _pointCallback = OnPointQuery;
        _circleCallback = OnCircleQuery;
        _iterations = new SolverIterations
        {
            VelocityIterations = Settings.VelocityIterations,
            PositionIterations = Settings.PositionIterations,
            TOIVelocityIterations = Settings.TOIVelocityIterations,
            TOIPositionIterations = Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
    }

    internal World World { get; }

    /// <summary>A fixed body the axis locks of constrained bodies hold on to.</summary>
    internal Body Anchor { get; }

    // ---- settings ----

    public Vector2 Gravity
    {
        get => World.Gravity.ToNumerics();
        set
        {
            if (float.IsFinite(value.X) && float.IsFinite(value.Y) && !World.IsLocked) World.Gravity = value.ToAether();
        }
    }

    /// <summary>Which layers touch which; change it with <see cref="IgnoreLayerCollision"/>.</summary>
    public PhysicsLayerMatrix Matrix { get; }

    /// <summary>Step the world in every fixed step (off: only <see cref="Simulate"/> steps it).</summary>
    public bool AutoSimulation { get; set; } = true;

    /// <summary>Ray casts and overlap queries also find triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>A ray that starts inside a collider hits it at distance 0.</summary>
    public bool QueriesStartInColliders { get; set; } = true;

    /// <summary>Draw moving bodies between their last two steps (see <see cref="RigidBody2D.Interpolate"/>).</summary>
    public bool InterpolationEnabled { get; set; } = true;

    public int VelocityIterations
    {
        get => _iterations.VelocityIterations;
        set => _iterations.VelocityIterations = Math.Max(1, value);
    }

    public int PositionIterations
    {
        get => _iterations.PositionIterations;
        set => _iterations.PositionIterations = Math.Max(1, value);
    }

    public int BodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;

    /// <summary>Collider pairs touching or overlapping now.</summary>
    public int TouchingPairCount => _pairs.Count;

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => Matrix.SetCollides(layerA, layerB, !ignore);

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !Matrix.Collides(layerA, layerB);

    // ---- the frame ----

    void IEngineSystem.BeginFixedStep(float fixedDeltaTime) => RestoreTruePoses();

    void IEngineSystem.FixedStep(float fixedDeltaTime)
    {
        if (AutoSimulation) Simulate(fixedDeltaTime);
    }

    void IEngineSystem.Update(float deltaTime, float unscaledDeltaTime) => Interpolate();

    /// <summary>One physics step: read the scene, push, step, write poses, deliver callbacks.</summary>
    public void Simulate(float deltaTime)
    {
        if (_delivering)
        {
            _engine.Log.Warning("physics: a step was asked for from inside a contact callback; ignored");
            return;
        }
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime)) return;
        RestoreTruePoses();
        Sync(beforeStep: true);
        ApplyForces();
        World.Step(deltaTime, ref _iterations);
        WriteBack();
        Deliver();
    }

    // ---- registration (called by the components) ----

    internal void AddBody(RigidBody2D rb)
    {
        if (rb.System == this) return;
        rb.System = this;
        rb.RegistryIndex = _bodies.Count;
        _bodies.Add(rb);

        var t = rb.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        float angle = AetherConvert.AngleOf(rot);
        rb.Tilt = AetherConvert.TiltOf(rot, angle);
        rb.Z = pos.Z;
        rb.BuiltScale = t.LossyScale;
        var pose = new Pose2D(new Vector2(pos.X, pos.Y), angle);
        rb.Prev = rb.Cur = rb.WrittenPose = pose;
        rb.ShowsInterpolated = false;

        var body = World.CreateBody(pose.Position.ToAether(), angle, ToPackage(rb.BodyType));
        body.Tag = rb;
        rb.Body = body;
        ApplySettings(rb);
        if (rb.PendingVelocity != Vector2.Zero) body.LinearVelocity = rb.PendingVelocity.ToAether();
        if (rb.PendingAngularVelocity != 0f) body.AngularVelocity = rb.PendingAngularVelocity * MathX.Deg2Rad;
        rb.ClearPendingMotion();
        if (rb.SleepMode == BodySleepMode2D.StartAsleep) body.Awake = false;
        rb.WrittenStamp = t.WorldStamp;
        _ownershipDirty = true;
    }

    internal void RemoveBody(RigidBody2D rb)
    {
        if (rb.System != this) return;
        SwapRemove(_bodies, rb.RegistryIndex, static (b, i) => b.RegistryIndex = i);
        rb.RegistryIndex = -1;
        var body = rb.Body;
        if (body != null && body.World == World) World.Remove(body); // ends its contacts: exits are queued
        foreach (var c in rb.Colliders)
        {
            c.Fixtures.Clear();
            c.Owner = null;
            c.NeedsResolve = true;
            c.NeedsBuild = true;
        }
        rb.Colliders.Clear();
        rb.Body = null;
        rb.ConstraintJoint = null;
        rb.ShowsInterpolated = false;
        rb.System = null;
        _ownershipDirty = true;
    }

    internal void AddCollider(Collider2D c)
    {
        if (c.System == this) return;
        c.System = this;
        c.RegistryIndex = _colliders.Count;
        _colliders.Add(c);
        c.NeedsResolve = true;
        c.NeedsBuild = true;
        c.BuiltLayer = -1;
        c.StaticStamp = -1;
        c.BuiltKey = -1;
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (c.System != this) return;
        DetachFixtures(c);
        if (c.OwnStatic != null)
        {
            if (c.OwnStatic.World == World) World.Remove(c.OwnStatic);
            c.OwnStatic = null;
        }
        c.Owner?.Colliders.Remove(c);
        c.Owner = null;
        c.ChainLength = 0;
        SwapRemove(_colliders, c.RegistryIndex, static (x, i) => x.RegistryIndex = i);
        c.RegistryIndex = -1;
        c.System = null;
    }

    internal void AddEffector(PointEffector2D e)
    {
        if (!_effectors.Contains(e)) _effectors.Add(e);
    }

    internal void RemoveEffector(PointEffector2D e) => _effectors.Remove(e);

    private static void SwapRemove<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        if (index < 0 || index >= list.Count) return;
        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }

    // ---- body settings ----

    internal static PackageBodyType ToPackage(BodyType2D t) => t switch
    {
        BodyType2D.Kinematic => PackageBodyType.Kinematic,
        BodyType2D.Static => PackageBodyType.Static,
        _ => PackageBodyType.Dynamic,
    };

    private void ApplySettings(RigidBody2D rb)
    {
        var b = rb.Body!;
        rb.SettingsDirty = false;
        var type = ToPackage(rb.BodyType);
        if (b.BodyType != type) b.BodyType = type;
        b.IsBullet = rb.CollisionDetection == CollisionDetectionMode2D.Continuous;
        b.SleepingAllowed = rb.SleepMode != BodySleepMode2D.NeverSleep;
        b.FixedRotation = (rb.Constraints & BodyConstraints2D.FreezeRotation) != 0;
        b.IgnoreGravity = rb.GravityScale != 1f;
        b.LinearDamping = rb.LinearDrag;
        b.AngularDamping = rb.AngularDrag;
        if (b.Enabled != rb.Simulated) b.Enabled = rb.Simulated;
        rb.MassDirty = true;
        rb.JointsDirty = true;
    }

    internal void ApplyBodyType(RigidBody2D rb)
    {
        if (rb.Body == null) return;
        if (World.IsLocked)
        {
            rb.SettingsDirty = true;
            return;
        }
        rb.Body.BodyType = ToPackage(rb.BodyType); // wakes the body and ends its contacts; they are found again
        ApplyMass(rb);
        RefreshJoints(rb);
    }

    internal void ApplyConstraints(RigidBody2D rb)
    {
        if (rb.Body == null) return;
        if (World.IsLocked)
        {
            rb.SettingsDirty = true;
            return;
        }
        rb.Body.FixedRotation = (rb.Constraints & BodyConstraints2D.FreezeRotation) != 0;
        rb.Velocity = rb.Velocity; // drops the speed along newly frozen axes
        ApplyMass(rb);
        RefreshJoints(rb);
    }

    internal void ApplyMassSoon(RigidBody2D rb)
    {
        if (rb.Body == null) return;
        if (World.IsLocked) rb.MassDirty = true;
        else ApplyMass(rb);
        if (rb.ConstraintJoint != null) rb.JointsDirty = true;
    }

    /// <summary>
    /// The package resets a body's mass whenever its shapes change; the game's own values are put back here, in
    /// the order centre, mass, inertia. Turning resistance comes from the shapes, scaled to the chosen mass and
    /// moved to the chosen centre, unless it was set by hand.
    /// </summary>
    private void ApplyMass(RigidBody2D rb)
    {
        rb.MassDirty = false;
        var b = rb.Body;
        if (b == null || b.BodyType != PackageBodyType.Dynamic) return;
        b.ResetMassData();
        if (rb.UseAutoMass && rb.ManualCenter == null && rb.ManualInertia == null) return;

        ShapeMass(rb, out float autoMass, out Vector2 autoCenter, out float autoInertiaAtCenter);
        float mass = rb.UseAutoMass ? (autoMass > 0f ? autoMass : 1f) : rb.MassSetting;
        var center = rb.ManualCenter ?? autoCenter;
        float inertia;
        if (rb.ManualInertia is { } manual) inertia = manual;
        else if (autoMass > 0f) inertia = autoInertiaAtCenter * (mass / autoMass) + mass * Vector2.DistanceSquared(autoCenter, center);
        else inertia = 0f;

        b.LocalCenter = center.ToAether();
        b.Mass = mass;
        if (inertia > 0f && !b.FixedRotation) b.Inertia = inertia + mass * center.LengthSquared();
    }

    /// <summary>Mass, centre and turning resistance (about that centre) of a body's solid shapes at their densities.</summary>
    private static void ShapeMass(RigidBody2D rb, out float mass, out Vector2 center, out float inertiaAtCenter)
    {
        mass = 0f;
        var moment = Vector2.Zero;
        float inertiaAtOrigin = 0f;
        foreach (var c in rb.Colliders)
        {
            foreach (var f in c.Fixtures)
            {
                var shape = f.Shape;
                if (c.BuiltTrigger || shape.Density <= 0f) continue;
                var md = shape.MassData;
                mass += md.Mass;
                moment += md.Mass * md.Centroid.ToNumerics();
                inertiaAtOrigin += md.Inertia;
            }
        }
        center = mass > 0f ? moment / mass : Vector2.Zero;
        inertiaAtCenter = MathF.Max(0f, inertiaAtOrigin - mass * center.LengthSquared());
    }

    internal Vector2 AutoCenterOfMass(RigidBody2D rb)
    {
        ShapeMass(rb, out _, out var center, out _);
        return center;
    }

    /// <summary>Axis locks are joints to a fixed anchor through the centre of mass, so the solver treats a locked
    /// axis as immovable in every contact; a locked turn is the package's fixed rotation.</summary>
    private void RefreshJoints(RigidBody2D rb)
    {
        rb.JointsDirty = false;
        if (rb.ConstraintJoint != null)
        {
            if (rb.ConstraintJoint.World == World) World.Remove(rb.ConstraintJoint);
            rb.ConstraintJoint = null;
        }
        var b = rb.Body;
        if (b == null || b.BodyType != PackageBodyType.Dynamic) return;
        bool fx = (rb.Constraints & BodyConstraints2D.FreezePositionX) != 0;
        bool fy = (rb.Constraints & BodyConstraints2D.FreezePositionY) != 0;
        if (!fx && !fy) return;
        var center = fx && fy && rb.PinAtOrigin ? b.Position : b.WorldCenter;
        Joint joint = fx && fy
            ? new RevoluteJoint(Anchor, b, center, true)
            : new WheelJoint(Anchor, b, center, fx ? new AVec2(0f, 1f) : new AVec2(1f, 0f), true) { Frequency = 0f };
        World.Add(joint);
        rb.ConstraintJoint = joint;
    }

    internal void Teleport(RigidBody2D rb, Vector2 position, float angle)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(angle)) return;
        var b = rb.Body;
        if (b == null || World.IsLocked) return;
        b.SetTransform(position.ToAether(), angle);
        if (b.BodyType != PackageBodyType.Static) b.Awake = true;
        var pose = new Pose2D(position, angle);
        rb.Prev = rb.Cur = pose;
        WritePose(rb, pose);
        rb.ShowsInterpolated = false;
        RecordStamps();
        if (rb.ConstraintJoint != null) RefreshJoints(rb);
    }

    internal bool IsTouching(Collider2D a, Collider2D b) => _pairs.ContainsKey(PairKey(a, b));

    // ---- reading the scene ----

    /// <summary>Reads the scene before a query, so the query sees this frame's changes.</summary>
    internal void SyncForQuery() => Sync(beforeStep: false);

    private void Sync(bool beforeStep)
    {
        if (World.IsLocked) return;
        bool matrixChanged = Matrix.Revision != _matrixRevision;
        _matrixRevision = Matrix.Revision;
        if (_ownershipDirty)
        {
            _ownershipDirty = false;
            foreach (var c in _colliders) c.NeedsResolve = true;
        }

        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.SettingsDirty) ApplySettings(rb);
            SyncBodyPose(rb, beforeStep);
        }
        RecordStamps();

        for (int i = 0; i < _colliders.Count; i++) SyncCollider(_colliders[i], matrixChanged);

        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.ProxiesDirty)
            {
                rb.ProxiesDirty = false;
                var b = rb.Body!;
                var p = b.Position;
                b.SetTransform(ref p, b.Rotation); // moves the broad-phase boxes of shapes changed in place
            }
            if (rb.MassDirty) ApplyMass(rb);
            if (rb.JointsDirty) RefreshJoints(rb);
        }
    }

    private void SyncBodyPose(RigidBody2D rb, bool beforeStep)
    {
        if (rb.Body == null) return;
        var t = rb.Transform;
        long stamp = t.WorldStamp;
        if (stamp != rb.WrittenStamp)
        {
            var pos = t.Position;
            var rot = t.Rotation;
            float angle = AetherConvert.AngleOf(rot);
            var tilt = AetherConvert.TiltOf(rot, angle);
            var scale = t.LossyScale;
            var pose = new Pose2D(new Vector2(pos.X, pos.Y), angle);
            bool shapeFrameChanged = !AetherConvert.NearlyEqual(scale, rb.BuiltScale) || !AetherConvert.NearlyEqual(tilt, rb.Tilt);
            bool moved = !Near(pose, rb.WrittenPose) || MathF.Abs(pos.Z - rb.Z) > TeleportTolerance;
            rb.WrittenStamp = stamp;
            if (shapeFrameChanged)
            {
                rb.BuiltScale = scale;
                rb.Tilt = tilt;
                foreach (var c in rb.Colliders) c.NeedsGeometry = true;
            }
            if (moved)
            {
                // The game placed the object: the body jumps there, keeping its velocity.
                rb.Z = pos.Z;
                var b = rb.Body;
                if (!Near(pose, new Pose2D(b.Position.ToNumerics(), b.Rotation)))
                {
                    b.SetTransform(pose.Position.ToAether(), angle);
                    if (rb.ConstraintJoint != null) rb.JointsDirty = true;
                }
                rb.Prev = rb.Cur = rb.WrittenPose = pose;
                rb.ShowsInterpolated = false;
                return;
            }
        }
        if (beforeStep && rb.ShowsInterpolated)
        {
            WritePose(rb, rb.Cur);
            rb.ShowsInterpolated = false;
        }
    }

    private static bool Near(in Pose2D a, in Pose2D b) =>
        Vector2.DistanceSquared(a.Position, b.Position) <= TeleportTolerance * TeleportTolerance &&
        MathF.Abs(MathF.IEEERemainder(a.Angle - b.Angle, 2f * MathF.PI)) <= TeleportTolerance;

    private void SyncCollider(Collider2D c, bool matrixChanged)
    {
        if (c.NeedsResolve || !ChainIntact(c)) Resolve(c);
        if (!c.NeedsBuild)
        {
            if (c.Owner != null)
            {
                if (ChainKey(c) != c.BuiltKey && !IsDrawnPoseOnly(c)) c.NeedsGeometry = true;
            }
            else
            {
                long stamp = c.Transform.WorldStamp;
                if (stamp != c.StaticStamp && !IsDrawnPoseOnly(c)) MoveStatic(c, stamp);
            }
        }
        if (c.NeedsBuild) Build(c);
        else if (c.NeedsGeometry) UpdateGeometry(c);
        int layer = c.SceneObject.Layer;
        if (layer != c.BuiltLayer || matrixChanged) ApplyFilter(c, layer);
    }

    private static bool ChainIntact(Collider2D c)
    {
        Transform? t = c.Transform;
        for (int i = 0; i < c.ChainLength; i++)
        {
            if (t == null || !ReferenceEquals(c.Chain[i], t)) return false;
            t = t.Parent;
        }
        return c.Owner != null ? c.Owner.Body != null && ReferenceEquals(t, c.Owner.Transform) : t == null;
    }

    /// <summary>Whether an animation moves the collider's object only as drawn (see <see cref="Transform.DrawnPoseOnly"/>).</summary>
    private static bool IsDrawnPoseOnly(Collider2D c)
    {
        for (int i = 0; i < c.ChainLength; i++)
            if (c.Chain[i].DrawnPoseOnly) return true;
        return false;
    }

    private static long ChainKey(Collider2D c)
    {
        long k = 0;
        for (int i = 0; i < c.ChainLength; i++) k = Math.Max(k, c.Chain[i].LocalVersion);
        return k;
    }

    /// <summary>Finds the collider's body: the nearest live body on its object or an ancestor.</summary>
    private void Resolve(Collider2D c)
    {
        RigidBody2D? owner = null;
        int n = 0;
        for (Transform? t = c.Transform; t != null; t = t.Parent)
        {
            owner = LiveBodyOn(t.SceneObject);
            if (owner != null) break;
            if (n == c.Chain.Length) Array.Resize(ref c.Chain, Math.Max(4, n * 2));
            c.Chain[n++] = t;
        }
        c.ChainLength = n;
        c.NeedsResolve = false;
        if (owner == c.Owner) return;
        DetachFixtures(c);
        c.Owner?.Colliders.Remove(c);
        c.Owner = owner;
        owner?.Colliders.Add(c);
        if (owner != null && c.OwnStatic != null)
        {
            if (c.OwnStatic.World == World) World.Remove(c.OwnStatic);
            c.OwnStatic = null;
        }
        c.NeedsBuild = true;
    }

    private RigidBody2D? LiveBodyOn(SceneObject obj)
    {
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RigidBody2D rb && rb.System == this && rb.Body != null && !rb.IsDestroyed) return rb;
        return null;
    }

    private void MoveStatic(Collider2D c, long stamp)
    {
        var t = c.Transform;
        var rot = t.Rotation;
        float angle = AetherConvert.AngleOf(rot);
        if (!AetherConvert.NearlyEqual(t.LossyScale, c.StaticScale) || !AetherConvert.NearlyEqual(AetherConvert.TiltOf(rot, angle), c.StaticTilt))
        {
            c.NeedsGeometry = true;
            return;
        }
        var pos = t.Position;
        if (c.OwnStatic != null)
        {
            c.OwnStatic.SetTransform(new AVec2(pos.X, pos.Y), angle);
            WakeTouching(c.OwnStatic);
        }
        c.StaticStamp = stamp;
    }

    /// <summary>Bodies resting against a static shape that moved or changed must notice: the package would
    /// leave them asleep, floating or sunk.</summary>
    private static void WakeTouching(Body staticBody)
    {
        for (var ce = staticBody.ContactList; ce != null; ce = ce.Next)
        {
            var other = ce.Other;
            if (!other.Awake && other.BodyType != PackageBodyType.Static) other.Awake = true;
        }
    }

    /// <summary>The body and the frame a collider's shapes are placed in (the static body is placed first).</summary>
    private Body FrameFor(Collider2D c, out ShapeFrame frame)
    {
        var t = c.Transform;
        var world = t.LocalToWorldMatrix;
        var scale = t.LossyScale;
        if (c.Owner != null)
        {
            // Relative to the owner's transform, so shapes come out right even while it shows an interpolated pose.
            var ot = c.Owner.Transform;
            var op = ot.Position;
            var pose = new Pose2D(new Vector2(op.X, op.Y), AetherConvert.AngleOf(ot.Rotation));
            frame = new ShapeFrame(world, scale, pose);
            return c.Owner.Body!;
        }
        var pos = t.Position;
        var rot = t.Rotation;
        float angle = AetherConvert.AngleOf(rot);
        var own = new Pose2D(new Vector2(pos.X, pos.Y), angle);
        if (c.OwnStatic == null)
        {
            c.OwnStatic = World.CreateBody(own.Position.ToAether(), angle, PackageBodyType.Static);
            c.OwnStatic.Tag = c;
        }
        else
        {
            c.OwnStatic.SetTransform(own.Position.ToAether(), angle);
        }
        c.StaticStamp = t.WorldStamp;
        c.StaticScale = scale;
        c.StaticTilt = AetherConvert.TiltOf(rot, angle);
        frame = new ShapeFrame(world, scale, own);
        return c.OwnStatic;
    }

    private void Build(Collider2D c)
    {
        DetachFixtures(c);
        var target = FrameFor(c, out var frame);
        c.BuiltTrigger = c.IsTrigger;
        _shapeBuffer.Clear();
        c.BuildShapes(frame, c.IsTrigger ? 0f : c.Density, _shapeBuffer);
        if (_shapeBuffer.Count == 0 && !c.WarnedEmpty)
        {
            c.WarnedEmpty = true;
            _engine.Log.Warning($"physics: {c.GetType().Name} on '{c.Transform.Path}' has no usable shape (zero size or too few points); it touches nothing");
        }
        foreach (var shape in _shapeBuffer)
        {
            var f = new Fixture(shape)
            {
                Tag = c,
                Friction = c.Friction,
                Restitution = c.Bounciness,
            };
            target.Add(f);
            c.Fixtures.Add(f);
        }
        _shapeBuffer.Clear();
        ApplyFilter(c, c.SceneObject.Layer);
        c.NeedsBuild = false;
        c.NeedsGeometry = false;
        c.BuiltKey = c.Owner != null ? ChainKey(c) : -1;
        if (c.Owner != null) c.Owner.MassDirty = true;
    }

    private void UpdateGeometry(Collider2D c)
    {
        if (c.Fixtures.Count == 0)
        {
            Build(c);
            return;
        }
        var target = FrameFor(c, out var frame);
        if (!c.UpdateShapesInPlace(frame))
        {
            Build(c);
            return;
        }
        c.NeedsGeometry = false;
        if (c.Owner != null)
        {
            c.BuiltKey = ChainKey(c);
            c.Owner.ProxiesDirty = true;
            c.Owner.MassDirty = true;
            if (!target.Awake && target.BodyType != PackageBodyType.Static) target.Awake = true; // a grown shape must push out
        }
        else
        {
            var p = target.Position;
            target.SetTransform(ref p, target.Rotation);
            WakeTouching(target);
        }
    }

    private void DetachFixtures(Collider2D c)
    {
        if (c.Fixtures.Count == 0) return;
        foreach (var f in c.Fixtures)
        {
            var b = f.Body;
            if (b != null && b.World == World) b.Remove(f); // ends its contacts: exits are queued
        }
        c.Fixtures.Clear();
        if (c.Owner != null) c.Owner.MassDirty = true;
    }

    private void ApplyFilter(Collider2D c, int layer)
    {
        var categories = (Category)(1 << layer);
        var collidesWith = (Category)Matrix.MaskFor(layer);
        foreach (var f in c.Fixtures)
        {
            f.CollisionCategories = categories;
            f.CollidesWith = collidesWith;
        }
        c.BuiltLayer = layer;
    }

    // ---- poses ----

    private void WritePose(RigidBody2D rb, in Pose2D pose)
    {
        rb.Transform.SetPositionAndRotation(new Vector3(pose.Position, rb.Z), AetherConvert.Compose(pose.Angle, rb.Tilt));
        rb.WrittenPose = pose;
        rb.StampPending = true;
    }

    /// <summary>Notes each written transform's stamp, after all writes (a parent's write changes its children's).</summary>
    private void RecordStamps()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.StampPending) continue;
            rb.StampPending = false;
            rb.WrittenStamp = rb.Transform.WorldStamp;
        }
    }

    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.Body;
            if (b == null || b.BodyType == PackageBodyType.Static) continue;
            var pose = new Pose2D(b.Position.ToNumerics(), b.Rotation);
            rb.Prev = rb.Cur;
            if (pose == rb.Cur) continue;
            rb.Cur = pose;
            if (rb.Transform.WorldStamp != rb.WrittenStamp) continue; // moved by the game meanwhile; read next step
            WritePose(rb, pose);
            rb.ShowsInterpolated = false;
        }
        RecordStamps();
    }

    private void Interpolate()
    {
        if (!InterpolationEnabled) return;
        float alpha = _engine.Time.InterpolationAlpha;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.Interpolate || rb.Body == null || rb.Prev == rb.Cur) continue;
            if (rb.Transform.WorldStamp != rb.WrittenStamp) continue; // the game moved it this frame: its pose wins
            WritePose(rb, Pose2D.Lerp(rb.Prev, rb.Cur, alpha));
            rb.ShowsInterpolated = true;
        }
        RecordStamps();
    }

    /// <summary>Puts bodies drawn between steps back at their true poses, unless the game moved them.</summary>
    private void RestoreTruePoses()
    {
        bool any = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.ShowsInterpolated) continue;
            if (rb.Transform.WorldStamp != rb.WrittenStamp) continue;
            WritePose(rb, rb.Cur);
            rb.ShowsInterpolated = false;
            any = true;
        }
        if (any) RecordStamps();
    }

    // ---- forces ----

    private void ApplyForces()
    {
        var g = World.Gravity;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.Body;
            if (b == null || b.BodyType != PackageBodyType.Dynamic || !b.Awake || !b.Enabled) continue;
            float scale = rb.GravityScale;
            if (scale == 1f || scale == 0f) continue; // 1: world gravity; 0: none
            var force = g * (b.Mass * scale);
            var at = b.WorldCenter;
            b.ApplyForce(ref force, ref at);
        }
        for (int i = 0; i < _effectors.Count; i++) _effectors[i].ApplyForces();
    }

    // ---- contacts ----

    private static long PairKey(Collider2D a, Collider2D b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>
    /// Triggers are ordinary shapes to the package whose contacts are switched off here, each step before the
    /// solver sees them: they report touching like any contact but never push. (The package's own sensors test
    /// their overlaps through a path that makes garbage on every step.) Being solid to the package also means a
    /// trigger that appears over a sleeping body wakes it, so the body notices the trigger.
    /// </summary>
    private static void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if ((contact.FixtureA.Tag as Collider2D)?.BuiltTrigger == true || (contact.FixtureB.Tag as Collider2D)?.BuiltTrigger == true)
            contact.Enabled = false;
    }

    private bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) return true;
        long key = PairKey(a, b);
        _pairs.TryGetValue(key, out int count);
        _pairs[key] = count + 1;
        if (count > 0) return true; // another piece of the same two colliders already touches

        bool trigger = a.BuiltTrigger || b.BuiltTrigger;
        var e = new ContactEvent
        {
            Kind = trigger ? ContactEventKind.TriggerEnter : ContactEventKind.CollisionEnter,
            A = a,
            B = b,
            BodyA = a.Owner,
            BodyB = b.Owner,
        };
        if (trigger)
        {
            AddOverlap(a, b);
            AddOverlap(b, a);
        }
        else
        {
            contact.GetWorldManifold(out var normal, out var points);
            int n = Math.Clamp(contact.Manifold.PointCount, 0, 2);
            e.Normal = normal.ToNumerics();
            e.PointCount = n;
            e.Point0 = points[0].ToNumerics();
            e.Point1 = points[1].ToNumerics();
            var at = n == 2 ? (points[0] + points[1]) * 0.5f : points[0];
            // Taken now, before the solver acts on this contact: the speed of the impact.
            e.RelativeVelocity = (fa.Body.GetLinearVelocityFromWorldPoint(ref at) - fb.Body.GetLinearVelocityFromWorldPoint(ref at)).ToNumerics();
        }
        _events.Add(e);
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) return;
        long key = PairKey(a, b);
        if (!_pairs.TryGetValue(key, out int count)) return;
        if (count > 1)
        {
            _pairs[key] = count - 1;
            return;
        }
        _pairs.Remove(key);
        bool trigger = a.BuiltTrigger || b.BuiltTrigger;
        if (trigger)
        {
            RemoveOverlap(a, b);
            RemoveOverlap(b, a);
        }
        _events.Add(new ContactEvent
        {
            Kind = trigger ? ContactEventKind.TriggerExit : ContactEventKind.CollisionExit,
            A = a,
            B = b,
            BodyA = a.Owner,
            BodyB = b.Owner,
            RelativeVelocity = (fa.Body.LinearVelocity - fb.Body.LinearVelocity).ToNumerics(),
        });
    }

    private static void AddOverlap(Collider2D self, Collider2D other)
    {
        if (self.BuiltTrigger) (self.Overlaps ??= new List<Collider2D>(4)).Add(other);
    }

    private static void RemoveOverlap(Collider2D self, Collider2D other)
    {
        if (self.BuiltTrigger) self.Overlaps?.Remove(other);
    }

    // ---- delivery ----

    private void Deliver()
    {
        if (_events.Count == 0) return;
        _delivering = true;
        try
        {
            // Handlers may end contacts (destroying or disabling colliders); those exits join the list and go out now.
            for (int i = 0; i < _events.Count; i++)
            {
                if (i >= MaxEventsPerDelivery)
                {
                    _engine.Log.Error($"physics: more than {MaxEventsPerDelivery} contact callbacks in one step; the rest are dropped");
                    break;
                }
                var e = _events[i];
                DeliverSide(e, true);
                DeliverSide(e, false);
            }
        }
        finally
        {
            _events.Clear();
            _delivering = false;
        }
    }

    private void DeliverSide(in ContactEvent e, bool sideA)
    {
        var self = sideA ? e.A : e.B;
        var other = sideA ? e.B : e.A;
        var body = sideA ? e.BodyA : e.BodyB;
        bool collision = e.Kind is ContactEventKind.CollisionEnter or ContactEventKind.CollisionExit;
        var obj = self.SceneObject;
        if (collision) FillCollision(e, sideA);
        Notify(obj, e.Kind, other);
        if (body != null && !body.IsDestroyed && !ReferenceEquals(body.SceneObject, obj))
        {
            if (collision) FillCollision(e, sideA); // the record is shared: refill it for the body's object
            Notify(body.SceneObject, e.Kind, other);
        }
    }

    private void FillCollision(in ContactEvent e, bool sideA)
    {
        var n = sideA ? -e.Normal : e.Normal; // from the other collider towards this one
        _collision.Set(sideA ? e.A : e.B, sideA ? e.B : e.A, sideA ? e.BodyA : e.BodyB, sideA ? e.BodyB : e.BodyA,
            sideA ? e.RelativeVelocity : -e.RelativeVelocity, e.PointCount,
            new ContactPoint2D(e.Point0, n), new ContactPoint2D(e.Point1, n));
    }

    private void Notify(SceneObject obj, ContactEventKind kind, Collider2D other)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        _receivers.Clear();
        var comps = obj.ComponentList;
        bool collision = kind is ContactEventKind.CollisionEnter or ContactEventKind.CollisionExit;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (collision ? c is ICollisionListener2D : c is ITriggerListener2D) _receivers.Add(c);
        }
        for (int i = 0; i < _receivers.Count; i++)
        {
            var c = _receivers[i];
            if (c.IsDestroyed) continue; // destroyed by an earlier handler of this contact
            try
            {
                switch (kind)
                {
                    case ContactEventKind.CollisionEnter: ((ICollisionListener2D)c).OnCollisionEnter2D(_collision); break;
                    case ContactEventKind.CollisionExit: ((ICollisionListener2D)c).OnCollisionExit2D(_collision); break;
                    case ContactEventKind.TriggerEnter: ((ITriggerListener2D)c).OnTriggerEnter2D(other); break;
                    case ContactEventKind.TriggerExit: ((ITriggerListener2D)c).OnTriggerExit2D(other); break;
                }
            }
            catch (Exception ex) when (!_engine.RethrowExceptions)
            {
                _engine.ReportCallbackError(kind.ToString(), c, ex);
            }
        }
        _receivers.Clear();
    }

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

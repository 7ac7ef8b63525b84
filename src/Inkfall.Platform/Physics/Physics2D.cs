using System.Numerics;
using Inkfall.Platform.Scene;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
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
public sealed partial class Physics2D : IEngineSystem
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>The layers ray casts look at unless told otherwise (every layer).</summary>
    public const int DefaultRaycastLayers = -1;

    /// <summary>The layer data file (names and pairs that never touch), read by the engine the first time it needs a layer.</summary>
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

    /// <summary>Bytes the physics package allocated inside its steps on this engine so far (its contacts and swept
    /// collision make garbage of their own), so that measurements can tell it from the game's.</summary>
    public long PackageStepBytes { get; private set; }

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
        long before = GC.GetAllocatedBytesForCurrentThread();
        World.Step(deltaTime, ref _iterations);
        PackageStepBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        WriteBack();
        Deliver();
    }
}

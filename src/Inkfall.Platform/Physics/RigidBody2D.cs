using System.Numerics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Templates;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Inkfall.Platform.Physics;

/// <summary>
/// A 2D rigid body. Its pose comes from its object's transform when it is created and whenever the game moves the
/// object (a teleport); after each physics step the physics writes the pose back (x, y and the turn about the
/// viewing axis; z and any other tilt are kept). Between steps the drawn pose is interpolated so motion looks
/// smooth at any frame rate; <see cref="Position"/> and <see cref="Rotation"/> give the true pose.
///
/// Its colliders are the enabled <see cref="Collider2D"/> components on its object and on descendants that have
/// no nearer body. Settings may be set before the component wakes (templates) or at any time while the game runs.
/// </summary>
public sealed class RigidBody2D : Component
{
    private BodyType2D _bodyType = BodyType2D.Dynamic;
    private float _mass = 1f;
    private bool _useAutoMass;
    private Vector2? _manualCenter;
    private float? _manualInertia;
    private float _gravityScale = 1f;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private BodyConstraints2D _constraints;
    private CollisionDetectionMode2D _detection = CollisionDetectionMode2D.Discrete;
    private BodySleepMode2D _sleepMode = BodySleepMode2D.StartAwake;
    private bool _simulated = true;
    private Vector2 _pendingVelocity;
    private float _pendingAngularVelocity;

    // ---- settings ----

    public BodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            System?.ApplyBodyType(this);
        }
    }

    /// <summary>The body's mass. Unless <see cref="UseAutoMass"/> is set, this value stands whatever colliders
    /// are added, removed, enabled or disabled; it is kept for kinematic and static bodies and used when they
    /// become dynamic.</summary>
    public float Mass
    {
        get
        {
            if (!_useAutoMass) return _mass;
            System?.SyncForQuery();
            return Body != null && Body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic ? Body.Mass : _mass;
        }
        set
        {
            _mass = float.IsFinite(value) ? MathF.Max(MinMass, value) : _mass;
            if (_useAutoMass) return;
            System?.ApplyMassSoon(this);
        }
    }

    /// <summary>Take the mass from the colliders' areas and densities instead of <see cref="Mass"/>.</summary>
    public bool UseAutoMass
    {
        get => _useAutoMass;
        set
        {
            if (_useAutoMass == value) return;
            _useAutoMass = value;
            System?.ApplyMassSoon(this);
        }
    }

    /// <summary>Centre of mass in the body's local space: the value set, or else the one its colliders give.
    /// A set value stands whatever colliders change. Set by code only: a copy of a live body must not turn the
    /// centre its colliders gave into a fixed one.</summary>
    [TemplateIgnore]
    public Vector2 CenterOfMass
    {
        get
        {
            if (_manualCenter is { } c) return c;
            System?.SyncForQuery();
            return System != null ? System.AutoCenterOfMass(this) : Vector2.Zero;
        }
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            _manualCenter = value;
            System?.ApplyMassSoon(this);
        }
    }

    /// <summary>Whether <see cref="CenterOfMass"/> was set by hand.</summary>
    public bool HasManualCenterOfMass => _manualCenter.HasValue;

    /// <summary>Goes back to the centre of mass the colliders give.</summary>
    public void ResetCenterOfMass()
    {
        _manualCenter = null;
        System?.ApplyMassSoon(this);
    }

    /// <summary>Resistance to turning about the centre of mass. By default it comes from the colliders, scaled to
    /// <see cref="Mass"/>; a set value stands whatever colliders change.</summary>
    [TemplateIgnore]
    public float Inertia
    {
        get
        {
            if (_manualInertia is { } i) return i;
            System?.SyncForQuery();
            if (Body == null || Body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) return 0f;
            var c = Body.LocalCenter;
            return Body.Inertia - Body.Mass * (c.X * c.X + c.Y * c.Y);
        }
        set
        {
            if (!float.IsFinite(value) || value <= 0f) return;
            _manualInertia = value;
            System?.ApplyMassSoon(this);
        }
    }

    public void ResetInertia()
    {
        _manualInertia = null;
        System?.ApplyMassSoon(this);
    }

    /// <summary>How strongly world gravity pulls this body: 0 floats, 1 is normal, negative falls upwards.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            if (!float.IsFinite(value)) return;
            _gravityScale = value;
            if (Body != null) Body.IgnoreGravity = value != 1f;
        }
    }

    /// <summary>With both position axes frozen, the body turns about its own origin (a pin) instead of its centre
    /// of mass, so weight hung off the pin swings it; shapes added later do not move the pin.</summary>
    public bool PinAtOrigin
    {
        get => _pinAtOrigin;
        set
        {
            if (_pinAtOrigin == value) return;
            _pinAtOrigin = value;
            if (ConstraintJoint != null) JointsDirty = true;
        }
    }

    private bool _pinAtOrigin;

    /// <summary>Slows linear motion (per second).</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            _linearDrag = float.IsFinite(value) ? MathF.Max(0f, value) : _linearDrag;
            if (Body != null) Body.LinearDamping = _linearDrag;
        }
    }

    /// <summary>Slows turning (per second).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : _angularDrag;
            if (Body != null) Body.AngularDamping = _angularDrag;
        }
    }

    /// <summary>Axes the simulation may not change (dynamic bodies only).</summary>
    public BodyConstraints2D Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            System?.ApplyConstraints(this);
        }
    }

    public CollisionDetectionMode2D CollisionDetection
    {
        get => _detection;
        set
        {
            _detection = value;
            if (Body != null) Body.IsBullet = value == CollisionDetectionMode2D.Continuous;
        }
    }

    /// <summary>Setting <see cref="BodySleepMode2D.StartAsleep"/> puts the body to sleep at once (or when it is
    /// created): it stays where it is until a contact or a force wakes it.</summary>
    public BodySleepMode2D SleepMode
    {
        get => _sleepMode;
        set
        {
            _sleepMode = value;
            if (Body == null) return;
            Body.SleepingAllowed = value != BodySleepMode2D.NeverSleep;
            if (value == BodySleepMode2D.StartAsleep) Body.Awake = false;
        }
    }

    /// <summary>Draw the body between its last two steps (smooth at any frame rate). Off: it is drawn where the
    /// last step left it.</summary>
    public bool Interpolate { get; set; } = true;

    /// <summary>A body that is not simulated neither moves nor touches anything; its colliders stay attached.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            _simulated = value;
            if (Body != null && !System!.World.IsLocked) Body.Enabled = value;
        }
    }

    // ---- state ----

    /// <summary>Velocity of the centre of mass (world units per second).</summary>
    [TemplateIgnore]
    public Vector2 Velocity
    {
        get => Body != null ? Body.LinearVelocity.ToNumerics() : _pendingVelocity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            if (_bodyType == BodyType2D.Dynamic)
            {
                // A frozen axis does not take a speed (the lock would only take it away again in the next step).
                if ((_constraints & BodyConstraints2D.FreezePositionX) != 0) value.X = 0f;
                if ((_constraints & BodyConstraints2D.FreezePositionY) != 0) value.Y = 0f;
            }
            if (Body != null) Body.LinearVelocity = value.ToAether();
            else _pendingVelocity = value;
        }
    }

    /// <summary>Turning speed in degrees per second (positive turns anticlockwise).</summary>
    [TemplateIgnore]
    public float AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity * MathX.Rad2Deg : _pendingAngularVelocity;
        set
        {
            if (!float.IsFinite(value)) return;
            // The package's fixed rotation only stops contacts from turning the body; a frozen turn takes no spin either.
            if (_bodyType == BodyType2D.Dynamic && (_constraints & BodyConstraints2D.FreezeRotation) != 0) value = 0f;
            if (Body != null) Body.AngularVelocity = value * MathX.Deg2Rad;
            else _pendingAngularVelocity = value;
        }
    }

    /// <summary>The true position of the body's origin (not the interpolated drawn one). Setting it moves the body
    /// and its object at once and wakes the body (moving only the object's transform does not wake it, so a
    /// sleeping body can be carried about).</summary>
    [TemplateIgnore]
    public Vector2 Position
    {
        get
        {
            if (Body != null) return Body.Position.ToNumerics();
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            if (System != null) System.Teleport(this, value, Body != null ? Body.Rotation : AetherConvert.AngleOf(Transform.Rotation));
            else if (float.IsFinite(value.X) && float.IsFinite(value.Y)) Transform.Position = new Vector3(value, Transform.Position.Z);
        }
    }

    /// <summary>The true angle about the viewing axis, in degrees.</summary>
    [TemplateIgnore]
    public float Rotation
    {
        get => (Body != null ? Body.Rotation : AetherConvert.AngleOf(Transform.Rotation)) * MathX.Rad2Deg;
        set
        {
            if (System != null) System.Teleport(this, Position, value * MathX.Deg2Rad);
            else if (float.IsFinite(value)) Transform.Rotation = AetherConvert.Compose(value * MathX.Deg2Rad, AetherConvert.TiltOf(Transform.Rotation, AetherConvert.AngleOf(Transform.Rotation)));
        }
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector2 WorldCenterOfMass => Body != null ? Body.WorldCenter.ToNumerics() : Position;

    public bool IsAwake => Body != null && Body.Awake;
    public bool IsSleeping => !IsAwake;

    public void Sleep()
    {
        if (Body != null) Body.Awake = false;
    }

    public void WakeUp()
    {
        if (Body != null) Body.Awake = true;
    }

    /// <summary>Velocity of the body at a world point (includes its turning).</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) =>
        Body != null ? Body.GetLinearVelocityFromWorldPoint(worldPoint.ToAether()).ToNumerics() : Vector2.Zero;

    /// <summary>Pushes at the centre of mass (dynamic bodies only; wakes the body).</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body == null || !float.IsFinite(force.X) || !float.IsFinite(force.Y)) return;
        if (mode == ForceMode2D.Impulse) Body.ApplyLinearImpulse(force.ToAether());
        else Body.ApplyForce(force.ToAether(), Body.WorldCenter);
    }

    /// <summary>Pushes at a world point: off the centre of mass it also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body == null || !float.IsFinite(force.X) || !float.IsFinite(force.Y)) return;
        if (mode == ForceMode2D.Impulse) Body.ApplyLinearImpulse(force.ToAether(), worldPoint.ToAether());
        else Body.ApplyForce(force.ToAether(), worldPoint.ToAether());
    }

    /// <summary>Turns the body (positive anticlockwise).</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (Body == null || !float.IsFinite(torque)) return;
        if (mode == ForceMode2D.Impulse) Body.ApplyAngularImpulse(torque);
        else Body.ApplyTorque(torque);
    }

    /// <summary>The colliders that belong to this body now (appended to <paramref name="results"/>).</summary>
    public int GetAttachedColliders(List<Collider2D> results)
    {
        System?.SyncForQuery();
        results.AddRange(Colliders);
        return Colliders.Count;
    }

    // ---- lifecycle ----
    protected internal override void OnEnable() => Engine.Physics2D.AddBody(this);

    protected internal override void OnDisable() => System?.RemoveBody(this);

    // ---- state kept by the physics system ----
    internal const float MinMass = 1e-4f;
    internal Physics2D? System;
    internal Body? Body;
    internal int RegistryIndex = -1;
    internal readonly List<Collider2D> Colliders = new();
    internal Joint? ConstraintJoint;
    internal Pose2D Prev;
    internal Pose2D Cur;
    /// <summary>The transform's world stamp right after physics last placed it; anything else means the game moved it.</summary>
    internal long WrittenStamp = -1;
    internal Pose2D WrittenPose;
    internal bool ShowsInterpolated;
    internal bool SettingsDirty;
    internal bool StampPending;
    internal float Z;
    internal Quaternion Tilt = Quaternion.Identity;
    internal Vector3 BuiltScale = Vector3.One;
    internal bool MassDirty;
    internal bool JointsDirty;
    internal bool ProxiesDirty;

    internal float MassSetting => _mass;
    internal Vector2? ManualCenter => _manualCenter;
    internal float? ManualInertia => _manualInertia;
    internal Vector2 PendingVelocity => _pendingVelocity;
    internal float PendingAngularVelocity => _pendingAngularVelocity;

    internal void ClearPendingMotion()
    {
        _pendingVelocity = Vector2.Zero;
        _pendingAngularVelocity = 0f;
    }
}

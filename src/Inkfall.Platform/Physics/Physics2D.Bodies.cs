/*
 * Ties registered components to the package world and keeps settings, mass and axis locks in step
 * with it. Adding a body creates its package body from the transform at once, while adding a
 * collider only raises flags, so its shapes come later. Changes made while the world is locked in
 * a step are held as dirty flags or, for a teleport, ignored. Mass is settled before axis joints,
 * because a joint may be anchored at the centre of mass.
 */
using System.Numerics;
using Inkfall.Platform.Scene;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using PackageBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Inkfall.Platform.Physics;

/// <summary>The bodies and colliders the components register, and the settings they pass on to the world.</summary>
public sealed partial class Physics2D
{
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
        // All poses start equal, so there is no earlier position to blend from.
        rb.Prev = rb.Cur = rb.WrittenPose = pose;
        rb.ShowsInterpolated = false;

        var body = World.CreateBody(pose.Position.ToAether(), angle, ToPackage(rb.BodyType));
        body.Tag = rb;
        rb.Body = body;
        ApplySettings(rb);
        // Velocities set before the body existed are handed over here, the angular one turned from
        // degrees into radians. This precedes the sleep setting because a non-zero velocity wakes
        // a package body.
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
        // The package body goes while the colliders still have their Owner: OnEndContact copies
        // Owner into the exit events, which would otherwise lose their body.
        var body = rb.Body;
        if (body != null && body.World == World) World.Remove(body); // ends its contacts: exits are queued
        foreach (var c in rb.Colliders)
        {
            // The colliders stay registered. Both flags make them look for a new owner, or become
            // static, and build fresh shapes, since the old fixtures went with the body.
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
        // -1 marks layer, stamp and key as never built, so values from an earlier registration
        // cannot pass for current ones.
        c.BuiltLayer = -1;
        c.StaticStamp = -1;
        c.BuiltKey = -1;
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (c.System != this) return;
        // Shapes are detached before Owner is cleared, so an exit raised on the way can still name
        // the body.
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

    /// <summary>
    /// Removes without shifting the list: the last item fills the gap and is told its new index.
    /// Removing index 1 of 5 moves item 4 to slot 1 and drops slot 4. List order is not kept, and
    /// the stored indices must be right.
    /// </summary>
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
        // Package gravity acts only at a scale of exactly 1; at 0.5 or 0 it is switched off for
        // this body.
        b.IgnoreGravity = rb.GravityScale != 1f;
        b.LinearDamping = rb.LinearDrag;
        b.AngularDamping = rb.AngularDrag;
        if (b.Enabled != rb.Simulated) b.Enabled = rb.Simulated;
        // Mass and joints are only flagged here, as both depend on the type and rotation lock just
        // set.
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
        // Mass first: RefreshJoints reads the centre of mass that ApplyMass may move.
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
        // The joint may be anchored at the old centre of mass, so it is flagged for rebuilding.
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
        // With nothing set by hand, the package's own result from the reset stands.
        if (rb.UseAutoMass && rb.ManualCenter == null && rb.ManualInertia == null) return;

        ShapeMass(rb, out float autoMass, out Vector2 autoCenter, out float autoInertiaAtCenter);
        // Automatic mass falls back to 1 when no shape weighs anything, as with only triggers or
        // edges.
        float mass = rb.UseAutoMass ? (autoMass > 0f ? autoMass : 1f) : rb.MassSetting;
        var center = rb.ManualCenter ?? autoCenter;
        float inertia;
        if (rb.ManualInertia is { } manual) inertia = manual;
        else if (autoMass > 0f) inertia = autoInertiaAtCenter * (mass / autoMass) + mass * Vector2.DistanceSquared(autoCenter, center);
        else inertia = 0f;

        b.LocalCenter = center.ToAether();
        b.Mass = mass;
        // The package takes inertia about the body's origin and subtracts mass times squared
        // centre distance itself, so that term is added here, and centre and mass must be set
        // first. Inertia 10, mass 4 and a centre 2 away pass 26.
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
                // Uses the flag the shapes were built with, since IsTrigger may have changed
                // since.
                if (c.BuiltTrigger || shape.Density <= 0f) continue;
                var md = shape.MassData;
                mass += md.Mass;
                moment += md.Mass * md.Centroid.ToNumerics();
                inertiaAtOrigin += md.Inertia;
            }
        }
        center = mass > 0f ? moment / mass : Vector2.Zero;
        // Moves the sum from the body's origin to the common centre; the clamp stops rounding from
        // leaving a small negative value.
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
        // The body's origin serves as the pin only when both axes are locked.
        var center = fx && fy && rb.PinAtOrigin ? b.Position : b.WorldCenter;
        // With both axes locked, a revolute joint holds the point but lets the body turn. With
        // one, a wheel joint slides along the free axis: X frozen gives (0, 1). Frequency 0 leaves
        // that slide without a spring.
        Joint joint = fx && fy
            ? new RevoluteJoint(Anchor, b, center, true)
            : new WheelJoint(Anchor, b, center, fx ? new AVec2(0f, 1f) : new AVec2(1f, 0f), true) { Frequency = 0f };
        World.Add(joint);
        rb.ConstraintJoint = joint;
    }

    internal void Teleport(RigidBody2D rb, Vector2 position, float angle)
    {
        // A non-finite target is ignored, so it never reaches the package body or the transform.
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(angle)) return;
        var b = rb.Body;
        if (b == null || World.IsLocked) return;
        b.SetTransform(position.ToAether(), angle);
        if (b.BodyType != PackageBodyType.Static) b.Awake = true;
        var pose = new Pose2D(position, angle);
        // Previous and current pose both jump, so the move is not drawn as a slide.
        rb.Prev = rb.Cur = pose;
        WritePose(rb, pose);
        rb.ShowsInterpolated = false;
        RecordStamps();
        // The old joint is anchored at the former place and would pull the body back.
        if (rb.ConstraintJoint != null) RefreshJoints(rb);
    }

    /// <summary>
    /// Order of the two does not matter, and trigger overlaps count, because OnBeginContact records
    /// both kinds of pair.
    /// </summary>
    internal bool IsTouching(Collider2D a, Collider2D b) => _pairs.ContainsKey(PairKey(a, b));
}

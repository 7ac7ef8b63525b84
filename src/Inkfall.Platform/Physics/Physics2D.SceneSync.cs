/*
 * Brings the physics world in line with the scene graph before a step or a query. Sync takes
 * bodies first, picking up teleports, then colliders, which find their owning body and are built,
 * reshaped or moved, and last the bodies again for broad-phase boxes, mass and joints. Changes are
 * found by comparing the transforms' stamps and versions with the values kept from the last sync,
 * and dirty flags carry work from one pass to a later one. A collider with no live body on its
 * object or above it gets a static body of its own.
 */
using System.Numerics;
using Inkfall.Platform.Scene;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using PackageBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Inkfall.Platform.Physics;

/// <summary>Scene sync: reading the scene into the world before each step and before each query.</summary>
public sealed partial class Physics2D
{
    // ---- reading the scene ----

    /// <summary>Reads the scene before a query, so the query sees this frame's changes.</summary>
    internal void SyncForQuery() => Sync(beforeStep: false);

    /// <summary>
    /// The passes depend on this order: a body's new scale or tilt flags its colliders for
    /// geometry, and rebuilt colliders flag their owner's mass. Three colliders rebuilt on one body
    /// thus cost a single ApplyMass.
    /// </summary>
    private void Sync(bool beforeStep)
    {
        // Leaves before any flag or revision is cleared, so changes made while the world is locked
        // wait for the next sync.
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

    /// <summary>
    /// A stamp equal to WrittenStamp means nothing touched the transform since physics last wrote
    /// or read it, so the reading is skipped.
    /// </summary>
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
            // Scale and tilt are worked into the shapes themselves, so a change of either needs
            // new geometry and not just a new body position.
            bool shapeFrameChanged = !AetherConvert.NearlyEqual(scale, rb.BuiltScale) || !AetherConvert.NearlyEqual(tilt, rb.Tilt);
            // Compared with the pose last written, not with Cur: between steps the transform may
            // show an interpolated pose, which would otherwise pass for a teleport.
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
                // A move in Z alone ends here without touching the body, as the world only knows
                // X, Y and the angle.
                if (!Near(pose, new Pose2D(b.Position.ToNumerics(), b.Rotation)))
                {
                    b.SetTransform(pose.Position.ToAether(), angle);
                    if (rb.ConstraintJoint != null) rb.JointsDirty = true;
                }
                // With Prev equal to Cur, Interpolate skips the body, so a teleport is not drawn
                // as a slide from the old place.
                rb.Prev = rb.Cur = rb.WrittenPose = pose;
                rb.ShowsInterpolated = false;
                return;
            }
        }
        // RestoreTruePoses passes over bodies whose stamp has changed. One that was only rescaled
        // while drawn between steps is therefore put back here; a query leaves the drawn pose
        // alone.
        if (beforeStep && rb.ShowsInterpolated)
        {
            WritePose(rb, rb.Cur);
            rb.ShowsInterpolated = false;
        }
    }

    /// <summary>
    /// Angles are compared modulo a full turn: pi and -pi differ by 2 pi, the remainder is 0, and
    /// they count as the same.
    /// </summary>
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
                // The key covers only transforms below the owner, so a moving body does not make
                // its own colliders update. A drawn-only change leaves BuiltKey as it is, so a
                // difference still counts once the flag is off.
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

    /// <summary>
    /// Walks up the recorded chain and must then arrive at the owner's transform, or past the root
    /// if there is no owner. It compares transforms only; a body added to an object within the
    /// chain has to be announced through NeedsResolve or _ownershipDirty.
    /// </summary>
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

    /// <summary>
    /// Zero if the collider sits on the body's own object. A change shows only if it raises the
    /// maximum: with versions 5 and 9 the key is 9, and 5 must go past 9 to be noticed.
    /// </summary>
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
        // The chain stops short of the owner's transform. Entries beyond this length may be left
        // over from a longer chain and must not be read.
        c.ChainLength = n;
        c.NeedsResolve = false;
        if (owner == c.Owner) return;
        // Must come before Owner changes, since it flags the mass of the body that loses the
        // fixtures.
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
        // StaticStamp is left old on this path; FrameFor records it when the geometry is updated.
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
        // Triggers get density 0, so they add nothing to the owner's mass.
        c.BuildShapes(frame, c.IsTrigger ? 0f : c.Density, _shapeBuffer);
        // The build still completes with no fixtures, so it is not retried on each sync. A later
        // geometry change brings it back through UpdateGeometry, and the warning is given once per
        // collider.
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

    /// <summary>
    /// Reshaping in place keeps the fixtures and their contacts, while Build removes them and so
    /// ends the contacts. Build is the fallback when there are no fixtures or the shapes cannot be
    /// adapted.
    /// </summary>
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
            // FrameFor placed the body before its shapes changed, so it is set again to renew the
            // boxes. Static bodies are not in _bodies, so the last pass of Sync would not do it.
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

    /// <summary>
    /// Layer 3 gives category bit 8. The shift uses only the low five bits of the layer, so layers
    /// need to stay within 0 to 31 to have bits of their own. Queries test BuiltLayer, the layer
    /// set here, and not the object's present one.
    /// </summary>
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
}

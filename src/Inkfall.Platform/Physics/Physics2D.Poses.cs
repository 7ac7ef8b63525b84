using System.Numerics;
using Inkfall.Platform.Scene;
using nkast.Aether.Physics2D.Dynamics;
using PackageBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Inkfall.Platform.Physics;

/// <summary>Poses written back to the transforms and drawn between steps, and the forces pushed before a step.</summary>
public sealed partial class Physics2D
{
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
}

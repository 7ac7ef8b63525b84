using System.Numerics;
using Inkfall.Platform.Scene;
using nkast.Aether.Physics2D.Dynamics;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Inkfall.Platform.Physics;

/// <summary>
/// A point force area: every physics step it pushes the dynamic bodies whose colliders are inside the trigger
/// colliders of its own object, away from each trigger's centre (a negative <see cref="ForceMagnitude"/> pulls).
/// Each collider inside counts once, so a body made of many pieces gets a push in proportion to its size.
/// Disabling the component, or deactivating its object, stops the push at once.
/// </summary>
public sealed class PointEffector2D : Component
{
    /// <summary>Force in newtons at distance 1 (at every distance when <see cref="ForceMode"/> is constant).
    /// May be changed at any time.</summary>
    public float ForceMagnitude { get; set; }

    public EffectorForceMode2D ForceMode { get; set; } = EffectorForceMode2D.Constant;

    /// <summary>Distances are multiplied by this before the falloff is worked out.</summary>
    public float DistanceScale { get; set; } = 1f;

    /// <summary>Where the push acts on the bodies inside.</summary>
    public EffectorTarget2D ForceTarget { get; set; } = EffectorTarget2D.Body;

    /// <summary>Only colliders on these layers are pushed (when <see cref="UseColliderMask"/> is set).</summary>
    public int ColliderMask { get; set; } = Physics2D.AllLayers;

    public bool UseColliderMask { get; set; } = true;

    private Physics2D? _system;

    protected internal override void OnEnable()
    {
        _system = Engine.Physics2D;
        _system.AddEffector(this);
    }

    protected internal override void OnDisable()
    {
        _system?.RemoveEffector(this);
        _system = null;
    }

    /// <summary>The force the area puts on a point at <paramref name="distance"/> from its source, before its
    /// direction is applied.</summary>
    public float ForceAt(float distance)
    {
        float d = MathF.Max(MathF.Abs(distance * DistanceScale), Physics2D.MinFalloffDistance);
        return ForceMode switch
        {
            EffectorForceMode2D.InverseLinear => ForceMagnitude / d,
            EffectorForceMode2D.InverseSquared => ForceMagnitude / (d * d),
            _ => ForceMagnitude,
        };
    }

    internal void ApplyForces()
    {
        if (ForceMagnitude == 0f || !float.IsFinite(ForceMagnitude) || !IsActiveAndEnabled) return;
        var comps = SceneObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider2D area || !area.BuiltTrigger || area.Overlaps == null || area.Overlaps.Count == 0) continue;
            if (area.System == null || area.Fixtures.Count == 0) continue;
            var source = area.WorldCenter;
            foreach (var other in area.Overlaps)
            {
                if (UseColliderMask && (ColliderMask & (1 << other.BuiltLayer)) == 0) continue;
                var body = other.Owner?.Body;
                if (body == null || body.BodyType != BodyType.Dynamic || !body.Enabled) continue;
                var point = ForceTarget == EffectorTarget2D.Body ? body.WorldCenter.ToNumerics() : other.WorldCenter;
                var d = point - source;
                float len = d.Length();
                if (len < 1e-6f) continue; // at the source itself there is no outward direction
                var force = (d / len * ForceAt(len)).ToAether();
                var at = point.ToAether();
                body.ApplyForce(ref force, ref at);
            }
        }
    }
}

using System.Numerics;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;

/// <summary>
/// One mouth of a portal pair: a moving body whose collider enters this mouth's trigger comes out of the
/// partner mouth at once, with the same velocity and spin, shifted by the distance between the two mouths.
/// A body that has just come out is not sent back until it has left the partner's mouth, so it cannot
/// bounce between the two for ever.
/// </summary>
public class PortalGate : Component, ITriggerListener2D
{
    /// <summary>The other mouth of the pair; a mouth without a partner swallows nothing.</summary>
    public PortalGate? partner;

    /// <summary>Seconds during which a body this mouth has just sent is not taken again by it (a long body
    /// such as the drawn line reports several colliders in the same step).</summary>
    public float resendDelay = 0.25f;

    private readonly HashSet<RigidBody2D> mArriving = new();
    private readonly Dictionary<RigidBody2D, double> mSentAt = new();
    private readonly List<Collider2D> mColliders = new();

    /// <summary>How many bodies this mouth has sent through.</summary>
    public int sentCount { get; private set; }

    public void OnTriggerEnter2D(Collider2D other)
    {
        var body = other.AttachedBody;
        if (body == null || body.IsDestroyed || body.BodyType != BodyType2D.Dynamic) return;
        if (partner == null || partner.IsDestroyed || partner == this) return;
        if (mArriving.Contains(body)) return;
        if (mSentAt.TryGetValue(body, out double at) && Engine.Time.FixedTime - at < resendDelay) return;
        Send(body);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        var body = other.AttachedBody;
        if (body != null && !StillInside(body)) mArriving.Remove(body);
    }

    /// <summary>Moves the body to the partner mouth, keeping its speed and its offset from the mouth's centre.</summary>
    private void Send(RigidBody2D body)
    {
        var velocity = body.Velocity;
        float spin = body.AngularVelocity;
        var shift = Centre(partner!) - Centre(this);
        partner!.mArriving.Add(body);
        mSentAt[body] = Engine.Time.FixedTime;
        body.Position += shift;
        body.Velocity = velocity;
        body.AngularVelocity = spin;
        sentCount++;
    }

    /// <summary>Whether any collider of the body still overlaps this mouth (a body of many dots leaves dot by dot).</summary>
    private bool StillInside(RigidBody2D body)
    {
        if (body.IsDestroyed) return false;
        var mouth = GetComponent<Collider2D>();
        if (mouth == null) return false;
        mColliders.Clear();
        body.GetAttachedColliders(mColliders);
        foreach (var c in mColliders)
            if (!c.IsDestroyed && mouth.IsTouching(c)) return true;
        return false;
    }

    private static Vector2 Centre(PortalGate gate)
    {
        var p = gate.Transform.Position;
        return new Vector2(p.X, p.Y);
    }
}

using System.Numerics;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;

/// <summary>
/// One mouth of a portal pair: a moving body whose collider enters this mouth's trigger comes out of the
/// partner mouth at once, with the same velocity and spin, shifted by the distance between the two mouths.
/// A body that has just come out is not sent back until it has left the partner's mouth, so it cannot
/// bounce between the two for ever.
/// </summary>
/// <remarks>
/// The trigger only sees where a body stands at each physics step. A body fast enough to be above the mouth
/// at one step and below it at the next never overlaps it, so before each step the mouth also looks at the
/// path each nearby body took in the last one, and sends a body whose path crossed it. Such a body comes out
/// of the partner as far past it as it had gone past this mouth.
/// </remarks>
public class PortalGate : Component, ITriggerListener2D
{
    /// <summary>The other mouth of the pair; a mouth without a partner swallows nothing.</summary>
    public PortalGate? partner;

    /// <summary>Seconds during which a body this mouth has just sent is not taken again by it (a long body
    /// such as the drawn line reports several colliders in the same step).</summary>
    public float resendDelay = 0.25f;

    /// <summary>How far around the mouth, in world units, bodies are watched for crossing it within one step:
    /// the farthest a body moves in a step (3 units is 150 units a second at the game's step).</summary>
    public float sweepReach = 3f;

    // Bodies that came out of this mouth, with the time they came: they are not sent back while inside.
    private readonly Dictionary<RigidBody2D, double> mArriving = new();
    private readonly Dictionary<RigidBody2D, double> mSentAt = new();
    private readonly List<Collider2D> mColliders = new();
    private readonly List<Collider2D> mNearby = new();
    private readonly List<RigidBody2D> mGone = new();
    // Where each body near the mouth stood at the last step, and the same list being filled for this one.
    private Dictionary<RigidBody2D, Vector2> mSeen = new();
    private Dictionary<RigidBody2D, Vector2> mSeenNow = new();

    /// <summary>How many bodies this mouth has sent through.</summary>
    public int sentCount { get; private set; }

    public void OnTriggerEnter2D(Collider2D other)
    {
        var body = other.AttachedBody;
        if (CanSend(body)) Send(body!);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        var body = other.AttachedBody;
        if (body != null && !StillInside(body)) mArriving.Remove(body);
    }

    protected override void FixedUpdate()
    {
        ForgetArrivalsThatLeft();
        SendBodiesThatCrossedInOneStep();
    }

    private bool CanSend(RigidBody2D? body)
    {
        if (body == null || body.IsDestroyed || body.BodyType != BodyType2D.Dynamic) return false;
        if (partner == null || partner.IsDestroyed || partner == this) return false;
        if (mArriving.ContainsKey(body)) return false;
        return !(mSentAt.TryGetValue(body, out double at) && Engine.Time.FixedTime - at < resendDelay);
    }

    /// <summary>Moves the body to the partner mouth, keeping its speed and its offset from the mouth's centre.</summary>
    private void Send(RigidBody2D body)
    {
        var velocity = body.Velocity;
        float spin = body.AngularVelocity;
        var shift = Centre(partner!) - Centre(this);
        partner!.mArriving[body] = Engine.Time.FixedTime;
        mSentAt[body] = Engine.Time.FixedTime;
        body.Position += shift;
        body.Velocity = velocity;
        body.AngularVelocity = spin;
        sentCount++;
    }

    /// <summary>
    /// A body sent across a mouth within one step comes out already past the partner and never touches it, so
    /// no exit tells the partner it has gone; once it has had time to leave, an arrival no longer inside is
    /// forgotten, and the body may be sent again.
    /// </summary>
    private void ForgetArrivalsThatLeft()
    {
        if (mArriving.Count == 0) return;
        double now = Engine.Time.FixedTime;
        mGone.Clear();
        foreach (var (body, at) in mArriving)
            if (body.IsDestroyed || (now - at >= resendDelay && !StillInside(body))) mGone.Add(body);
        foreach (var body in mGone) mArriving.Remove(body);
    }

    /// <summary>Sends each body whose path in the last step went through the mouth while it stood clear of
    /// the mouth at both ends of the step (the trigger saw it at neither).</summary>
    private void SendBodiesThatCrossedInOneStep()
    {
        (mSeen, mSeenNow) = (mSeenNow, mSeen);
        mSeenNow.Clear();
        var mouth = GetComponent<CircleCollider2D>();
        if (mouth == null || mouth.IsDestroyed || partner == null || partner.IsDestroyed) return;
        var centre = mouth.WorldCenter;
        float radius = mouth.WorldRadius;
        mNearby.Clear();
        Engine.Physics2D.OverlapCircleAll(centre, radius + sweepReach, mNearby);
        float step = Engine.Time.FixedDeltaTime;
        foreach (var collider in mNearby)
        {
            if (collider.IsTrigger || collider.IsDestroyed) continue;
            var body = collider.AttachedBody;
            if (body == null || body.IsDestroyed || body.BodyType != BodyType2D.Dynamic) continue;
            if (!mSeenNow.ContainsKey(body)) mSeenNow[body] = body.Position;
            if (!mSeen.TryGetValue(body, out var before) || !CanSend(body)) continue;
            var moved = body.Position - before;
            if (!MovedByItsOwnSpeed(moved, body.Velocity * step)) continue;
            if (!CrossedWithin(centre, radius + Extent(collider), collider.WorldCenter, moved)) continue;
            Send(body);
            mSeenNow[body] = body.Position;
        }
    }

    /// <summary>Whether a body's move in the last step is its own flight and not a jump (another portal, a
    /// reset): a body sent elsewhere must not be taken for one that swept across the mouth.</summary>
    private static bool MovedByItsOwnSpeed(Vector2 moved, Vector2 flight) =>
        Vector2.Distance(moved, flight) <= 0.5f * flight.Length() + 0.05f;

    /// <summary>Whether a collider now at <paramref name="now"/>, having moved by <paramref name="moved"/>,
    /// passed within <paramref name="reach"/> of the centre while clear of it at both ends.</summary>
    private static bool CrossedWithin(Vector2 centre, float reach, Vector2 now, Vector2 moved)
    {
        var before = now - moved;
        float reachSquared = reach * reach;
        if (Vector2.DistanceSquared(before, centre) <= reachSquared || Vector2.DistanceSquared(now, centre) <= reachSquared) return false;
        float length = moved.LengthSquared();
        if (length <= 0f) return false;
        float along = Math.Clamp(Vector2.Dot(centre - before, moved) / length, 0f, 1f);
        return Vector2.DistanceSquared(before + moved * along, centre) <= reachSquared;
    }

    /// <summary>How far a collider reaches from its centre (the drawn line is a row of small circles).</summary>
    private static float Extent(Collider2D collider) => collider switch
    {
        CircleCollider2D circle => circle.WorldRadius,
        BoxCollider2D box => HalfDiagonal(box),
        _ => 0f,
    };

    private static float HalfDiagonal(BoxCollider2D box)
    {
        var s = box.Transform.LossyScale;
        return 0.5f * new Vector2(box.Size.X * s.X, box.Size.Y * s.Y).Length();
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

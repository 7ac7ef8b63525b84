using System.Numerics;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;

/// <summary>
/// A horizontal conveyor belt: a solid block whose top carries what lies on it. Every physics step each moving
/// body resting on the belt's top is drawn towards the belt's speed, so a dropped line or a role rides along;
/// a body touching only the belt's sides or underside is left alone.
/// </summary>
public class ConveyorBelt : Component, ICollisionListener2D
{
    /// <summary>How far below the belt's top the centre of a touching collider may sit and still count as lying on it.</summary>
    public const float OnTopTolerance = 0.05f;

    /// <summary>Speed of the belt's top in world units per second; positive carries things to the right.</summary>
    public float speed = 1.5f;

    /// <summary>Share of the difference between a body's speed and the belt's that is taken away each physics step
    /// (0 lets things slip, 1 grips them at once).</summary>
    public float grip = 0.5f;

    private readonly List<Collider2D> mTouching = new();
    private readonly HashSet<RigidBody2D> mDriven = new();

    /// <summary>Bodies the belt carried at its last physics step.</summary>
    public IReadOnlyCollection<RigidBody2D> Carried => mDriven;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (!mTouching.Contains(collision.OtherCollider)) mTouching.Add(collision.OtherCollider);
    }

    public void OnCollisionExit2D(Collision2D collision) => mTouching.Remove(collision.OtherCollider);

    protected override void FixedUpdate()
    {
        mDriven.Clear();
        mTouching.RemoveAll(c => c == null || c.IsDestroyed || !c.IsActiveAndEnabled);
        float top = TopY();
        foreach (var other in mTouching)
        {
            var body = other.AttachedBody;
            if (body == null || body.IsDestroyed || body.BodyType != BodyType2D.Dynamic) continue;
            if (other.WorldCenter.Y < top - OnTopTolerance || !mDriven.Add(body)) continue;
            Drive(body);
        }
    }

    private void Drive(RigidBody2D body)
    {
        var v = body.Velocity;
        float share = Math.Clamp(grip, 0f, 1f);
        body.Velocity = new Vector2(v.X + (speed - v.X) * share, v.Y);
        body.WakeUp();
    }

    /// <summary>World height of the belt's top edge.</summary>
    public float TopY()
    {
        var box = GetComponent<BoxCollider2D>();
        float half = box != null ? (box.Offset.Y + box.Size.Y * 0.5f) * Transform.LossyScale.Y : 0f;
        return Transform.Position.Y + half;
    }
}

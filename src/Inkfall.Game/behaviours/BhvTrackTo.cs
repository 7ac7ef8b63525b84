using System.Numerics;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// Homes on a target along a turning path: each frame the heading (forward, or up in
/// <see cref="mode2d"/>) turns towards the target by the share <see cref="radian"/> / distance, and the
/// object moves along it at a speed growing by <see cref="accel"/> to <see cref="maxSpeed"/>. Within 0.5
/// of the target tracking ends with <see cref="onHitTarget"/>. A target object that is destroyed or
/// deactivated ends tracking with <see cref="onCancelTarget"/> (after one last step towards where it was).
/// A fixed point given to <see cref="Track(Vector3)"/> is tracked until it is reached.
/// </summary>
public class BhvTrackTo : Component
{
    public Transform? target;
    public float speed = 30f;
    public float maxSpeed = 30f;
    public float accel = 1f;
    /// <summary>Turning rate: the heading turns by the share radian / distance of the way each frame.</summary>
    public float radian = 1f;
    public Action? onHitTarget;
    public Action? onCancelTarget;
    public bool mode2d;
    public bool isTracking;
    public Vector3 targetPosition;

    private bool mTrackingPoint;

    public bool IsTracking => isTracking;

    public void Track(SceneObject obj, float speed, float radian)
    {
        Track(obj.Transform);
        this.speed = speed;
        this.radian = radian;
    }

    public void Track(SceneObject obj) => Track(obj.Transform);

    public void Track(Transform target)
    {
        this.target = target;
        mTrackingPoint = false;
        isTracking = true;
    }

    public void Track(Vector3 position)
    {
        target = null;
        targetPosition = position;
        mTrackingPoint = true;
        isTracking = true;
    }

    public void Stop()
    {
        target = null;
        speed = 0f;
        isTracking = false;
        mTrackingPoint = false;
    }

    protected override void Update()
    {
        if (!isTracking) return;
        if (target != null && (target.SceneObject.IsDestroyed || !target.SceneObject.ActiveInHierarchy)) target = null;
        if (target == null && !mTrackingPoint)
        {
            isTracking = false;
            onCancelTarget?.Invoke();
        }
        Step(Time.DeltaTime);
    }

    private void Step(float dt)
    {
        if (target != null) targetPosition = target.Position;
        speed = Math.Min(speed + accel * dt, maxSpeed);
        var t = Transform;
        var pos = t.Position;
        var toTarget = targetPosition - pos;
        float d = toTarget.Length();
        var heading = mode2d ? t.Up : t.Forward;
        if (d > 1e-6f)
        {
            heading = Vector3.Normalize(QonMath.Slerp(heading, toTarget / d, radian / d));
            if (mode2d)
            {
                // Turn in the plane so that the object's up follows the heading.
                t.Rotation = QonMath.FromToRotation(t.Up, heading) * t.Rotation;
            }
            else
            {
                t.Rotation = QonMath.LookRotation(heading, Vector3.UnitY);
            }
        }
        t.Position = pos + heading * speed * dt;
        if (isTracking && Vector3.Distance(t.Position, targetPosition) <= 0.5f)
        {
            isTracking = false;
            mTrackingPoint = false;
            onHitTarget?.Invoke();
        }
    }
}

using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// A camera that follows a target from behind, after every other update of the frame: it eases towards the
/// target's position plus <see cref="pinOffset"/> turned by the target's heading, and either looks at the
/// target or eases its angles towards (<see cref="defaultRotation"/>.x, the target's heading,
/// <see cref="defaultRotation"/>.z).
/// </summary>
public class BhvCameraFollow : Component
{
    public bool followAtStart = true;
    /// <summary>The camera's place relative to the target, in the target's heading.</summary>
    public Vector3 pinOffset;
    /// <summary>Pitch (x) and roll (z) when not looking at the target.</summary>
    public Vector3 defaultRotation;
    public Transform? followTarget;
    public bool isLookAt;
    public float followLerpSpeed = 2f;
    public float followLerpSpeedPlus = 1f;
    public bool isFollow;

    private float mLookAtLeft = -1f;
    private float mSpeedUpLeft = -1f;

    protected override void Start()
    {
        if (followAtStart && followTarget != null) isFollow = true;
    }

    /// <summary>Follows <paramref name="target"/> with the camera placed at <paramref name="offset"/>.</summary>
    public void Follow(Transform target, Vector3 offset)
    {
        followTarget = target;
        pinOffset = offset;
        isFollow = true;
    }

    public void UnFollow()
    {
        followTarget = null;
        pinOffset = Vector3.Zero;
        isFollow = false;
    }

    /// <summary>Puts the camera at once where following leads it.</summary>
    public void ForceSetPostion()
    {
        if (followTarget == null || followTarget.SceneObject.IsDestroyed) return;
        Transform.Position = Goal(followTarget);
    }

    /// <summary>Looks at the target for <paramref name="time"/> seconds.</summary>
    public void SetLookAtDelay(float time)
    {
        isLookAt = true;
        mLookAtLeft = Math.Max(0f, time);
    }

    public void SetLookAtDefault()
    {
        isLookAt = false;
        mLookAtLeft = -1f;
    }

    /// <summary>Follows five times faster for <paramref name="time"/> seconds.</summary>
    public void SetRotateSpeedUp(float time)
    {
        followLerpSpeedPlus = 5f;
        mSpeedUpLeft = Math.Max(0f, time);
    }

    public void SetRotateLerpDefault()
    {
        followLerpSpeedPlus = 1f;
        mSpeedUpLeft = -1f;
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        FollowStep(dt);
        CountDown(dt);
    }

    private void FollowStep(float dt)
    {
        var target = followTarget;
        if (target == null || !isFollow || target.SceneObject.IsDestroyed) return;

        var t = Transform;
        var goal = Goal(target);
        float share = Math.Clamp(followLerpSpeed * followLerpSpeedPlus * dt, 0f, 1f);
        if (isLookAt)
        {
            var look = target.Position - t.Position;
            if (look.LengthSquared() > 1e-12f) t.Rotation = QonMath.LookRotation(look, Vector3.UnitY);
        }
        else
        {
            var cur = t.EulerAngles;
            float heading = target.EulerAngles.Y;
            t.EulerAngles = new Vector3(
                cur.X + MathX.DeltaAngle(cur.X, defaultRotation.X) * share,
                cur.Y + MathX.DeltaAngle(cur.Y, heading) * share,
                cur.Z + MathX.DeltaAngle(cur.Z, defaultRotation.Z) * share);
        }
        t.Position = Vector3.Lerp(t.Position, goal, share);
    }

    private Vector3 Goal(Transform target) =>
        target.Position + Vector3.Transform(pinOffset, MathX.Euler(0f, target.EulerAngles.Y, 0f));

    // The timed look-at and speed-up end on the component's own clock, so they pause with it. A negative
    // time left means no timer runs.
    private void CountDown(float dt)
    {
        if (mLookAtLeft >= 0f)
        {
            mLookAtLeft -= dt;
            if (mLookAtLeft <= QonMath.TimeEpsilon) SetLookAtDefault();
        }
        if (mSpeedUpLeft >= 0f)
        {
            mSpeedUpLeft -= dt;
            if (mSpeedUpLeft <= QonMath.TimeEpsilon) SetRotateLerpDefault();
        }
    }
}

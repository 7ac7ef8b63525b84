using System.Numerics;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

/// <summary>
/// The string between a balloon and the role it holds. While the balloon lives the role rides with it (its
/// body held kinematic at the balloon's speed, the balloon bobbing gently or rising); when the balloon bursts
/// the role is let go and falls. A role the balloon froze in a kill zone stays frozen.
/// </summary>
public class BalloonRope : Component
{
    /// <summary>The balloon's body; the object's own when not set.</summary>
    public RigidBody2D? balloonBody;

    /// <summary>The held role's body.</summary>
    public RigidBody2D? roleBody;

    /// <summary>Where the string leaves the balloon and where it reaches the role.</summary>
    public Transform? knot;
    public Transform? roleAnchor;
    public LineRenderer? ropeLine;

    /// <summary>Steady upward speed in world units per second (0: the balloon hovers).</summary>
    public float riseSpeed;

    /// <summary>Peak speed of the gentle up-and-down bob, and the seconds of one bob.</summary>
    public float bobSpeed = 0.25f;
    public float bobPeriod = 2.2f;

    private float mTime;
    private bool mReleased;

    protected override void Awake() => balloonBody ??= GetComponent<RigidBody2D>();

    protected override void FixedUpdate()
    {
        mTime += Time.DeltaTime;
        float bob = bobPeriod > 0f ? bobSpeed * MathF.Cos(mTime * 2f * MathF.PI / bobPeriod) : 0f;
        var v = new Vector2(0f, riseSpeed + bob);
        if (balloonBody != null && !balloonBody.IsDestroyed) balloonBody.Velocity = v;
        if (!mReleased && Holds()) roleBody!.Velocity = v;
    }

    protected override void LateUpdate()
    {
        if (ropeLine == null || ropeLine.IsDestroyed) return;
        if (mReleased || knot == null || roleAnchor == null || roleAnchor.SceneObject.IsDestroyed || !roleAnchor.SceneObject.ActiveInHierarchy)
        {
            ropeLine.PositionCount = 0;
            return;
        }
        ropeLine.PositionCount = 2;
        ropeLine.SetPosition(0, knot.Position);
        ropeLine.SetPosition(1, roleAnchor.Position);
    }

    protected override void OnDisable() => Release();

    /// <summary>Lets the role go: it falls from where it is.</summary>
    public void Release()
    {
        if (mReleased) return;
        mReleased = true;
        if (ropeLine != null && !ropeLine.IsDestroyed) ropeLine.PositionCount = 0;
        if (!Holds()) return;
        roleBody!.BodyType = BodyType2D.Dynamic;
        roleBody.WakeUp();
    }

    private bool Holds() =>
        roleBody != null && !roleBody.IsDestroyed && roleBody.BodyType == BodyType2D.Kinematic;
}

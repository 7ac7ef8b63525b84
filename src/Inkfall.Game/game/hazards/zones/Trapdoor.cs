using System.Numerics;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;

/// <summary>
/// A trapdoor: a flap held shut on its hinge until its button is pressed (by a tap or by a hit, see
/// <see cref="HitButton"/> and <see cref="TapTrigger"/>); then it swings open, once, and drops what stood on it.
/// Opening counts as the level's event. The door's body has its origin on the hinge, so turning it swings the flap.
/// </summary>
public class Trapdoor : Component
{
    /// <summary>The flap's body: kinematic, its origin on the hinge.</summary>
    public RigidBody2D? door;

    /// <summary>Angle in degrees the flap turns to when open: negative swings a flap that reaches right of its hinge down.</summary>
    public float openAngle = -90f;

    /// <summary>Turning speed while it opens, in degrees per second.</summary>
    public float openSpeed = 360f;

    /// <summary>The button's cap, pushed in by <see cref="pressDepth"/> when the door opens.</summary>
    public Transform? buttonCap;

    public float pressDepth = 0.12f;

    public bool isOpen;

    /// <summary>The flap has reached its open angle.</summary>
    public bool isFullyOpen;

    private float mClosedAngle;

    protected override void Start()
    {
        if (door == null || door.IsDestroyed) return;
        door.BodyType = BodyType2D.Kinematic;
        mClosedAngle = door.Rotation;
    }

    /// <summary>Opens the trapdoor, once; the level's event has then happened.</summary>
    public void Open()
    {
        if (isOpen) return;
        isOpen = true;
        if (buttonCap != null && !buttonCap.SceneObject.IsDestroyed)
            buttonCap.LocalPosition -= new Vector3(0f, pressDepth, 0f);
        var ctrl = GameController.Instance;
        if (ctrl != null)
        {
            ctrl.SetGameEventEnd();
            ctrl.JudgeClock();
        }
    }

    protected override void FixedUpdate()
    {
        if (!isOpen || isFullyOpen || door == null || door.IsDestroyed) return;
        float target = mClosedAngle + openAngle;
        float left = target - door.Rotation;
        float step = openSpeed * Engine.Time.FixedDeltaTime;
        if (MathF.Abs(left) <= step)
        {
            door.AngularVelocity = 0f;
            door.Rotation = target;
            isFullyOpen = true;
            return;
        }
        door.AngularVelocity = MathF.Sign(left) * openSpeed;
    }
}

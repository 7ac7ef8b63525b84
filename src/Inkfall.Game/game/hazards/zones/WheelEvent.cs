using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;

/// <summary>A body held still until the player presses it; then physics takes it, and the level's event has happened.</summary>
public class WheelEvent : Component
{
    public bool isClick;
    public bool isClickEnd;
    public RigidBody2D? mRigidbody2D;

    protected override void Start()
    {
        isClickEnd = false;
        mRigidbody2D = GetComponent<RigidBody2D>();
        if (isClick && mRigidbody2D != null) mRigidbody2D.BodyType = BodyType2D.Kinematic;
    }

    /// <summary>The press: the body is let go, once.</summary>
    public void ClickEvent()
    {
        if (!isClick || isClickEnd) return;
        if (mRigidbody2D != null && !mRigidbody2D.IsDestroyed)
        {
            mRigidbody2D.BodyType = BodyType2D.Dynamic;
            mRigidbody2D.WakeUp();
        }
        var ctrl = GameController.Instance;
        if (ctrl != null)
        {
            ctrl.SetGameEventEnd();
            ctrl.JudgeClock();
        }
        isClickEnd = true;
    }
}

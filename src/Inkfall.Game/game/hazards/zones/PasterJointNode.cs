using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;

/// <summary>
/// A sticky point. The first finished line that reaches its trigger is glued to it: the line goes under
/// <see cref="LineParent"/> (below the sticky body's object), the sticky body takes the line's mass and gravity
/// scale, and the line's own body goes, so its dots become shapes of the sticky body and the two move as one
/// (a pinned sticky body makes the line swing about the pin; a held one keeps it where it touched). Its trigger
/// is then off: a second line passes through. Tagged "DeathArea", it strikes roles, bombs and balloons as a
/// line does.
/// </summary>
public class PasterJointNode : Component, ITriggerListener2D
{
    public RigidBody2D? pasterRigidbody2D;
    public CircleCollider2D? pasterCircleCollider2D;
    public Transform? LineParent;
    public SceneObject? enterObj;
    public RigidBody2D? enterRigidbody2D;

    protected override void Start() => SceneObject.Tag = ObjectTags.DeathArea;

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (enterObj != null || other.IsDestroyed || !other.SceneObject.CompareTag(ObjectTags.Line)) return;
        if (pasterCircleCollider2D != null && !pasterCircleCollider2D.IsDestroyed)
        {
            if (!pasterCircleCollider2D.Enabled) return; // already caught one
            pasterCircleCollider2D.Enabled = false;
        }
        var line = other.Transform.Parent?.SceneObject;
        if (line == null) return;
        enterObj = line;
        if (LineParent != null && !LineParent.SceneObject.IsDestroyed) line.Transform.SetParent(LineParent, true);
        enterRigidbody2D = line.GetComponent<RigidBody2D>();
        if (enterRigidbody2D == null) return;
        if (pasterRigidbody2D != null && !pasterRigidbody2D.IsDestroyed)
        {
            pasterRigidbody2D.Mass = enterRigidbody2D.Mass;
            pasterRigidbody2D.GravityScale = enterRigidbody2D.GravityScale;
            pasterRigidbody2D.WakeUp();
        }
        Engine.DestroyImmediate(enterRigidbody2D);
        enterRigidbody2D = null;
    }
}

using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;

/// <summary>
/// A balloon: the line, a kill zone or an explosion bursts it, and it is gone at the next physics step. One
/// that reaches a kill zone first freezes the role it holds where it is.
/// </summary>
public class BalloonTrigger : Component, ICollisionListener2D, ITriggerListener2D
{
    public bool isStrike;
    public RigidBody2D? roleRigidbody2D;

    protected override void Start() => isStrike = false;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (RoleContacts.Is(collision, ObjectTags.Line) || RoleContacts.Is(collision, ObjectTags.DeathArea)) isStrike = true;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (RoleContacts.Is(other, ObjectTags.Line) || RoleContacts.Is(other, ObjectTags.DeathArea)) isStrike = true;
    }

    public void SetStrike() => isStrike = true;

    /// <summary>Reached a kill zone: the held role stops where it is, then the balloon bursts.</summary>
    public void DeathArea()
    {
        if (roleRigidbody2D != null && !roleRigidbody2D.IsDestroyed) roleRigidbody2D.BodyType = BodyType2D.Static;
        isStrike = true;
    }

    protected override void FixedUpdate()
    {
        if (!isStrike) return;
        SceneObject.SetActive(false);
        Engine.Destroy(SceneObject);
    }
}

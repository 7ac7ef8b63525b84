using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;

/// <summary>
/// A kill zone: a role that touches it dies whatever its die mode, a balloon that touches it freezes the role
/// it holds and bursts. The top zone kills nothing; a role that reaches it asks the level whether that
/// decides the level (a bad role escaping over the top).
/// </summary>
public class DeathAreaTrigger : Component, ICollisionListener2D, ITriggerListener2D
{
    public bool isTop;

    public void OnCollisionEnter2D(Collision2D collision) =>
        Touched(RoleContacts.RoleOf(collision), RoleContacts.Tagged(collision, ObjectTags.Balloon));

    public void OnTriggerEnter2D(Collider2D other) =>
        Touched(RoleContacts.RoleOf(other), RoleContacts.Tagged(other, ObjectTags.Balloon));

    private void Touched(RoleAniController? role, SceneObject? balloon)
    {
        if (role != null)
        {
            if (!isTop) role.CheckCollision(0f, true);
            else GameController.Instance?.ExamineGame(false, true, role.isBadRole);
        }
        balloon?.GetComponent<BalloonTrigger>()?.DeathArea();
    }
}

using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;

/// <summary>
/// Passes the hits an ornament takes on to the role that wears it: a line or a kill zone striking the ornament
/// counts as striking the role (a kill zone kills it), and a wall hit is judged by the role's own vertical speed. Other roles and
/// anything else are ignored.
/// <para>An ornament's collider usually becomes part of the wearer's body, and then the wearer hears the same
/// contact on its own object; the hit is passed on only when the wearer does not hear it itself, so one strike
/// is never judged twice.</para>
/// </summary>
public class OrnamentTrigger : Component, ICollisionListener2D
{
    /// <summary>The wearing role; set by the mount when the ornament is put on.</summary>
    public RoleAniController? roleAniController;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        var role = roleAniController;
        if (role == null || role.IsDestroyed || role.isDie) return;
        if (WearerHearsItself(collision, role)) return;
        if (Judge(collision.OtherObject, collision, role)) return;
        var colliderObject = collision.OtherCollider.SceneObject;
        if (!ReferenceEquals(colliderObject, collision.OtherObject)) Judge(colliderObject, collision, role);
    }

    private static bool WearerHearsItself(Collision2D collision, RoleAniController role)
    {
        var body = collision.Body;
        return body != null && !body.IsDestroyed && ReferenceEquals(body.SceneObject, role.SceneObject);
    }

    /// <summary>The rules for one touched object, first match only; false when none applies.</summary>
    private static bool Judge(SceneObject other, Collision2D collision, RoleAniController role)
    {
        // A kill zone or spiked ball that reaches the ornament first does to the wearer what it does to a bare
        // role: it kills it, whatever its die mode (a worn hat must not shield a bad role), and the top zone
        // lets it escape.
        var zone = other.CompareTag(ObjectTags.DeathArea) ? other.GetComponent<DeathAreaTrigger>() : null;
        if (zone != null)
        {
            if (zone.isTop) GameController.Instance?.ExamineGame(false, true, role.isBadRole);
            else role.CheckCollision(0f, true);
            return true;
        }
        if (other.CompareTag(ObjectTags.Line) || other.CompareTag(ObjectTags.DeathArea))
        {
            role.CheckCollision(collision.RelativeVelocity.Length(), false);
            return true;
        }
        int wall = ObjectTags.WallLayerIndex;
        if (wall >= 0 && other.Layer == wall)
        {
            role.CheckWallCollision(collision.RelativeVelocity.Length(), true);
            return true;
        }
        return false;
    }
}

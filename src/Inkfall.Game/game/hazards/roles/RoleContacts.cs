using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;

/// <summary>
/// Finds the role behind a contact or an overlap. A role's judge sits on its model, which usually carries the
/// model's body; when the placement carries the body instead, the body's object is the placement and the
/// judge is found on the collider's own object.
/// </summary>
public static class RoleContacts
{
    /// <summary>The role judge touched in a contact, or none when the other side is not a role.</summary>
    public static RoleAniController? RoleOf(Collision2D collision)
    {
        var other = collision.OtherObject;
        var colliderObject = collision.OtherCollider.SceneObject;
        if (!other.CompareTag(ObjectTags.Role) && !colliderObject.CompareTag(ObjectTags.Role)) return null;
        return other.GetComponent<RoleAniController>() ?? colliderObject.GetComponent<RoleAniController>();
    }

    /// <summary>The role judge of a collider that entered an area, or none when it is not a role.</summary>
    public static RoleAniController? RoleOf(Collider2D other)
    {
        var obj = other.SceneObject;
        var bodyObject = other.AttachedBody?.SceneObject;
        if (!obj.CompareTag(ObjectTags.Role) && (bodyObject == null || !bodyObject.CompareTag(ObjectTags.Role))) return null;
        return obj.GetComponent<RoleAniController>() ?? bodyObject?.GetComponent<RoleAniController>();
    }

    /// <summary>The object of a collider that carries the given tag: its own, else its body's; none when neither does.</summary>
    public static SceneObject? Tagged(Collider2D other, string tag)
    {
        var obj = other.SceneObject;
        if (obj.CompareTag(tag)) return obj;
        var bodyObject = other.AttachedBody?.SceneObject;
        return bodyObject != null && bodyObject.CompareTag(tag) ? bodyObject : null;
    }

    /// <summary>The object of the other side of a contact that carries the given tag: its body's object, else
    /// the collider's own object; none when neither does.</summary>
    public static SceneObject? Tagged(Collision2D collision, string tag)
    {
        if (collision.OtherObject.CompareTag(tag)) return collision.OtherObject;
        var colliderObject = collision.OtherCollider.SceneObject;
        return colliderObject.CompareTag(tag) ? colliderObject : null;
    }

    /// <summary>Whether the other side of a contact carries the tag, on its body's object or its collider's.</summary>
    public static bool Is(Collision2D collision, string tag) => Tagged(collision, tag) != null;

    /// <summary>Whether a collider that entered an area carries the tag, on its own object or its body's.</summary>
    public static bool Is(Collider2D other, string tag) => Tagged(other, tag) != null;
}

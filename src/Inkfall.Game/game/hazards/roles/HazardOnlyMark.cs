using System.Numerics;
using Inkfall.Platform.Scene;

/// <summary>
/// The helmet worn by a role that only hazards can kill, so the player sees at a glance that hitting it with
/// the line will not do. It is placed beside the role's "Head" ornament mount rather than under it (the mount
/// is emptied whenever the worn ornaments change) and follows the mount every frame, so it stays on the head
/// however the model moves it. It carries no shape: the physics never know it is there.
/// </summary>
public class HazardOnlyMark : Component
{
    public const string TemplatePath = "GameObjects/Prefab/Game/HazardOnlyMark";

    /// <summary>The mount followed.</summary>
    public Transform? headMount;

    /// <summary>Where the helmet's brim sits from the mount, in the mount's parent's space.</summary>
    public Vector3 offset = new(0f, -0.26f, 0f);

    /// <summary>Puts the helmet on a role model whose die mode means only hazards can kill it; does nothing
    /// for other roles, for a model without a head mount, or when the model already wears one.</summary>
    public static HazardOnlyMark? AttachIfNeeded(Engine engine, SceneObject model, RoleDieMode mode)
    {
        if (mode != RoleDieMode.FallOffScreen) return null;
        var mount = FindHeadMount(model);
        if (mount?.Parent == null) return null;
        var existing = mount.Parent.SceneObject.GetComponentInChildren<HazardOnlyMark>(includeInactive: true);
        if (existing != null) return existing;
        var template = engine.LoadTemplate(TemplatePath);
        var obj = template == null ? null : engine.Instantiate(template, mount.Parent);
        var mark = obj?.GetComponent<HazardOnlyMark>();
        if (mark == null) return null;
        mark.headMount = mount;
        mark.Follow();
        return mark;
    }

    /// <summary>The ornament mount for hats, else a child named "Head".</summary>
    public static Transform? FindHeadMount(SceneObject model)
    {
        var ani = model.GetComponent<RoleAniController>();
        if (ani?.ornamentNode is OrnamentNode node && node.MountPoint(1) is { } head && !head.SceneObject.IsDestroyed) return head;
        return model.Transform.Find("OrnamentNode/Head") ?? model.Transform.Find("Head");
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (headMount == null || headMount.SceneObject.IsDestroyed) return;
        var t = Transform;
        t.LocalPosition = headMount.LocalPosition + offset;
        t.LocalRotation = headMount.LocalRotation;
    }
}

using System.Numerics;
using Inkfall.Platform.Scene;
using QonEvents;

/// <summary>
/// The ornament mount of a role model: four mount points (head, eye, neck, mouth) that show the models of the
/// ornaments the player wears. It rebuilds all four whenever the worn ornaments change ("OrnamentDataDirty"),
/// once its role has asked it to show them (<see cref="RoleAniController.ShowOrnament"/>). A model shown in a
/// result window is told not to show them and stays bare.
/// <para>While a neck ornament is worn, the role's own neck piece (its bow or collar) makes way for it, so the
/// two are never drawn over each other; it comes back when the ornament comes off, unless the role is dizzy,
/// which hides it anyway.</para>
/// </summary>
public class OrnamentNode : Component, IRoleOrnamentMount
{
    public Transform? HeadNode;
    public Transform? EyeNode;
    public Transform? NeckNode;
    public Transform? MouthNode;

    /// <summary>The role that wears the ornaments: hits on an ornament are judged as hits on it.</summary>
    public RoleAniController? roleAniController;

    /// <summary>Whether the worn ornaments are shown.</summary>
    public bool isShow { get; set; } = true;

    private GlobalDelegate? mOnDirty;

    protected override void OnEnable()
    {
        mOnDirty ??= RefreshOrnament;
        GlobalEvent.Addlistener(GlobalEvents.OrnamentDataDirty, mOnDirty);
    }

    protected override void OnDisable()
    {
        if (mOnDirty != null) GlobalEvent.Removelistener(GlobalEvents.OrnamentDataDirty, mOnDirty);
    }

    /// <summary>Rebuilds every mount point from the worn ornaments (or empties them all when not shown).</summary>
    public void RefreshOrnament()
    {
        if (!isShow)
        {
            Clear();
            return;
        }
        var data = OrnamentData.I;
        foreach (int p in OrnamentData.PartType)
            AddOrnamentModel(data.GetOrnamentDataByType(p, OrnamentState.ID), MountPoint(p));
        ShowRoleNeck();
    }

    /// <summary>Destroys at once whatever hangs on the mount points.</summary>
    public void Clear()
    {
        ClearPoint(HeadNode);
        ClearPoint(EyeNode);
        ClearPoint(NeckNode);
        ClearPoint(MouthNode);
        ShowRoleNeck();
    }

    /// <summary>Shows ornament <paramref name="id"/> on <paramref name="parent"/> in place of what was there;
    /// -1 leaves the point empty.</summary>
    public void AddOrnamentModel(int id, Transform? parent)
    {
        if (parent == null || parent.SceneObject.IsDestroyed) return;
        ClearPoint(parent);
        if (id == -1) return;
        var model = GameController.Instance?.CreateOrnament(id);
        if (model == null) return;
        var t = model.Transform;
        t.SetParent(parent, false);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        if (roleAniController == null || roleAniController.IsDestroyed) return;
        var trigger = model.GetComponent<OrnamentTrigger>();
        if (trigger != null) trigger.roleAniController = roleAniController;
    }

    /// <summary>The mount point of a part type (1 head, 2 eye, 3 neck, 4 mouth).</summary>
    public Transform? MountPoint(int partType) => partType switch
    {
        1 => HeadNode,
        2 => EyeNode,
        3 => NeckNode,
        4 => MouthNode,
        _ => null,
    };

    private void ShowRoleNeck()
    {
        var role = roleAniController;
        if (role == null || role.IsDestroyed || role.isDizziness) return;
        var neck = role.NeckNode;
        if (neck == null || neck.SceneObject.IsDestroyed || ReferenceEquals(neck, NeckNode)) return;
        neck.SceneObject.SetActive(NeckNode == null || NeckNode.ChildCount == 0);
    }

    private void ClearPoint(Transform? point)
    {
        if (point == null || point.SceneObject.IsDestroyed) return;
        for (int i = point.ChildCount - 1; i >= 0; i--) Engine.DestroyImmediate(point.GetChild(i).SceneObject);
    }
}

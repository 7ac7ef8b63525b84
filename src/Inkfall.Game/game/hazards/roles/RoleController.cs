using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Tweening;

/// <summary>
/// A role placement in a level. On its first frame it fills itself with the role model of the level's skin,
/// gives the model its body from the placement's settings and tells the model's judge what kind of role it
/// is; it may also swing endlessly from side to side until the role is hit.
/// </summary>
public class RoleController : Component
{
    /// <summary>Degrees a swinging role tilts to each side.</summary>
    public const float ShakeAngle = 10f;

    /// <summary>Seconds of one swing from one side to the other.</summary>
    public const float ShakeDuration = 0.75f;

    public Transform? roleModelParent;
    public SceneObject? roleModel;
    public RoleAniController? roleAniController;
    public RoleShakeState roleShakeState = RoleShakeState.other;
    public bool isBadRole;
    public RoleDieMode roleDieMode = RoleDieMode.ImpactForce;
    public int roleAniIndex;
    public bool isRoleNeedRigidbody2D = true;
    public BodyType2D roleRigidbodyType2D = BodyType2D.Kinematic;
    public float gravityScale = 5f;
    public RoleCollisionDetectionMode2D collisionDetectionMode = RoleCollisionDetectionMode2D.Continuous;
    public float mass = 1f;
    public bool isRoleTriggerDie;

    /// <summary>Whether the role bursts into its skin's fragments when it dies; their short push shoves what stands beside it.</summary>
    public bool burstsIntoFragments;
    public BodyConstraints2D rigidbodyConstraints2D = BodyConstraints2D.None;

    protected override void Start() => SetUpRole();

    /// <summary>Builds the role: the placeholders go, the level's model comes in with its body, and the swing starts.</summary>
    public void SetUpRole()
    {
        var parent = roleModelParent ?? Transform;
        for (int i = parent.ChildCount - 1; i >= 0; i--)
            Engine.DestroyImmediate(parent.GetChild(i).SceneObject);

        var model = GameController.Instance?.CreateRole(isBadRole);
        if (model != null)
        {
            roleModel = model;
            var t = model.Transform;
            t.SetParent(parent, false);
            t.LocalPosition = Vector3.Zero;
            t.LocalRotation = Quaternion.Identity;
            t.LocalScale = Vector3.One;

            var ani = model.GetComponent<RoleAniController>() ?? model.AddComponent<RoleAniController>();
            roleAniController = ani;

            if (isRoleNeedRigidbody2D) SetUpModelBody(model, ani);
            else SetUpPlacementBody(model, ani);

            ani.roleController = this;
            ani.SetBadRole(isBadRole);
            ani.SetRoleAni(roleAniIndex);
            ani.SetRoleDieMode(roleDieMode);
            ani.SetRoleTriggerDie(isRoleTriggerDie);
            ani.ShowOrnament(true);
            HazardOnlyMark.AttachIfNeeded(Engine, model, roleDieMode);
        }
        SetShake(roleShakeState);
    }

    private void SetUpModelBody(SceneObject model, RoleAniController ani)
    {
        var body = model.GetComponent<RigidBody2D>() ?? model.AddComponent<RigidBody2D>();
        ani.triggerRigidbody2D = body;
        body.BodyType = roleRigidbodyType2D;
        body.GravityScale = gravityScale;
        body.Mass = mass;
        if (collisionDetectionMode == RoleCollisionDetectionMode2D.Continuous) body.CollisionDetection = CollisionDetectionMode2D.Continuous;
        else if (collisionDetectionMode == RoleCollisionDetectionMode2D.Discrete) body.CollisionDetection = CollisionDetectionMode2D.Discrete;
        body.Constraints = rigidbodyConstraints2D;
        // Asleep, the role stands still until a contact or a force wakes it (nearby shapes still wake it when
        // the physics first pairs them, so a sleeping role should start clear of the walls around it).
        body.SleepMode = BodySleepMode2D.StartAsleep;
    }

    /// <summary>The placement's own body carries the model (a role hung from a balloon, a role riding a piece).</summary>
    private void SetUpPlacementBody(SceneObject model, RoleAniController ani)
    {
        SceneObject.Tag = ObjectTags.Role;
        int roleLayer = Layers.NameToLayer(ObjectTags.RoleLayer);
        if (roleLayer >= 0) SceneObject.Layer = roleLayer;
        var modelBody = model.GetComponent<RigidBody2D>();
        if (modelBody != null) Engine.DestroyImmediate(modelBody);
        var own = GetComponent<RigidBody2D>();
        if (own != null)
        {
            own.Constraints = rigidbodyConstraints2D;
            own.SleepMode = BodySleepMode2D.StartAsleep;
            ani.triggerRigidbody2D = own;
        }
    }

    public void SetShake(RoleShakeState state)
    {
        switch (state)
        {
            case RoleShakeState.StartLeft:
                OpenShake(true);
                break;
            case RoleShakeState.StartRight:
                OpenShake(false);
                break;
            default:
                StopShake();
                break;
        }
    }

    /// <summary>Tilts the role to one side and swings it to the other and back, without end.</summary>
    public void OpenShake(bool startLeft)
    {
        StopShake();
        float from = startLeft ? ShakeAngle : -ShakeAngle;
        Transform.LocalRotation = MathX.Euler(new Vector3(0f, 0f, from));
        Transform.DoLocalRotate(new Vector3(0f, 0f, -from), ShakeDuration)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .SetId(Transform);
    }

    /// <summary>Stops the swing where it is; the role keeps its present angle.</summary>
    public void StopShake() => Engine.Tweens.Kill(Transform);

    /// <summary>Removes the whole role at once from play; the object itself goes at the end of the frame.</summary>
    public void DestroyRole()
    {
        StopShake();
        SceneObject.SetActive(false);
        Engine.Destroy(SceneObject);
    }
}

using System.Numerics;
using Inkfall.Platform.Animation;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;
using QonNative.Vibrations;

/// <summary>
/// The judge of harm on a role model. Every touch is weighed against the role's die mode and two limits: it
/// is ignored, makes the role dizzy, starts a short delayed death, or kills at once. Hazards report their
/// kills through <see cref="CheckCollision"/>. A dead role is handled at the next physics step: sound,
/// vibration, camera shake, the report to the level, the death burst, and the role goes.
/// <para>On a model with a skeleton, dizziness plays its "dizzy" animation (which shows the dizzy face) in place
/// of the idle ones, and a delayed death plays the "die" pose during the delay, before the burst.</para>
/// </summary>
public class RoleAniController : Component, ICollisionListener2D
{
    /// <summary>Seconds between the start of a delayed death and the death, for a model with faces to switch.</summary>
    public const float DelayDieSeconds = 0.25f;

    /// <summary>Seconds over which the dizzy animation and the death pose take over from what plays.</summary>
    public const float PoseFadeSeconds = 0.08f;

    public const string DizzyAnimation = "dizzy";
    public const string DieAnimation = "die";

    public bool isCollision;
    public bool isBadRole;
    public RoleController? roleController;
    public UISwitchChild? roleAni;
    public Transform? effectTrans;
    public Transform? NeckNode;
    public IRoleOrnamentMount? ornamentNode;
    public RigidBody2D? triggerRigidbody2D;
    public bool isDie;
    public RoleDieMode roleDieMode = RoleDieMode.ImpactForce;
    public float dieForceLimitation = 20f;
    public float dizzinessForceLimitation;
    public bool isDizziness;
    public bool isDelayDie;
    public bool isRoleTriggerDie;
    public float minCollisionVelocityY = 2.5f;

    private bool mDeathHandled;
    private Action? mMarkDead;

    /// <summary>True once the death has been handled and reported.</summary>
    public bool DeathHandled => mDeathHandled;

    public bool BadRole => isBadRole;

    public void SetBadRole(bool isBad) => isBadRole = isBad;

    public void SetRoleDieMode(RoleDieMode mode) => roleDieMode = mode;

    public void SetRoleTriggerDie(bool isRoleTrigger) => isRoleTriggerDie = isRoleTrigger;

    // ---- contacts ----

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (isDie) return;
        if (Classify(collision.OtherObject, collision)) return;
        var colliderObject = collision.OtherCollider.SceneObject;
        if (!ReferenceEquals(colliderObject, collision.OtherObject)) Classify(colliderObject, collision);
    }

    /// <summary>The rules for one touched object, first match only; false when none applies.</summary>
    private bool Classify(SceneObject other, Collision2D collision)
    {
        if (other.CompareTag(ObjectTags.Line) || other.CompareTag(ObjectTags.DeathArea))
        {
            CheckCollision(collision.RelativeVelocity.Length(), false);
            return true;
        }
        if (other.CompareTag(ObjectTags.Role) && isRoleTriggerDie)
        {
            DelayDie();
            return true;
        }
        int wall = ObjectTags.WallLayerIndex;
        if (wall >= 0 && other.Layer == wall)
        {
            CheckWallCollision(collision.RelativeVelocity.Length(), false);
            return true;
        }
        return false;
    }

    // ---- the impact rule ----

    /// <summary>Judges one impact of the given speed; <paramref name="isdie"/> is a hazard's kill and always kills.</summary>
    public void CheckCollision(float magnitude, bool isdie)
    {
        if (isdie)
        {
            roleController?.StopShake();
            isDie = true;
            return;
        }
        switch (roleDieMode)
        {
            case RoleDieMode.ImpactForce:
                if (isCollision)
                {
                    if (!isDelayDie) isDie = true;
                }
                else if (magnitude > dieForceLimitation)
                {
                    DelayDie();
                }
                else if (magnitude > dizzinessForceLimitation)
                {
                    SetDizzinessAni();
                    isCollision = true;
                }
                break;
            case RoleDieMode.Impact:
                if (magnitude > dizzinessForceLimitation) DelayDie();
                break;
            case RoleDieMode.FallOffScreen:
                if (magnitude > dizzinessForceLimitation)
                {
                    SetDizzinessAni();
                    isCollision = true;
                }
                break;
        }
    }

    /// <summary>A wall hurts only while the role itself moves fast up or down; coming to rest against a wall does no harm.</summary>
    public void CheckWallCollision(float magnitude, bool isOrnament)
    {
        if (triggerRigidbody2D == null || triggerRigidbody2D.IsDestroyed) return;
        if (MathF.Abs(triggerRigidbody2D.Velocity.Y) > minCollisionVelocityY) CheckCollision(magnitude, false);
    }

    /// <summary>A touch of the line: <paramref name="isdie"/> kills at once (the swing goes on until the role is removed).</summary>
    public void OnCollision(float magnitude, bool isdie)
    {
        if (isdie) isDie = true;
        else CheckCollision(magnitude, false);
    }

    // ---- faces ----

    public void SetRoleAni(int aniNum)
    {
        if (roleAni != null && !roleAni.IsDestroyed) roleAni.index = aniNum;
    }

    public void SetIdleAni() => SetRoleAni(0);

    public void SetDizzinessAni()
    {
        if (isDizziness) return;
        roleController?.StopShake();
        SetRoleAni(1);
        if (NeckNode != null && !NeckNode.SceneObject.IsDestroyed) NeckNode.SceneObject.SetActive(false);
        isDizziness = true;
        PlayPose(DizzyAnimation);
    }

    /// <summary>Stops the random idle animations for good and fades in <paramref name="name"/>, if the model has it.</summary>
    private bool PlayPose(string name)
    {
        var player = GetComponent<SkeletonPlayer>();
        if (player == null || player.IsDestroyed || !player.HasAnimation(name)) return false;
        GetComponent<DragonAmnRandomPlay>()?.ClearDBEventListener();
        return player.FadeIn(name, PoseFadeSeconds);
    }

    /// <summary>Whether the model shows a dizzy face: switched faces or a dizzy animation.</summary>
    private bool HasDizzyLook()
    {
        if (roleAni != null && !roleAni.IsDestroyed) return true;
        var player = GetComponent<SkeletonPlayer>();
        return player != null && !player.IsDestroyed && player.HasAnimation(DizzyAnimation);
    }

    /// <summary>Shows dizziness and kills the role a moment later (at once when the model has no faces to show).</summary>
    public void DelayDie()
    {
        if (isDelayDie) return;
        isDelayDie = true;
        SetDizzinessAni();
        float delay = HasDizzyLook() ? DelayDieSeconds : 0f;
        if (delay > 0f) PlayPose(DieAnimation);
        mMarkDead ??= MarkDead;
        Engine.Scheduler.Steps(this, Transform).Wait(delay).Call(mMarkDead);
    }

    private void MarkDead() => isDie = true;

    public void ShowOrnament(bool show)
    {
        if (ornamentNode == null || (ornamentNode is Component c && c.IsDestroyed)) return;
        ornamentNode.isShow = show;
        ornamentNode.RefreshOrnament();
    }

    // ---- death ----

    protected override void FixedUpdate()
    {
        if (!isDie || mDeathHandled) return;
        HandleDeath();
    }

    private void HandleDeath()
    {
        mDeathHandled = true;
        App.AudioManager.Play(E_AudioType.die, 1f);
        App.VibrationController.Haptic(HapticTypes.MediumImpact);
        App.GameCtrl.ShakeGame();
        GameController.Instance?.DesRole(isBadRole);

        var effect = EasyPoolMgr.I?.GetParticles(E_EasyPollType.DeathVfx, true);
        var at = effectTrans != null && !effectTrans.SceneObject.IsDestroyed ? effectTrans.Position : Transform.Position;
        if (roleController != null && !roleController.IsDestroyed)
        {
            if (roleController.burstsIntoFragments) LeaveFragments(roleController, at);
            effect?.SetTransform(roleController.Transform.LocalScale, at);
            roleController.DestroyRole();
        }
        else
        {
            effect?.SetTransform(Vector3.One, at);
            SceneObject.SetActive(false);
            Engine.Destroy(SceneObject);
        }
    }

    /// <summary>The fragments stay where the role was, in the level beside it, so they go when the level goes.</summary>
    private void LeaveFragments(RoleController placement, Vector3 at) =>
        GameController.Instance?.CreateRoleFragmentsAt(isBadRole, at, placement.Transform.Parent);
}

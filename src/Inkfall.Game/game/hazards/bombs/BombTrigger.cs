using System.Numerics;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Tweening;
using QonNative.Vibrations;

/// <summary>
/// A bomb: set off by the line, a kill zone, a role or another bomb's explosion, it pulses for a quarter of a
/// second and explodes at the next physics step, leaving a pooled blast that pushes, kills roles, sets off
/// bombs and bursts balloons for a moment.
/// </summary>
public class BombTrigger : Component, ICollisionListener2D, ITriggerListener2D
{
    /// <summary>Seconds of each of the five pulse steps (a quarter of a second in all).</summary>
    public const float PulseStepSeconds = 0.05f;

    public bool isStrike;
    public Transform? effectTrans;
    public Transform? triggerAreaNode;
    public BombForceState bombForceState = BombForceState.middle;
    public BombScopeState bombScopeState = BombScopeState.middle;
    public bool isTrigger;

    private bool mExploded;
    private Action? mPulseEnded;

    protected override void Start()
    {
        isStrike = false;
        isTrigger = false;
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (SetsOff(collision.OtherObject) || SetsOff(collision.OtherCollider.SceneObject)) SetStrike();
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        var bodyObject = other.AttachedBody?.SceneObject;
        if (SetsOff(other.SceneObject) || (bodyObject != null && SetsOff(bodyObject))) SetStrike();
    }

    private static bool SetsOff(SceneObject other) =>
        other.CompareTag(ObjectTags.Line) || other.CompareTag(ObjectTags.DeathArea) || other.CompareTag(ObjectTags.Role);

    /// <summary>Sets the bomb off: it pulses and explodes at the next physics step after the pulse. A bomb
    /// already set off ignores this.</summary>
    public void SetStrike()
    {
        if (isTrigger || mExploded) return;
        isTrigger = true;
        var s = Transform.LocalScale;
        var t = Transform;
        mPulseEnded ??= PulseEnded;
        Engine.Tweens.Sequence()
            .Append(t.DoScale(s * 1.2f, PulseStepSeconds))
            .Append(t.DoScale(s * 0.9f, PulseStepSeconds))
            .Append(t.DoScale(s * 0.7f, PulseStepSeconds))
            .Append(t.DoScale(s * 1.2f, PulseStepSeconds))
            .Append(t.DoScale(s, PulseStepSeconds))
            .AppendCallback(mPulseEnded)
            .SetId(t);
    }

    private void PulseEnded() => isStrike = true;

    protected override void FixedUpdate()
    {
        if (!isStrike || mExploded) return;
        Explode();
    }

    private void Explode()
    {
        mExploded = true;
        App.AudioManager.Play(E_AudioType.bomb, 1f);
        App.VibrationController.Haptic(HapticTypes.MediumImpact);

        var pools = EasyPoolMgr.I;
        var at = effectTrans != null && !effectTrans.SceneObject.IsDestroyed ? effectTrans.Position : Transform.Position;
        pools?.GetParticles(E_EasyPollType.Bomn_Eff, true)?.SetTransform(Vector3.One, at, Transform.LocalEulerAngles);

        App.GameCtrl.ShakeGame();

        var area = pools?.GetTarget(E_EasyPollType.BombTriggerArea);
        if (area != null)
        {
            var root = GameController.Instance?.gameLevelGrid;
            area.Transform.SetParent(root, true);
            area.Transform.Position = triggerAreaNode != null && !triggerAreaNode.SceneObject.IsDestroyed ? triggerAreaNode.Position : Transform.Position;
            var blast = area.GetComponent<BombTriggerArea>();
            if (blast != null) blast.StartExplode(bombForceState, bombScopeState);
            else Log.Warning($"bomb '{Name}': the explosion area from the pool has no BombTriggerArea; it pushes nothing");
        }

        Engine.Tweens.Kill(Transform);
        SceneObject.SetActive(false);
        Engine.Destroy(SceneObject);
    }
}

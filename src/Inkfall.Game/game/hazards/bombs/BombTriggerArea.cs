using System.Numerics;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;

/// <summary>
/// The blast a bomb leaves for a moment: a point force that pushes what is inside, a kill for every role that
/// enters, a chain for every bomb that enters, a burst for every balloon that enters. It goes back to its pool
/// 0.2 seconds after it started.
/// </summary>
public class BombTriggerArea : Component, ITriggerListener2D
{
    /// <summary>Seconds the blast lasts before it goes back to its pool.</summary>
    public const float LifeSeconds = 0.2f;

    public PointEffector2D? pointEffector2D;

    private Action? mReturn;

    /// <summary>The push of each <see cref="BombForceState"/>, by its number.</summary>
    public static float ForceOf(BombForceState state) => state switch
    {
        BombForceState.small => 1500f,
        BombForceState.middle => 2500f,
        BombForceState.big => 3500f,
        BombForceState.max => 9999f,
        _ => float.NaN,
    };

    /// <summary>The uniform scale of each <see cref="BombScopeState"/>, by its number.</summary>
    public static float ScaleOf(BombScopeState state) => state switch
    {
        BombScopeState.small => 0.75f,
        BombScopeState.middle => 1f,
        BombScopeState.big => 2.5f,
        BombScopeState.max => 5f,
        _ => float.NaN,
    };

    /// <summary>Sets the push and the reach (values outside the tables keep the template's), then starts the return.</summary>
    public void StartExplode(BombForceState bombForceState, BombScopeState bombScopeState)
    {
        if (pointEffector2D != null && !pointEffector2D.IsDestroyed)
        {
            float force = ForceOf(bombForceState);
            if (!float.IsNaN(force)) pointEffector2D.ForceMagnitude = force;
            float k = ScaleOf(bombScopeState);
            if (!float.IsNaN(k)) Transform.LocalScale = new Vector3(k, k, k);
        }
        mReturn ??= ReturnToPool;
        Engine.Scheduler.Steps(this).Wait(LifeSeconds).Call(mReturn);
    }

    private void ReturnToPool()
    {
        var pools = EasyPoolMgr.I;
        if (pools != null) pools.PutTarget(E_EasyPollType.BombTriggerArea, SceneObject);
        else Engine.Destroy(SceneObject);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        var role = RoleContacts.RoleOf(other);
        role?.CheckCollision(0f, true);

        var bomb = RoleContacts.Tagged(other, ObjectTags.Bomb);
        bomb?.GetComponent<BombTrigger>()?.SetStrike();

        var balloon = RoleContacts.Tagged(other, ObjectTags.Balloon);
        var b = balloon?.GetComponent<BalloonTrigger>();
        if (b != null) b.isStrike = true;
    }
}

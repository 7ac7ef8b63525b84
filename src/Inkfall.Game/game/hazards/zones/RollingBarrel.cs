using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;

/// <summary>
/// A heavy barrel that rolls: a role it strikes faster than <see cref="crushSpeed"/> is crushed whatever its die
/// mode, and a bomb it strikes that fast goes off; a slower touch (the barrel resting against a role or a bomb,
/// or nudging it) does no harm.
/// </summary>
public class RollingBarrel : Component, ICollisionListener2D
{
    /// <summary>Impact speed (world units per second) above which the barrel crushes the role it hits.</summary>
    public float crushSpeed = 2.5f;

    /// <summary>How many roles this barrel has crushed.</summary>
    public int crushed { get; private set; }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        float speed = collision.RelativeVelocity.Length();
        if (speed <= crushSpeed) return;
        RoleContacts.Tagged(collision, ObjectTags.Bomb)?.GetComponent<BombTrigger>()?.SetStrike();
        var role = RoleContacts.RoleOf(collision);
        if (role == null || role.isDie) return;
        role.CheckCollision(speed, true);
        crushed++;
    }
}

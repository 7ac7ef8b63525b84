using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;

/// <summary>
/// A button that something must hit: the drawn line, a role, a ball or a bomb landing on it presses it, once,
/// and opens its trapdoor. A slow touch (a body coming to rest against it) does not count.
/// </summary>
public class HitButton : Component, ICollisionListener2D
{
    /// <summary>Relative speed above which a touch is a hit.</summary>
    public float minHitSpeed = 0.5f;

    public Trapdoor? trapdoor;

    public bool pressed;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (pressed) return;
        var body = collision.OtherBody;
        if (body == null || body.BodyType != BodyType2D.Dynamic) return;
        if (collision.RelativeVelocity.Length() <= minHitSpeed) return;
        Press();
    }

    /// <summary>Presses the button, once.</summary>
    public void Press()
    {
        if (pressed) return;
        pressed = true;
        if (trapdoor != null && !trapdoor.IsDestroyed) trapdoor.Open();
    }
}

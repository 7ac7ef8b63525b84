using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;

/// <summary>
/// The knock of the falling line striking a role, a wall or a piece: louder the faster the strike. One line
/// touches with many dots at once, so strikes closer together than <see cref="MinGapSeconds"/> make one sound
/// (the hardest of them); a line still being drawn makes none.
/// </summary>
public class LineImpactSound : Component, ICollisionListener2D
{
    /// <summary>Shortest time between two knocks.</summary>
    public float MinGapSeconds = 0.09f;

    private float mLastPlayed = float.NegativeInfinity;
    private float mLastVolume;
    private RigidBody2D? mBody;

    protected override void Awake() => mBody = GetComponent<RigidBody2D>();

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (mBody == null || mBody.IsDestroyed || mBody.BodyType != BodyType2D.Dynamic) return;
        float volume = AudioMix.ImpactVolume(collision.RelativeVelocity.Length());
        if (volume <= 0f) return;
        float now = (float)Time.FixedTime;
        // A harder strike in the same moment still gets through; a softer one would only blur the first.
        if (now - mLastPlayed < MinGapSeconds && volume <= mLastVolume) return;
        mLastPlayed = now;
        mLastVolume = volume;
        App.AudioManager.Play(E_AudioType.impact, volume);
    }
}

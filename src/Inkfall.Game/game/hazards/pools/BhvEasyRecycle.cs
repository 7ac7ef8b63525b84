using Inkfall.Platform.Scene;

/// <summary>
/// Returns its object to the nearest pool above it after <see cref="lifeTimeMax"/> seconds (destroys it when no
/// pool holds it), in the first frame after the time has run out; the next use starts a full lifetime again.
/// A <see cref="lifeTimeMax"/> of 0 switches it off.
/// </summary>
public class BhvEasyRecycle : Component
{
    /// <summary>Restart with the lifetime already set.</summary>
    public const float KeepLifeTime = -1f;

    // Frame lengths are single-precision sums; a time left within this margin of 0 is 0.
    private const float ZeroMargin = 1e-5f;

    public float lifeTimeMax = 1f;
    public float lifeTime = 1f;

    /// <summary>Sets a new lifetime (both the time left and the full lifetime), or with
    /// <see cref="KeepLifeTime"/> restarts the full lifetime.</summary>
    public void ResetLifeTime(float timer)
    {
        if (timer == KeepLifeTime)
        {
            lifeTime = lifeTimeMax;
            return;
        }
        lifeTime = timer;
        lifeTimeMax = timer;
    }

    protected override void Start() => lifeTime = lifeTimeMax;

    protected override void Update()
    {
        if (lifeTimeMax == 0f) return;
        if (lifeTime >= -ZeroMargin)
        {
            lifeTime -= Time.DeltaTime;
            return;
        }
        lifeTime = lifeTimeMax;
        var pool = SceneObject.GetComponentInParent<BhvEasyPool>();
        if (pool != null) pool.Put(SceneObject);
        else Engine.Destroy(SceneObject);
    }
}

using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

/// <summary>
/// A one-off effect placed in a scene (the fireworks of a won level): <see cref="Play"/> shows it, its
/// emitters start after <see cref="delayPlayTime"/>, and once the longest particle lifetime has passed it
/// hides itself, goes back to the pool registry or is destroyed, as <see cref="particleType"/> says.
/// </summary>
public class BhvParticle : Component
{
    private enum Phase
    {
        Idle,
        Waiting,
        Playing,
    }

    // Frame times are sums of single-precision frame lengths; a wait that ends within this margin has ended.
    private const double DueEpsilon = 1e-5;

    public E_ParticleType particleType = E_ParticleType.Pool;
    public float delayPlayTime;

    /// <summary>The longest start lifetime of the enabled emitters, found when the effect wakes.</summary>
    public float mParticleMaxTime;

    /// <summary>The registry pool the effect goes back to with <see cref="E_ParticleType.Pool"/>.</summary>
    public string mPoolName = "";

    private Phase mPhase;
    private double mNextAt;

    public float particleMaxTime => mParticleMaxTime;

    /// <summary>True from <see cref="Play"/> until the effect is over.</summary>
    public bool IsPlaying => mPhase != Phase.Idle;

    protected override void Awake()
    {
        var emitters = SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        float max = 0f;
        foreach (var e in emitters)
        {
            e.ScalingMode = ParticleScalingMode.Hierarchy;
            if (!e.EmissionEnabled) continue;
            max = MathF.Max(max, LongestStartLifetime(e.StartLifetime));
        }
        mParticleMaxTime = max;
    }

    /// <summary>The start lifetime that counts: a constant, the larger of two constants, nothing for a curve.</summary>
    public static float LongestStartLifetime(in MinMaxCurve lifetime) => lifetime.Mode switch
    {
        ParticleCurveMode.Constant => lifetime.Constant,
        ParticleCurveMode.TwoConstants => MathF.Max(lifetime.ConstantMin, lifetime.ConstantMax),
        _ => 0f,
    };

    /// <summary>Shows the effect and plays it; <paramref name="poolName"/> is where it goes back with
    /// <see cref="E_ParticleType.Pool"/>.</summary>
    public void Play(string poolName)
    {
        mPoolName = poolName ?? "";
        SceneObject.SetActive(true);
        mPhase = Phase.Waiting;
        mNextAt = Time.TimeSinceStart + delayPlayTime;
        Tick();
    }

    protected override void Update() => Tick();

    protected override void OnDisable() => mPhase = Phase.Idle;

    private void Tick()
    {
        if (mPhase == Phase.Idle || !SceneObject.ActiveInHierarchy) return;
        double now = Time.TimeSinceStart;
        if (now + DueEpsilon < mNextAt) return;
        if (mPhase == Phase.Waiting)
        {
            PlayEmitters();
            mPhase = Phase.Playing;
            mNextAt = now + mParticleMaxTime;
            return;
        }
        mPhase = Phase.Idle;
        Finish();
    }

    private void PlayEmitters()
    {
        var own = GetComponent<ParticleSystem>();
        if (own != null)
        {
            own.Play(withChildren: true);
            return;
        }
        foreach (var e in SceneObject.GetComponentsInChildren<ParticleSystem>()) e.Play(withChildren: false);
    }

    private void Finish()
    {
        switch (particleType)
        {
            case E_ParticleType.Visible:
                SceneObject.SetActive(false);
                break;
            case E_ParticleType.Pool:
                var registry = EasyPoolMgr.I;
                if (registry != null) registry.PutTarget(mPoolName, SceneObject);
                else Engine.Destroy(SceneObject);
                break;
            default:
                Engine.Destroy(SceneObject);
                break;
        }
    }
}

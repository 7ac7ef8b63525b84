using System.Numerics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

/// <summary>
/// A pooled particle effect: it goes back to its pool when its particles have stopped (optionally shrinking
/// to nothing first), either to the nearest <see cref="BhvEasyPool"/> above it or, when it came from the
/// effect manager, to the manager's pool of its name. The setters return the component so calls chain:
/// <c>EasyPoolMgr.I.GetParticles("DeathVfx", true).SetTransform(Vector3.One, at)</c>.
/// </summary>
public class BhvParticlesCtrl : Component
{
    // Frame times are sums of single-precision frame lengths; a delay that ends within this margin has ended.
    private const double DueEpsilon = 1e-5;

    /// <summary>Return the object to a pool when its particles stop.</summary>
    public bool recycle = true;

    /// <summary>Shrink the object to nothing over <see cref="fadeTime"/> before returning it.</summary>
    public bool FadeAnimation;

    public float fadeTime = 0.5f;

    /// <summary>The object belongs to a pool of the effect manager rather than to a pool above it.</summary>
    public bool fromEffectManager;

    /// <summary>The emitter; the object's own (or its first below it) when not set.</summary>
    public ParticleSystem? particle;

    private ParticleSystem? mHooked;
    private Action<ParticleSystem>? mOnStopped;
    private bool mLifeTimePending;
    private double mLifeTimeEndsAt;
    private bool mFading;
    private double mFadeStartedAt;
    private Vector3 mFadeFrom;

    /// <summary>True while the object shrinks before it is returned.</summary>
    public bool IsFading => mFading;

    private ParticleSystem? Emitter
    {
        get
        {
            if (particle == null || particle.IsDestroyed)
                particle = GetComponent<ParticleSystem>() ?? SceneObject.GetComponentInChildren<ParticleSystem>(true);
            if (particle != null && !ReferenceEquals(particle, mHooked))
            {
                mOnStopped ??= OnEmitterStopped;
                if (mHooked != null) mHooked.Stopped -= mOnStopped;
                particle.Stopped += mOnStopped;
                mHooked = particle;
            }
            return particle;
        }
    }

    /// <summary>Sets looping; an emitter that no longer loops calls back when it stops.</summary>
    public BhvParticlesCtrl SetLoop(bool state)
    {
        var e = Emitter;
        if (e == null) return this;
        e.Looping = state;
        if (!state) e.StopAction = ParticleStopAction.Callback;
        return this;
    }

    /// <summary>Starts the emitter playing.</summary>
    public BhvParticlesCtrl Reset()
    {
        Emitter?.Play();
        return this;
    }

    /// <summary>Whether the effect goes back by itself when its particles stop.</summary>
    public BhvParticlesCtrl SetAutoRecycle(bool auto)
    {
        var e = Emitter;
        if (e != null) e.StopAction = auto ? ParticleStopAction.Callback : ParticleStopAction.None;
        return this;
    }

    /// <summary>Not 0: the effect ends after <paramref name="lifetime"/> seconds whatever its particles do.
    /// 0: it ends when its particles stop.</summary>
    public BhvParticlesCtrl SetLifeTime(float lifetime)
    {
        var e = Emitter;
        if (lifetime != 0f)
        {
            if (e != null) e.StopAction = ParticleStopAction.None;
            mLifeTimePending = true;
            mLifeTimeEndsAt = Time.TimeSinceStart + lifetime;
        }
        else
        {
            if (e != null) e.StopAction = ParticleStopAction.Callback;
            mLifeTimePending = false;
        }
        return this;
    }

    public BhvParticlesCtrl SetTransform(Vector3 localScale, Vector3 position)
    {
        Transform.LocalScale = localScale;
        Transform.Position = position;
        return this;
    }

    /// <summary>As <see cref="SetTransform(Vector3, Vector3)"/>, and turns it to the Euler angles (degrees).</summary>
    public BhvParticlesCtrl SetTransform(Vector3 localScale, Vector3 position, Vector3 angle)
    {
        SetTransform(localScale, position);
        Transform.LocalEulerAngles = angle;
        return this;
    }

    /// <summary>Stops the emitter, if it has been looked up.</summary>
    public void Stop() => particle?.Stop();

    /// <summary>Hands the object back: to the effect manager's pool of its name, or to the nearest pool above it.</summary>
    public void Recycle()
    {
        mFading = false;
        mLifeTimePending = false;
        if (fromEffectManager)
        {
            EffectManager.Instace?.PutParticles(this, SceneObject.Name);
            return;
        }
        SceneObject.GetComponentInParent<BhvEasyPool>()?.Put(SceneObject);
    }

    /// <summary>What happens when the particles have stopped (or the set lifetime is over).</summary>
    public void OnParticlesStopped()
    {
        if (!recycle) return;
        if (!FadeAnimation || fadeTime <= 0f)
        {
            Recycle();
            return;
        }
        mFading = true;
        mFadeStartedAt = Time.TimeSinceStart;
        mFadeFrom = Transform.LocalScale;
    }

    private void OnEmitterStopped(ParticleSystem _) => OnParticlesStopped();

    protected override void Awake() => _ = Emitter;

    protected override void Update()
    {
        double now = Time.TimeSinceStart;
        if (mLifeTimePending && now + DueEpsilon >= mLifeTimeEndsAt)
        {
            mLifeTimePending = false;
            OnParticlesStopped();
        }
        if (!mFading) return;
        float t = (float)((now - mFadeStartedAt) / fadeTime);
        if (t + DueEpsilon < 1f)
        {
            Transform.LocalScale = mFadeFrom * (1f - t);
            return;
        }
        Transform.LocalScale = Vector3.Zero;
        mFading = false;
        Recycle();
    }

    protected override void OnDisable()
    {
        // A delay or a shrink belongs to one use of the effect; a later use starts clean.
        mLifeTimePending = false;
        mFading = false;
    }

    protected override void OnDestroy()
    {
        if (mHooked != null && mOnStopped != null) mHooked.Stopped -= mOnStopped;
        mHooked = null;
    }
}

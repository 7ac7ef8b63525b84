using System.Numerics;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// Shakes its object about its rest position for a time, or until the amplitude has decayed
/// (<see cref="decayMode"/>), then puts it back. In <see cref="moveingMode"/> the shake is added to wherever
/// the object is, so it drifts, and a timed-out shake leaves it where it is.
/// </summary>
public class BhvShake : Component
{
    public bool moveingMode;
    public bool decayMode;
    /// <summary>Share of the amplitude lost per 1/60 s in <see cref="decayMode"/>.</summary>
    public float damping = 0.01f;
    public float shakeTime = 0.5f;
    public Vector3 intensity = new(0.05f, 0.05f, 0.05f);
    public Vector3 _intensity;
    public Vector3 _originPos;
    public bool isShaking;
    public float _timer;

    protected override void Start()
    {
        _originPos = Transform.LocalPosition;
        _intensity = intensity;
    }

    /// <summary>Shakes for <paramref name="time"/> seconds (<see cref="shakeTime"/> when not above 0) at
    /// <see cref="intensity"/> times <paramref name="intensityScale"/>.</summary>
    public void Shake(float time, float intensityScale)
    {
        if (!isShaking) _originPos = Transform.LocalPosition;
        _timer = time > 0f ? time : shakeTime;
        _intensity = intensity * intensityScale;
        isShaking = true;
    }

    public void OnEventShake() => Shake(0.5f, 1f);

    protected override void Update()
    {
        if (!isShaking) return;
        float dt = Time.DeltaTime;
        var amp = _intensity;
        var t = Transform;

        _timer -= dt;
        bool timedOut = _timer <= 0f;
        bool decayed = false;
        if (decayMode)
        {
            float keep = 1f - 60f * damping * dt;
            _intensity = new Vector3(Decay(_intensity.X, keep), Decay(_intensity.Y, keep), Decay(_intensity.Z, keep));
            decayed = _intensity.X < 0.01f && _intensity.Y < 0.01f && _intensity.Z < 0.01f;
        }
        if (timedOut || decayed)
        {
            isShaking = false;
            if (decayed || !moveingMode) t.LocalPosition = _originPos;
            return;
        }
        var basePos = moveingMode ? t.LocalPosition : _originPos;
        t.LocalPosition = basePos + new Vector3(
            amp.X * EngineRandom.Range(-1f, 1f),
            amp.Y * EngineRandom.Range(-1f, 1f),
            amp.Z * EngineRandom.Range(-1f, 1f));
    }

    private static float Decay(float k, float keep) => k > 0.01f ? k * keep : 0f;
}

using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// Base of the behaviours that drive one property of an object with a periodic wave. It keeps a phase
/// <see cref="i"/> (0 up to 2π) that advances with the frame time, one full wave per <see cref="period"/>
/// seconds, turns it into <see cref="value"/> through the wave shape times the amplitude <see cref="mag"/>,
/// and hands the value to the subclass. Set up when created (<see cref="Init"/>), so the starting phase and
/// the amplitude's random extra come from the template's settings.
/// </summary>
public abstract class SineBase : Component
{
    public const float PI = 3.1415927f;
    public const float TWO_PI = 6.2831855f;
    public const float HALF_PI = 1.5707964f;
    public const float THREE_HALF_PI = 4.712389f;

    public Wave wave = Wave.sine;
    /// <summary>Seconds of one full wave; 0 freezes the phase at 0.</summary>
    public float period = 4f;
    /// <summary>Kept for templates that set it; no operation reads it.</summary>
    public float periodRandom;
    /// <summary>Where the phase starts, as a time within the period.</summary>
    public float periodOffset;
    /// <summary>A random extra start time, 0 up to this.</summary>
    public float periodOffsetRandom;
    public float _magnitude = 1f;
    /// <summary>A random extra amplitude, 0 up to this.</summary>
    public float magnitudeRandom;
    public float value;
    /// <summary>The phase in radians.</summary>
    public float i;
    /// <summary>The amplitude in use: the magnitude plus its random extra.</summary>
    public float mag = 1f;
    public float initialValue;
    public float initialValue2;
    public float lastKnownValue;
    public float lastKnownValue2;

    public float magnitude
    {
        get => _magnitude;
        set
        {
            _magnitude = value;
            mag = value + EngineRandom.Value * magnitudeRandom;
        }
    }

    public float GetValue() => value;

    protected override void Awake() => SetUpWhenCreated();

    /// <summary>What happens when the component is created: <see cref="Init"/> for the movers; the colour
    /// blenders have their own set-up.</summary>
    protected virtual void SetUpWhenCreated() => Init();

    /// <summary>Sets the phase and amplitude up again from the settings and takes the property's current
    /// value as the centre.</summary>
    public void Init()
    {
        if (period != 0f)
        {
            float r = EngineRandom.Value;
            i = periodOffset / period * PI * 2f + r * periodOffsetRandom / period * PI * 2f;
        }
        else
        {
            i = 0f;
        }
        mag = _magnitude + EngineRandom.Value * magnitudeRandom;
        initialValue = initialValue2 = 0f;
        AfterInit();
    }

    /// <summary>Jumps to the phase of <paramref name="x"/> full waves and applies it.</summary>
    public void setPase(float x)
    {
        i = x * PI * 2f % TWO_PI;
        value = WaveFunc(i) * mag;
        ApplyValue(value);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt == 0f) return;
        i = period == 0f ? 0f : (dt / period * TWO_PI + i) % TWO_PI;
        value = WaveFunc(i) * mag;
        ApplyValue(value);
    }

    /// <summary>The subclass's set-up: take the property's current value as the centre.</summary>
    protected abstract void AfterInit();

    /// <summary>The subclass applies the wave's value to its property.</summary>
    protected abstract void ApplyValue(float v);

    public float WaveFunc(float x) => WaveFunc(wave, x);

    public static float WaveFunc(Wave wave, float x)
    {
        x %= TWO_PI;
        switch (wave)
        {
            case Wave.sine:
                return MathF.Sin(x);
            case Wave.triangle:
                if (x <= HALF_PI) return x / HALF_PI;
                if (x <= THREE_HALF_PI) return (x - HALF_PI) * (-2f / PI) + 1f;
                return (x - THREE_HALF_PI) / HALF_PI - 1f;
            case Wave.sawtooth:
                return 2f * x / TWO_PI - 1f;
            case Wave.reverseSawtooth:
                return -2f * x / TWO_PI + 1f;
            case Wave.square:
                return x < PI ? -1f : 1f;
            default:
                return 0f;
        }
    }
}

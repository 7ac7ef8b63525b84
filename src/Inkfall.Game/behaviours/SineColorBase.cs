using Inkfall.Platform;

namespace QonUtils;

/// <summary>
/// The colour blenders' shared part: the wave's value -1 .. 1 blends from <see cref="currentColor"/> to
/// <see cref="targetColor"/>. Their phase starts at 0 and their amplitude is 1 (plus its random extra).
/// </summary>
public abstract class SineColorBase : SineBase
{
    public Color targetColor = new(1, 0, 0, 1);
    public Color currentColor = new(1, 1, 1, 1);

    protected override void SetUpWhenCreated()
    {
        _magnitude = 1f;
        mag = 1f + EngineRandom.Value * magnitudeRandom;
        periodOffset = period * -0.5f;
        initialValue = lastKnownValue = 0.5f;
        TakeTarget();
    }

    /// <summary>Finds what the colour is set on.</summary>
    protected abstract void TakeTarget();

    /// <summary>Sets the blended colour.</summary>
    protected abstract void SetColor(Color color);

    /// <summary>The colour shown for the wave's value <paramref name="v"/>.</summary>
    public Color Blend(float v)
    {
        float t = Math.Clamp((v + 1f) / 2f, 0f, 1f);
        return currentColor + (targetColor - currentColor) * t;
    }

    protected override void AfterInit() { }

    protected override void ApplyValue(float v) => SetColor(Blend(v));
}

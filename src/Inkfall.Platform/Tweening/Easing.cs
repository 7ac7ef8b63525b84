/*
 * Maps linear progress to eased progress with pure functions that keep no state, so calls may come
 * in any order. Evaluate clamps the progress, then picks one formula by curve; the elastic and
 * bounce curves go on to private helpers. InOut curves squeeze an In shape into the first half and
 * an Out shape into the second, and the two halves meet at 0.5.
 */
namespace Inkfall.Platform.Tweening;

/// <summary>The easing curves: progress t in 0..1 to eased progress (0 at 0, 1 at 1; Back and Elastic
/// overshoot in between).</summary>
public static class Easing
{
    /// <summary>How far the Back curves overshoot, by default.</summary>
    public const float DefaultOvershoot = 1.70158f;
    /// <summary>Period of the In and Out elastic curves, by default (InOut uses 1.5 times this).</summary>
    public const float DefaultPeriod = 0.3f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>The eased value of <paramref name="t"/> (clamped to 0..1). <paramref name="amount"/> is the
    /// overshoot of the Back curves or the amplitude (at least 1) of the Elastic curves, <paramref name="period"/>
    /// the period of the Elastic curves; NaN means the default.</summary>
    public static float Evaluate(Ease ease, float t, float amount = float.NaN, float period = float.NaN)
    {
        // The clamp also keeps the Circ roots real: at t = 1.5, InCirc would take the root of 1 -
        // 2.25 and return NaN.
        if (!(t > 0f)) t = 0f; // NaN reads as 0
        else if (t > 1f) t = 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.Default:
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // Both halves mirror each other around 0.5: t = 0.25 gives 0.125 and t = 0.75 gives 1
            // - 0.25 / 2 = 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            // The power alone gives 2^-10, about 0.001, at t = 0, so the exact start needs its own
            // case; OutExpo has the same gap at t = 1.
            case Ease.InExpo: return t == 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t == 0f || t == 1f) return t;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            case Ease.InBack:
                {
                    float s = float.IsNaN(amount) ? DefaultOvershoot : amount;
                    // The subtracted square pulls the curve below 0 early on: with the default
                    // overshoot, t = 0.5 gives about -0.088. At t = 1 the terms leave (s + 1) - s
                    // = 1.
                    return (s + 1f) * t * t * t - s * t * t;
                }
            case Ease.OutBack:
                {
                    float s = float.IsNaN(amount) ? DefaultOvershoot : amount;
                    float u = t - 1f;
                    return 1f + (s + 1f) * u * u * u + s * u * u;
                }
            case Ease.InOutBack:
                {
                    // The factor also scales an overshoot passed by the caller; the default
                    // becomes about 2.595.
                    float s = (float.IsNaN(amount) ? DefaultOvershoot : amount) * 1.525f;
                    return t < 0.5f
                        ? 4f * t * t * ((s + 1f) * 2f * t - s) / 2f
                        : (Pow(2f * t - 2f, 2) * ((s + 1f) * (2f * t - 2f) + s) + 2f) / 2f;
                }
            case Ease.InElastic: return InElastic(t, amount, float.IsNaN(period) ? DefaultPeriod : period);
            case Ease.OutElastic: return OutElastic(t, amount, float.IsNaN(period) ? DefaultPeriod : period);
            case Ease.InOutElastic:
                {
                    float p = float.IsNaN(period) ? DefaultPeriod * 1.5f : period;
                    if (t == 0f || t == 1f) return t;
                    return t < 0.5f
                        ? InElastic(2f * t, amount, p) / 2f
                        : OutElastic(2f * t - 1f, amount, p) / 2f + 0.5f;
                }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            // Values outside the enum ease like Default instead of throwing.
            default: return 1f - (1f - t) * (1f - t);
        }
    }

    /// <summary>
    /// Multiplies x by itself n - 1 times, so n must be at least 1; 0 would return x, not 1.
    /// </summary>
    private static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    /// <summary>
    /// Gives the amplitude and the phase shift that make the sine curves land on their end value.
    /// An amplitude below 1 is raised to 1, because Asin(1 / a) would be NaN.
    /// </summary>
    private static (float a, float s) ElasticShape(float amount, float period)
    {
        if (!(period > 0f)) period = DefaultPeriod;
        float a = float.IsNaN(amount) || amount < 1f ? 1f : amount;
        // The shift satisfies a * sin(s * 2π / period) = 1. With period 0.3, a = 1 gives 0.075 and
        // a = 2 gives 0.3 / 12 = 0.025.
        float s = a == 1f ? period / 4f : period / TwoPi * MathF.Asin(1f / a);
        return (a, s);
    }

    private static float InElastic(float t, float amount, float period)
    {
        if (t == 0f || t == 1f) return t;
        var (a, s) = ElasticShape(amount, period);
        // ElasticShape replaces only its own copy of the period, so the same fallback is repeated
        // here; otherwise the shift and the sine would use different periods.
        if (!(period > 0f)) period = DefaultPeriod;
        return -(a * MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1f - s) * TwoPi / period));
    }

    private static float OutElastic(float t, float amount, float period)
    {
        if (t == 0f || t == 1f) return t;
        var (a, s) = ElasticShape(amount, period);
        if (!(period > 0f)) period = DefaultPeriod;
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / period) + 1f;
    }

    /// <summary>
    /// Four parabolas with the same steepness, each touching 1 where it joins the next. As 7.5625
    /// is 2.75 squared, the first reaches 1 at t = 1 / 2.75. The later ones are centred by the
    /// subtraction and dip to 0.75, 0.9375 and 0.984375.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (t < 1f / d1) return n1 * t * t;
        if (t < 2f / d1)
        {
            t -= 1.5f / d1;
            return n1 * t * t + 0.75f;
        }
        if (t < 2.5f / d1)
        {
            t -= 2.25f / d1;
            return n1 * t * t + 0.9375f;
        }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }
}

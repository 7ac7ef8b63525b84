namespace Inkfall.Platform.Rendering;

/// <summary>
/// A particle setting that is one constant, a random value between two constants, or a curve over the
/// emitter's cycle. A plain number converts to a constant: <c>ps.StartLifetime = 2f;</c>
/// </summary>
public struct MinMaxCurve
{
    public ParticleCurveMode Mode;
    public float Constant;
    public float ConstantMin;
    public float ConstantMax;
    public AnimationCurve? Curve;
    public float CurveMultiplier;

    /// <summary>A constant 0 with a curve multiplier of 1 (what a template starts from before its fields).</summary>
    public MinMaxCurve()
    {
        Mode = ParticleCurveMode.Constant;
        Constant = ConstantMin = ConstantMax = 0f;
        Curve = null;
        CurveMultiplier = 1f;
    }

    public MinMaxCurve(float constant)
    {
        this = default;
        Mode = ParticleCurveMode.Constant;
        Constant = ConstantMin = ConstantMax = constant;
        CurveMultiplier = 1f;
    }

    public MinMaxCurve(float min, float max)
    {
        this = default;
        Mode = ParticleCurveMode.TwoConstants;
        ConstantMin = min;
        ConstantMax = max;
        Constant = max;
        CurveMultiplier = 1f;
    }

    public MinMaxCurve(AnimationCurve curve, float multiplier = 1f)
    {
        this = default;
        Mode = ParticleCurveMode.Curve;
        Curve = curve;
        CurveMultiplier = multiplier;
    }

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    /// <summary>The value at a point of the cycle (0..1) for a particle's random number (0..1).</summary>
    public readonly float Evaluate(float cycleTime, float random01) => Mode switch
    {
        ParticleCurveMode.TwoConstants => ConstantMin + (ConstantMax - ConstantMin) * random01,
        ParticleCurveMode.Curve => (Curve?.Evaluate(cycleTime) ?? 0f) * CurveMultiplier,
        _ => Constant,
    };

    /// <summary>The largest value this setting can give.</summary>
    public readonly float Max => Mode switch
    {
        ParticleCurveMode.TwoConstants => MathF.Max(ConstantMin, ConstantMax),
        ParticleCurveMode.Curve => (Curve?.MaxValue ?? 0f) * CurveMultiplier,
        _ => Constant,
    };

    public override readonly string ToString() => Mode switch
    {
        ParticleCurveMode.TwoConstants => $"{ConstantMin}..{ConstantMax}",
        ParticleCurveMode.Curve => $"curve x{CurveMultiplier}",
        _ => Constant.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}

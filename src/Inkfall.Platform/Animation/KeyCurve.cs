namespace Inkfall.Platform.Animation;

/// <summary>
/// The easing between a key and the next: linear, stepped, or a cubic Bezier whose ends are (0, 0) and (1, 1)
/// and whose control points are (X1, Y1) and (X2, Y2), x being time and y progress, both 0 to 1.
/// </summary>
public readonly struct KeyCurve
{
    public static readonly KeyCurve Linear = new(CurveKind.Linear, 0f, 0f, 1f, 1f);
    public static readonly KeyCurve Stepped = new(CurveKind.Stepped, 0f, 0f, 1f, 1f);

    /// <summary>Slow out of the key and slow into the next.</summary>
    public static readonly KeyCurve EaseInOut = Bezier(0.42f, 0f, 0.58f, 1f);

    public KeyCurve(CurveKind kind, float x1, float y1, float x2, float y2)
    {
        Kind = kind;
        X1 = Math.Clamp(x1, 0f, 1f);
        Y1 = y1;
        X2 = Math.Clamp(x2, 0f, 1f);
        Y2 = y2;
    }

    public CurveKind Kind { get; }
    public float X1 { get; }
    public float Y1 { get; }
    public float X2 { get; }
    public float Y2 { get; }

    public static KeyCurve Bezier(float x1, float y1, float x2, float y2) => new(CurveKind.Bezier, x1, y1, x2, y2);

    /// <summary>The progress (0 at this key, 1 at the next) at fraction <paramref name="t"/> of the way in time.</summary>
    public float Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return Kind switch
        {
            CurveKind.Stepped => t >= 1f ? 1f : 0f,
            CurveKind.Bezier => Cubic(ParameterAtX(t), Y1, Y2),
            _ => t,
        };
    }

    /// <summary>The curve parameter whose x is <paramref name="x"/>: Newton steps, with halving as the fallback
    /// (x grows with the parameter because the control points' x lie within 0 to 1).</summary>
    private float ParameterAtX(float x)
    {
        float s = x;
        for (int i = 0; i < 6; i++)
        {
            float err = Cubic(s, X1, X2) - x;
            if (MathF.Abs(err) < 1e-6f) return s;
            float slope = CubicSlope(s, X1, X2);
            if (MathF.Abs(slope) < 1e-6f) break;
            s -= err / slope;
            if (s < 0f || s > 1f) break;
        }
        float lo = 0f, hi = 1f;
        s = x;
        for (int i = 0; i < 30; i++)
        {
            float v = Cubic(s, X1, X2);
            if (MathF.Abs(v - x) < 1e-6f) break;
            if (v < x) lo = s;
            else hi = s;
            s = (lo + hi) * 0.5f;
        }
        return s;
    }

    private static float Cubic(float s, float p1, float p2)
    {
        float u = 1f - s;
        return 3f * u * u * s * p1 + 3f * u * s * s * p2 + s * s * s;
    }

    private static float CubicSlope(float s, float p1, float p2)
    {
        float u = 1f - s;
        return 3f * u * u * p1 + 6f * u * s * (p2 - p1) + 3f * s * s * (1f - p2);
    }
}

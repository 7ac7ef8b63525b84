namespace Inkfall.SoundGen.Dsp;

/// <summary>
/// Oscillator shapes on a phase in [0, 1). Saw and square are band-limited with a polynomial step
/// correction at each jump, which removes most of the aliasing that makes naive shapes sound harsh.
/// </summary>
public static class Osc
{
    public const double TwoPi = Math.PI * 2.0;

    /// <summary>Correction for a unit downward jump at phase 0; <paramref name="dt"/> is the phase step.</summary>
    public static double PolyBlep(double phase, double dt)
    {
        if (phase < dt)
        {
            var t = phase / dt;
            return t + t - t * t - 1.0;
        }
        if (phase > 1.0 - dt)
        {
            var t = (phase - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0.0;
    }

    public static double Saw(double phase, double dt) => 2.0 * phase - 1.0 - PolyBlep(phase, dt);

    public static double Square(double phase, double dt)
    {
        var v = phase < 0.5 ? 1.0 : -1.0;
        v += PolyBlep(phase, dt);
        v -= PolyBlep(Wrap(phase + 0.5), dt);
        return v;
    }

    /// <summary>Triangle starting at 0 and rising; its harmonics fall as 1/n², so aliasing stays faint.</summary>
    public static double Triangle(double phase)
    {
        var p = Wrap(phase + 0.25);
        return 4.0 * Math.Abs(p - 0.5) - 1.0;
    }

    public static double Sine(double phase) => Math.Sin(TwoPi * phase);

    public static double Wrap(double phase) => phase - Math.Floor(phase);
}

namespace Inkfall.SoundGen.Dsp;

/// <summary>
/// Trapezoidal (zero-delay feedback) state-variable filter: low-, band- and high-pass at once. It stays
/// stable while its cutoff moves every sample, which the sweeps of the wah, poof and explosion need.
/// </summary>
public sealed class StateVariableFilter
{
    private readonly int _sampleRate;
    private double _ic1, _ic2;
    private double _a1, _a2, _a3, _k;

    public StateVariableFilter(int sampleRate, double cutoff, double q)
    {
        _sampleRate = sampleRate;
        Set(cutoff, q);
    }

    public double Low { get; private set; }
    public double Band { get; private set; }
    public double High { get; private set; }

    public void Set(double cutoff, double q)
    {
        var fc = Math.Clamp(cutoff, 10.0, _sampleRate * 0.45);
        var g = Math.Tan(Math.PI * fc / _sampleRate);
        _k = 1.0 / Math.Max(q, 0.05);
        _a1 = 1.0 / (1.0 + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    public void Process(double x)
    {
        var v3 = x - _ic2;
        var v1 = _a1 * _ic1 + _a2 * v3;
        var v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2.0 * v1 - _ic1;
        _ic2 = 2.0 * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - _k * v1 - v2;
    }
}

/*
 * Moves one stored value towards each input; both filter methods advance it, so each sample should
 * go through just one of them.
 */
namespace Inkfall.SoundGen.Dsp;

/// <summary>One-pole low-pass; <see cref="HighPass"/> is the input minus the low-pass.</summary>
public sealed class OnePole
{
    private readonly int _sampleRate;
    private double _a;
    private double _z;

    public OnePole(int sampleRate, double cutoff)
    {
        _sampleRate = sampleRate;
        SetCutoff(cutoff);
    }

    public void SetCutoff(double cutoff)
    {
        var fc = Math.Clamp(cutoff, 1.0, _sampleRate * 0.49);
        // The clamp keeps _a between 0 and about 0.954, so _z never overshoots its input.
        _a = 1.0 - Math.Exp(-Osc.TwoPi * fc / _sampleRate);
    }

    public double LowPass(double x)
    {
        _z += _a * (x - _z);
        return _z;
    }

    public double HighPass(double x) => x - LowPass(x);
}

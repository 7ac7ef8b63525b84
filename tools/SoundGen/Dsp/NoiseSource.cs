namespace Inkfall.SoundGen.Dsp;

/// <summary>
/// White noise from a fixed seed (xorshift64*), so every run of the generator writes the same bytes;
/// System.Random's sequence is not promised to stay the same across runtime versions.
/// </summary>
public sealed class NoiseSource
{
    private ulong _state;

    public NoiseSource(ulong seed) => _state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    /// <summary>A value in [0, 1).</summary>
    public double NextDouble()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        var r = _state * 0x2545F4914F6CDD1DUL;
        return (r >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>A white-noise sample in [-1, 1).</summary>
    public double White() => NextDouble() * 2.0 - 1.0;

    /// <summary>A value in [min, max).</summary>
    public double Range(double min, double max) => min + (max - min) * NextDouble();
}

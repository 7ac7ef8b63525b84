namespace Inkfall.SoundGen.Dsp;

/// <summary>Schroeder all-pass: smears the comb echoes into a dense tail without colouring the tone.</summary>
public sealed class AllPassFilter
{
    private readonly float[] _buffer;
    private readonly double _gain;
    private int _index;

    public AllPassFilter(int length, double gain)
    {
        _buffer = new float[Math.Max(1, length)];
        _gain = gain;
    }

    public double Process(double x)
    {
        double delayed = _buffer[_index];
        var y = -_gain * x + delayed;
        _buffer[_index] = (float)(x + _gain * delayed);
        if (++_index == _buffer.Length) _index = 0;
        return y;
    }
}

namespace Inkfall.SoundGen.Dsp;

/// <summary>Feedback comb with a low-pass in the loop, so the tail darkens as it dies like a real room.</summary>
public sealed class CombFilter
{
    private readonly float[] _buffer;
    private readonly double _feedback;
    private readonly double _damping;
    private int _index;
    private double _filtered;

    public CombFilter(int length, double feedback, double damping)
    {
        _buffer = new float[Math.Max(1, length)];
        _feedback = feedback;
        _damping = damping;
    }

    public double Process(double x)
    {
        double y = _buffer[_index];
        _filtered = y * (1.0 - _damping) + _filtered * _damping;
        _buffer[_index] = (float)(x + _filtered * _feedback);
        if (++_index == _buffer.Length) _index = 0;
        return y;
    }
}

namespace Inkfall.SoundGen.Dsp;

/// <summary>Feedback delay whose repeats are low-passed, so each echo is softer and darker than the last.</summary>
public sealed class Echo
{
    private readonly float[] _buffer;
    private readonly double _feedback;
    private readonly OnePole _tone;
    private int _index;

    public Echo(int sampleRate, int delaySamples, double feedback, double toneHz)
    {
        _buffer = new float[Math.Max(1, delaySamples)];
        _feedback = feedback;
        _tone = new OnePole(sampleRate, toneHz);
    }

    /// <summary>The echoes only (without the dry input).</summary>
    public double Process(double x)
    {
        double delayed = _buffer[_index];
        var darker = _tone.LowPass(delayed);
        _buffer[_index] = (float)(x + darker * _feedback);
        if (++_index == _buffer.Length) _index = 0;
        return darker;
    }
}

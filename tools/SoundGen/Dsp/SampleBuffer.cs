namespace Inkfall.SoundGen.Dsp;

/// <summary>
/// A mono mix bus. Sounds are added at a time. A one-shot bus grows to hold whatever is added, so no tail
/// is ever cut off; in a wrapping bus whatever runs past the end comes back in at the start, which is how
/// a music loop gets its tails across the seam.
/// </summary>
public sealed class SampleBuffer
{
    private float[] _data;

    public SampleBuffer(int sampleRate, int length, bool wraps = false)
    {
        SampleRate = sampleRate;
        _data = new float[length];
        Wraps = wraps;
    }

    public SampleBuffer(int sampleRate, double seconds, bool wraps = false)
        : this(sampleRate, (int)Math.Ceiling(seconds * sampleRate), wraps)
    {
    }

    public int SampleRate { get; }
    public float[] Data => _data;
    public bool Wraps { get; }
    public int Length => _data.Length;

    public void Add(float[] sound, double atSeconds, double gain = 1.0)
        => AddAt(sound, (long)Math.Round(atSeconds * SampleRate), gain);

    public void AddAt(float[] sound, long start, double gain = 1.0)
    {
        if (!Wraps)
        {
            if (start < 0) throw new ArgumentOutOfRangeException(nameof(start), "a one-shot bus starts at 0");
            var needed = start + sound.Length;
            if (needed > _data.Length) Array.Resize(ref _data, (int)needed);
            for (var i = 0; i < sound.Length; i++) _data[start + i] += (float)(sound[i] * gain);
            return;
        }
        var n = _data.Length;
        for (var i = 0; i < sound.Length; i++)
        {
            var at = (int)(((start + i) % n + n) % n);
            _data[at] += (float)(sound[i] * gain);
        }
    }
}

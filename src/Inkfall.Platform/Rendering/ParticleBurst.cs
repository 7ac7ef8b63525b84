namespace Inkfall.Platform.Rendering;

/// <summary>A number of particles emitted at once at <see cref="Time"/> seconds into each cycle, repeated
/// <see cref="Cycles"/> times (0 = for the rest of the cycle) every <see cref="Interval"/> seconds.</summary>
public struct ParticleBurst
{
    public float Time;
    public int Count;
    public int Cycles;
    public float Interval;

    /// <summary>One burst of nothing at the start; templates set the count (and the rest) on top.</summary>
    public ParticleBurst()
    {
        Time = 0f;
        Count = 0;
        Cycles = 1;
        Interval = 0.01f;
    }

    public ParticleBurst(float time, int count, int cycles = 1, float interval = 0.01f)
    {
        Time = time;
        Count = count;
        Cycles = cycles;
        Interval = interval;
    }
}

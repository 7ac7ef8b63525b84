namespace QonUtils;

/// <summary>
/// The uniform generator that scene behaviours draw from (random phases, shakes, timer variations). One
/// generator per thread, so parallel test runs do not share state; <see cref="Seed"/> makes a run
/// reproducible.
/// </summary>
public static class EngineRandom
{
    [ThreadStatic] private static Random? _random;

    private static Random Generator => _random ??= new Random();

    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>A float from 0 to 1, both included.</summary>
    public static float Value => (float)(Generator.Next(0, 16777217) / 16777216.0);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An integer from <paramref name="min"/> up to but excluding <paramref name="max"/>
    /// (<paramref name="min"/> itself when the range is empty).</summary>
    public static int Range(int min, int max) => max <= min ? min : Generator.Next(min, max);
}

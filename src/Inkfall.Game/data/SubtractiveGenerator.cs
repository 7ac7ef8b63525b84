namespace QonUtils;

/// <summary>
/// Knuth's subtractive generator with the seeding and output of the classic ran3 routine. Seeded sequences
/// are game data (the level order after the designed levels, each level's skin), so every step here must
/// stay exactly as it is: the same seed gives the same numbers on every machine and in every version.
/// </summary>
public sealed class SubtractiveGenerator
{
    public const int MBIG = int.MaxValue;
    public const int MSEED = 161803398;

    private readonly int[] mSeedArray = new int[56];
    private int mInext;
    private int mInextp;

    public SubtractiveGenerator(int seed)
    {
        int sub = seed == int.MinValue ? MBIG : Math.Abs(seed);
        int mj = MSEED - sub;
        mSeedArray[55] = mj;
        int mk = 1;
        for (int i = 1; i < 55; i++)
        {
            int ii = 21 * i % 55;
            mSeedArray[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += MBIG;
            mj = mSeedArray[ii];
        }
        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < 56; i++)
            {
                mSeedArray[i] -= mSeedArray[1 + (i + 30) % 55];
                if (mSeedArray[i] < 0) mSeedArray[i] += MBIG;
            }
        }
        mInext = 0;
        mInextp = 21;
    }

    /// <summary>One raw draw in [0, MBIG).</summary>
    public int NextRaw()
    {
        if (++mInext >= 56) mInext = 1;
        if (++mInextp >= 56) mInextp = 1;
        int r = mSeedArray[mInext] - mSeedArray[mInextp];
        if (r == MBIG) r--;
        if (r < 0) r += MBIG;
        mSeedArray[mInext] = r;
        return r;
    }

    /// <summary>A sample in [0, 1).</summary>
    public double Sample() => NextRaw() * (1.0 / MBIG);

    /// <summary>An integer in [min, max); an empty range still takes one draw and gives min.</summary>
    public int Range(int min, int max)
    {
        long range = (long)max - min;
        if (range <= MBIG) return (int)(Sample() * range) + min;
        // Wider than one draw can cover: two draws, the second's parity giving the first's sign.
        int r1 = NextRaw();
        int r2 = NextRaw();
        if (r2 % 2 == 0) r1 = -r1;
        double d = (r1 + 2147483646.0) / 4294967293.0;
        return (int)((long)(d * range) + min);
    }
}

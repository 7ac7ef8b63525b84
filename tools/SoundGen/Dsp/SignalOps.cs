namespace Inkfall.SoundGen.Dsp;

/// <summary>Whole-signal steps: levels, fades, DC removal, trimming and soft limiting.</summary>
public static class SignalOps
{
    public static double DbToGain(double db) => Math.Pow(10.0, db / 20.0);

    public static double GainToDb(double gain) => gain <= 1e-12 ? -240.0 : 20.0 * Math.Log10(gain);

    public static double Peak(ReadOnlySpan<float> x)
    {
        var peak = 0.0;
        foreach (var v in x) peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }

    public static double Rms(ReadOnlySpan<float> x)
    {
        if (x.Length == 0) return 0;
        var sum = 0.0;
        foreach (var v in x) sum += (double)v * v;
        return Math.Sqrt(sum / x.Length);
    }

    public static double Mean(ReadOnlySpan<float> x)
    {
        if (x.Length == 0) return 0;
        var sum = 0.0;
        foreach (var v in x) sum += v;
        return sum / x.Length;
    }

    /// <summary>Scales so the highest sample sits at <paramref name="peakDb"/> dBFS.</summary>
    public static void Normalise(float[] x, double peakDb = -1.0)
    {
        var peak = Peak(x);
        if (peak <= 0) return;
        Scale(x, DbToGain(peakDb) / peak);
    }

    public static void Scale(float[] x, double gain)
    {
        for (var i = 0; i < x.Length; i++) x[i] = (float)(x[i] * gain);
    }

    /// <summary>Leaves samples below the threshold alone and bends larger ones smoothly towards 1.</summary>
    public static void SoftLimit(float[] x, double threshold)
    {
        var headroom = 1.0 - threshold;
        for (var i = 0; i < x.Length; i++)
        {
            double v = x[i];
            var a = Math.Abs(v);
            if (a <= threshold) continue;
            var bent = threshold + headroom * Math.Tanh((a - threshold) / headroom);
            x[i] = (float)(Math.Sign(v) * bent);
        }
    }

    /// <summary>Gentle saturation that keeps small signals linear (unit slope at 0).</summary>
    public static double Saturate(double x, double drive) => Math.Tanh(x * drive) / Math.Tanh(drive);

    /// <summary>Removes DC and sub-sonic drift with a one-pole high-pass.</summary>
    public static void HighPass(float[] x, int sampleRate, double cutoff)
    {
        var filter = new OnePole(sampleRate, cutoff);
        for (var i = 0; i < x.Length; i++) x[i] = (float)filter.HighPass(x[i]);
    }

    public static void FadeIn(float[] x, int sampleRate, double seconds)
    {
        var n = Math.Min(x.Length, (int)(seconds * sampleRate));
        for (var i = 0; i < n; i++) x[i] = (float)(x[i] * Envelope.Attack(i, n));
    }

    public static void FadeOut(float[] x, int sampleRate, double seconds)
    {
        var n = Math.Min(x.Length, (int)(seconds * sampleRate));
        for (var i = 0; i < n; i++)
        {
            var at = x.Length - 1 - i;
            x[at] = (float)(x[at] * Envelope.Attack(i, n));
        }
    }

    /// <summary>Cuts the inaudible end: everything after the last sample above <paramref name="floorDb"/> below the peak.</summary>
    public static float[] TrimTail(float[] x, double floorDb = -60.0)
    {
        var floor = Peak(x) * DbToGain(floorDb);
        var last = x.Length - 1;
        while (last > 0 && Math.Abs(x[last]) < floor) last--;
        return x.AsSpan(0, last + 1).ToArray();
    }

    /// <summary>
    /// The usual end of a one-shot: no DC, no inaudible tail, at most <paramref name="maxSeconds"/> long, peak at
    /// about -1 dBFS, and fades so the first and last samples are silent (a long fade-out lets a cut room tail
    /// die away naturally).
    /// </summary>
    public static float[] FinishOneShot(float[] x, int sampleRate, double fadeOutSeconds = 0.02, double maxSeconds = double.PositiveInfinity)
    {
        HighPass(x, sampleRate, 20.0);
        var trimmed = TrimTail(x);
        var max = maxSeconds * sampleRate;
        if (trimmed.Length > max) trimmed = trimmed.AsSpan(0, (int)max).ToArray();
        FadeIn(trimmed, sampleRate, 0.001);
        FadeOut(trimmed, sampleRate, fadeOutSeconds);
        Normalise(trimmed);
        return trimmed;
    }

    public static float[] Mix(params (float[] Sound, double Gain)[] parts)
    {
        var length = 0;
        foreach (var (sound, _) in parts) length = Math.Max(length, sound.Length);
        var output = new float[length];
        foreach (var (sound, gain) in parts)
            for (var i = 0; i < sound.Length; i++) output[i] += (float)(sound[i] * gain);
        return output;
    }
}

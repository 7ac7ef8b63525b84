namespace Inkfall.SoundGen.Dsp;

/// <summary>
/// A small, soft room: parallel damped combs into series all-passes. The comb lengths are spread so
/// their echoes do not line up, and each comb's feedback is set from the wanted decay time.
/// </summary>
public sealed class Reverb
{
    private static readonly double[] CombMs = { 23.3, 26.1, 28.7, 31.3, 34.1, 36.7 };
    private static readonly double[] AllPassMs = { 12.1, 5.1, 1.73 };

    private readonly CombFilter[] _combs;
    private readonly AllPassFilter[] _allPasses;

    /// <param name="decaySeconds">time for the tail to fall by 60 dB</param>
    /// <param name="damping">0 bright .. 0.9 dark</param>
    /// <param name="size">scales the comb lengths (1 = a small room)</param>
    public Reverb(int sampleRate, double decaySeconds, double damping, double size = 1.0)
    {
        _combs = new CombFilter[CombMs.Length];
        for (var i = 0; i < CombMs.Length; i++)
        {
            var seconds = CombMs[i] * size / 1000.0;
            var feedback = Math.Pow(10.0, -3.0 * seconds / decaySeconds);
            _combs[i] = new CombFilter((int)Math.Round(seconds * sampleRate), feedback, damping);
        }
        _allPasses = new AllPassFilter[AllPassMs.Length];
        for (var i = 0; i < AllPassMs.Length; i++)
            _allPasses[i] = new AllPassFilter((int)Math.Round(AllPassMs[i] / 1000.0 * sampleRate), 0.6);
    }

    /// <summary>The wet signal only.</summary>
    public double Process(double x)
    {
        var sum = 0.0;
        foreach (var comb in _combs) sum += comb.Process(x);
        var y = sum / _combs.Length;
        foreach (var ap in _allPasses) y = ap.Process(y);
        return y;
    }

    /// <summary>Adds the room to a whole signal, <paramref name="wet"/> being the level of the tail.</summary>
    public static float[] Apply(float[] dry, int sampleRate, double decaySeconds, double damping, double wet, double size = 1.0)
    {
        var reverb = new Reverb(sampleRate, decaySeconds, damping, size);
        var tail = (int)(decaySeconds * sampleRate);
        var output = new float[dry.Length + tail];
        for (var i = 0; i < output.Length; i++)
        {
            double x = i < dry.Length ? dry[i] : 0.0;
            output[i] = (float)(x + wet * reverb.Process(x));
        }
        return output;
    }
}

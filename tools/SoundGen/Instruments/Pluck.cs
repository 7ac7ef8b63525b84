using Inkfall.SoundGen.Dsp;

namespace Inkfall.SoundGen.Instruments;

/// <summary>
/// A plucked string (Karplus-Strong): a burst of soft noise circulating in a tuned delay line whose loop
/// filter takes the highs away a little each round trip. The all-pass in the loop tunes the fractional
/// part of the period so the notes are in tune at any pitch.
/// </summary>
public static class Pluck
{
    /// <param name="brightness">0..1, the pluck's hardness (how much high content the burst has)</param>
    /// <param name="ring">seconds for the string to fall by 60 dB while held</param>
    public static float[] Render(int sampleRate, double hz, double hold, double velocity, NoiseSource noise, double brightness = 0.4, double ring = 1.6)
    {
        var period = sampleRate / hz - 0.5; // the two-point average in the loop adds half a sample
        var delay = (int)Math.Floor(period);
        var fraction = period - delay;
        if (fraction < 0.1) { delay--; fraction += 1.0; }
        var apCoef = (1.0 - fraction) / (1.0 + fraction);

        var line = new double[delay];
        var burstTone = new OnePole(sampleRate, 600.0 + 7000.0 * brightness * brightness);
        var mean = 0.0;
        for (var i = 0; i < delay; i++)
        {
            line[i] = burstTone.LowPass(noise.White());
            mean += line[i];
        }
        mean /= delay;
        for (var i = 0; i < delay; i++) line[i] -= mean;

        var heldLoss = Math.Pow(10.0, -3.0 / (ring * hz));
        var dampedLoss = Math.Pow(10.0, -3.0 / (0.12 * hz));
        var length = hold + 0.4;
        var n = (int)(length * sampleRate);
        var output = new float[n];
        var index = 0;
        var previous = 0.0;
        double apIn = 0.0, apOut = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            var y = line[index];
            var loss = t < hold ? heldLoss : dampedLoss;
            var averaged = 0.5 * (y + previous) * loss;
            previous = y;
            var tuned = apCoef * averaged + apIn - apCoef * apOut;
            apIn = averaged;
            apOut = tuned;
            line[index] = tuned;
            if (++index == delay) index = 0;
            output[i] = (float)(y * velocity * Envelope.Attack(t, 0.002));
        }
        SignalOps.FadeOut(output, sampleRate, 0.01);
        return output;
    }
}

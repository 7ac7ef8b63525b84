/*
 * Synthesises the two pen sounds sample by sample, each from its own fixed noise seed, and passes
 * the result through SignalOps.FinishOneShot. Begin shapes a gliding tone and its squeak with one
 * shared envelope, while End sums three layers that each fade at their own speed. Oscillators
 * whose pitch moves keep a running phase in cycles, which must be read before it is advanced so
 * that they start from zero.
 */
using Inkfall.SoundGen.Dsp;

namespace Inkfall.SoundGen.Clips;

/// <summary>
/// The pen going down (a soft pluck gliding up a fifth, with a faint marker squeak riding on it) and the
/// finished line settling (a low round "plop" with a small bubble after it).
/// </summary>
public static class DrawSounds
{
    public static float[] Begin(int sampleRate)
    {
        var noise = new NoiseSource(0xD4A3);
        var n = (int)(0.34 * sampleRate);
        var output = new float[n];
        var squeak = new StateVariableFilter(sampleRate, 3000.0, 12.0);
        var phase = 0.0;
        var startHz = Pitch.Hz("E5");
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            // Seven semitones over 0.13 seconds takes E5, about 659 Hz, to B5, about 988 Hz.
            var f = Pitch.Transpose(startHz, 7.0 * Envelope.Smooth(t / 0.13));
            var tone = Math.Sin(Osc.TwoPi * phase) + 0.18 * Math.Sin(Osc.TwoPi * 2.0 * phase) + 0.05 * Math.Sin(Osc.TwoPi * 3.0 * phase);
            // Summing f / sampleRate keeps the wave continuous while f changes. The overtones are
            // whole multiples of the phase, so wrapping it causes no jump in them.
            phase = Osc.Wrap(phase + f / sampleRate);

            // Retuned every sample to stay two octaves above the tone, so the squeak follows the
            // glide.
            squeak.Set(f * 4.0, 12.0);
            squeak.Process(noise.White());

            var env = Envelope.Attack(t, 0.012) * Envelope.Decay(t, 0.075, 0.045);
            output[i] = (float)((tone + 0.12 * squeak.Band) * env);
        }
        return SignalOps.FinishOneShot(output, sampleRate);
    }

    public static float[] End(int sampleRate)
    {
        var noise = new NoiseSource(0xD4E7);
        var n = (int)(0.28 * sampleRate);
        var output = new float[n];
        var thud = new OnePole(sampleRate, 1200.0);
        double bodyPhase = 0.0, bubblePhase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            // Falls from 540 Hz towards 240 Hz, reaching about 350 Hz after 20 ms.
            var bodyHz = 240.0 + 300.0 * Math.Exp(-t / 0.02);
            var body = (Math.Sin(Osc.TwoPi * bodyPhase) + 0.15 * Math.Sin(Osc.TwoPi * 2.0 * bodyPhase))
                       * Envelope.Attack(t, 0.0015) * Math.Exp(-t / 0.05);
            bodyPhase = Osc.Wrap(bodyPhase + bodyHz / sampleRate);

            // The bubble has its own clock, starting 22 ms in; its phase stands still until then,
            // so it enters at zero and rises from 620 towards 1000 Hz.
            var bt = t - 0.022;
            var bubble = 0.0;
            if (bt > 0)
            {
                var bubbleHz = 620.0 + 380.0 * (1.0 - Math.Exp(-bt / 0.018));
                bubble = 0.3 * Math.Sin(Osc.TwoPi * bubblePhase) * Envelope.Attack(bt, 0.002) * Math.Exp(-bt / 0.03);
                bubblePhase = Osc.Wrap(bubblePhase + bubbleHz / sampleRate);
            }

            var soft = 0.4 * thud.LowPass(noise.White()) * Math.Exp(-t / 0.008);
            output[i] = (float)(body + bubble + soft);
        }
        return SignalOps.FinishOneShot(output, sampleRate);
    }
}

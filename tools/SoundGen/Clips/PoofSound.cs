using Inkfall.SoundGen.Dsp;

namespace Inkfall.SoundGen.Clips;

/// <summary>
/// A character vanishing: a cartoon "poof" (a puff of noise whose colour slides down) over a wobbly
/// slide-whistle falling from high to low, with a soft pop at the start. Comic, never gory.
/// </summary>
public static class PoofSound
{
    public static float[] Render(int sampleRate)
    {
        var noise = new NoiseSource(0xD1E0);
        var n = (int)(0.8 * sampleRate);
        var dry = new float[n];
        var puff = new StateVariableFilter(sampleRate, 3000.0, 0.9);
        var body = new OnePole(sampleRate, 650.0);
        double slidePhase = 0.0, popPhase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            var w = noise.White();

            puff.Set(260.0 + 2700.0 * Math.Exp(-t / 0.13), 0.9);
            puff.Process(w);
            var puffEnv = Envelope.Attack(t, 0.005) * Math.Exp(-t / 0.15);
            var puffs = (puff.Band * 1.3 + 0.45 * body.LowPass(w)) * puffEnv;

            var slideHz = 165.0 + 680.0 * Math.Exp(-t / 0.19);
            slideHz *= 1.0 + 0.018 * Math.Sin(Osc.TwoPi * 11.0 * t);
            var slide = (Math.Sin(Osc.TwoPi * slidePhase) + 0.12 * Math.Sin(Osc.TwoPi * 3.0 * slidePhase))
                        * Envelope.Attack(t, 0.012) * Math.Exp(-t / 0.2) * 0.42;
            slidePhase = Osc.Wrap(slidePhase + slideHz / sampleRate);

            var popHz = 90.0 + 140.0 * Math.Exp(-t / 0.015);
            var pop = 0.55 * Math.Sin(Osc.TwoPi * popPhase) * Envelope.Attack(t, 0.001) * Math.Exp(-t / 0.04);
            popPhase = Osc.Wrap(popPhase + popHz / sampleRate);

            dry[i] = (float)(puffs + slide + pop);
        }
        var wet = Reverb.Apply(dry, sampleRate, 0.6, 0.5, 0.18);
        return SignalOps.FinishOneShot(wet, sampleRate, 0.2, 0.75);
    }
}

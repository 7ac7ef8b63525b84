using Inkfall.SoundGen.Dsp;

namespace Inkfall.SoundGen.Clips;

/// <summary>
/// Button taps: a tiny "bubble" (a sine whose pitch jumps up as it starts), two damped wooden modes and a
/// breath of noise for the contact. The widget-kit tap sits higher and a little brighter than the main one.
/// </summary>
public static class TapSounds
{
    public static float[] Click(int sampleRate)
        => Tap(sampleRate, new NoiseSource(0xC11C), baseHz: 540.0, woodHz: (1180.0, 2710.0), contactHz: 3000.0, decay: 0.024, brightness: 1.0);

    public static float[] ButtonClick(int sampleRate)
        => Tap(sampleRate, new NoiseSource(0xB7C1), baseHz: 800.0, woodHz: (1760.0, 3890.0), contactHz: 4800.0, decay: 0.019, brightness: 1.35);

    private static float[] Tap(int sampleRate, NoiseSource noise, double baseHz, (double Low, double High) woodHz, double contactHz, double decay, double brightness)
    {
        var n = (int)(0.14 * sampleRate);
        var output = new float[n];
        var contact = new StateVariableFilter(sampleRate, contactHz, 1.1);
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / sampleRate;
            var f = baseHz * (1.0 + 0.45 * (1.0 - Math.Exp(-t / 0.01)));
            var bubble = Math.Sin(Osc.TwoPi * phase) * Math.Exp(-t / decay);
            phase = Osc.Wrap(phase + f / sampleRate);

            var wood = 0.32 * brightness * Math.Sin(Osc.TwoPi * woodHz.Low * t) * Math.Exp(-t / 0.011)
                       + 0.16 * brightness * Math.Sin(Osc.TwoPi * woodHz.High * t) * Math.Exp(-t / 0.005);

            contact.Process(noise.White());
            var click = 0.35 * brightness * contact.Band * Math.Exp(-t / 0.0018);

            output[i] = (float)((bubble + wood + click) * Envelope.Attack(t, 0.0007));
        }
        return SignalOps.FinishOneShot(output, sampleRate, 0.01);
    }
}

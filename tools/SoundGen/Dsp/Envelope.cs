namespace Inkfall.SoundGen.Dsp;

/// <summary>Envelope shapes as functions of time in seconds.</summary>
public static class Envelope
{
    /// <summary>0 to 1 over <paramref name="attack"/> seconds along a raised cosine (no corner, no click).</summary>
    public static double Attack(double t, double attack)
    {
        if (t <= 0) return 0;
        if (t >= attack) return 1;
        return 0.5 - 0.5 * Math.Cos(Math.PI * t / attack);
    }

    /// <summary>Exponential decay with time constant <paramref name="tau"/>, starting at <paramref name="start"/>.</summary>
    public static double Decay(double t, double tau, double start = 0)
        => t <= start ? 1.0 : Math.Exp(-(t - start) / tau);

    /// <summary>
    /// Attack, decay to a sustain level, and an exponential release after the note is let go at
    /// <paramref name="hold"/> seconds. Decay and release are time constants, not lengths.
    /// </summary>
    public static double Adsr(double t, double attack, double decay, double sustain, double release, double hold)
    {
        if (t <= 0) return 0;
        if (t < hold) return Held(t, attack, decay, sustain);
        return Held(hold, attack, decay, sustain) * Math.Exp(-(t - hold) / release);
    }

    private static double Held(double t, double attack, double decay, double sustain)
    {
        if (t < attack) return Attack(t, attack);
        return sustain + (1.0 - sustain) * Math.Exp(-(t - attack) / decay);
    }

    /// <summary>Smooth 0..1 ramp (smoothstep) for glides.</summary>
    public static double Smooth(double x)
    {
        if (x <= 0) return 0;
        if (x >= 1) return 1;
        return x * x * (3.0 - 2.0 * x);
    }
}

namespace Inkfall.SoundGen.Dsp;

/// <summary>
/// Runs a stateful effect (echo, room, filter) over a loop as if the loop had been playing forever: the
/// effect first hears one whole cycle, and the second cycle is kept. What the echoes and the room leave
/// at the end of the loop is then exactly what is heard at its start, so the seam is invisible.
/// </summary>
public static class Periodic
{
    public static float[] Process(float[] loop, Func<double, double> effect)
    {
        for (var i = 0; i < loop.Length; i++) effect(loop[i]);
        var output = new float[loop.Length];
        for (var i = 0; i < loop.Length; i++) output[i] = (float)effect(loop[i]);
        return output;
    }
}

namespace Inkfall.Platform.Rendering;

/// <summary>One colour of a <see cref="Gradient"/> at a point of 0..1.</summary>
public struct GradientStop
{
    public float Time;
    public Color Color;

    public GradientStop(float time, Color color)
    {
        Time = time;
        Color = color;
    }
}

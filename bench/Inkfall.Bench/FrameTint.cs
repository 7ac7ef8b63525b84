using Inkfall.Platform;
using Inkfall.Platform.Scene;

namespace Inkfall.Bench;

/// <summary>Frame benchmark load: a colour that pulses each physics step and that tweens fade.</summary>
public sealed class FrameTint : Component
{
    public Color Tint = Color.White;
    public int Steps;

    protected internal override void FixedUpdate()
    {
        Steps++;
        Tint.R = 0.5f + 0.5f * MathF.Sin(Steps * 0.1f);
    }
}

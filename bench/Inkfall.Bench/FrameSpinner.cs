using Inkfall.Platform;
using Inkfall.Platform.Scene;

namespace Inkfall.Bench;

/// <summary>Frame benchmark load: turns its object a little every frame.</summary>
public sealed class FrameSpinner : Component
{
    public float DegreesPerSecond = 45f;

    protected internal override void Update() =>
        Transform.LocalRotation *= MathX.Euler(0f, 0f, DegreesPerSecond * Time.DeltaTime);
}

using Inkfall.Platform.Scene;

namespace Inkfall.Bench;

/// <summary>Frame benchmark load: bobs its object up and down after the tweens have run.</summary>
public sealed class FrameBobber : Component
{
    public float Amplitude = 0.05f;
    private float _phase;

    protected internal override void LateUpdate()
    {
        _phase += Time.DeltaTime * 3f;
        var p = Transform.LocalPosition;
        p.Y = MathF.Sin(_phase) * Amplitude;
        Transform.LocalPosition = p;
    }
}

using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Tests.Tweening;

/// <summary>A component with an opacity, as the interface toolkit's groups have.</summary>
internal sealed class FadeProbe : Component
{
    public float Alpha = 1f;
}

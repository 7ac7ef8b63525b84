using Inkfall.Platform.Scene;

namespace Inkfall.Platform.UI;

/// <summary>One interface element under a screen point.</summary>
public readonly record struct RaycastResult(SceneObject SceneObject, Graphic Graphic, Canvas Canvas)
{
    public bool IsValid => SceneObject != null;
}

using Inkfall.Platform.Scene;

namespace Inkfall.Bench;

/// <summary>A component with references inside its template, the part of a copy that needs remapping.</summary>
public sealed class TemplateBenchLink : Component
{
    public SceneObject? target;
    public Transform? anchor;
    public List<Transform> points = new();
    public float[] weights = Array.Empty<float>();
}

namespace Inkfall.Platform.Rendering;

/// <summary>A text as it was shown this frame: what tests and the headless backend read back.</summary>
public readonly record struct DrawnText(string Text, RectF Bounds, Scene.SceneObject Owner);

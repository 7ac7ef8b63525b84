using System.Numerics;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.UI;

/// <summary>Draws the graphic on its object once more behind itself, offset and in <see cref="EffectColor"/>.</summary>
public class Shadow : Component
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset in canvas units (x right, y up).</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);

    /// <summary>The shadow fades with the graphic's own alpha.</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    internal virtual int CopyCount => 1;

    internal virtual Vector2 Offset(int copy) => EffectDistance;

    protected internal override void OnEnable() => SceneObject.GetComponent<Graphic>()?.AddEffect(this);

    protected internal override void OnDisable() => SceneObject.GetComponent<Graphic>()?.RemoveEffect(this);
}

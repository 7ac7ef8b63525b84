/*
 * Adapts a scene object's sprite renderer to II18nSprite, holding no path of its own: reads and
 * writes go straight to the renderer.
 */
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

namespace QonUtils.I18n;

/// <summary>A scene sprite renderer as a localised picture.</summary>
public sealed class SpriteRendererTarget : II18nSprite
{
    private readonly SpriteRenderer mRenderer;

    public SpriteRendererTarget(SpriteRenderer renderer) => mRenderer = renderer;

    /// <summary>
    /// Null without a SpriteRenderer; otherwise each call makes a new wrapper.
    /// </summary>
    public static II18nSprite? Find(SceneObject obj) => obj.GetComponent<SpriteRenderer>() is { } r ? new SpriteRendererTarget(r) : null;

    public string? sprite
    {
        get => mRenderer.SpritePath;
        set => mRenderer.SpritePath = value;
    }
}

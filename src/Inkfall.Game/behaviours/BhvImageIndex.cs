using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>Shows one of a list of sprites on an interface image, chosen by <see cref="SpriteIndexBase.index"/>;
/// the same rules as <see cref="BhvSpriteIndex"/>.</summary>
public class BhvImageIndex : SpriteIndexBase
{
    /// <summary>Where the choice is shown; the image on the same object when not set.</summary>
    public Image? ImageRenderer;

    protected override void FindTarget() => ImageRenderer ??= GetComponent<Image>();

    protected override void ShowOnTarget(Sprite? sprite)
    {
        if (ImageRenderer == null || ImageRenderer.IsDestroyed) return;
        ImageRenderer.Sprite = sprite;
    }
}

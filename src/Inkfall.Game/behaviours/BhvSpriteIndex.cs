using Inkfall.Platform.Rendering;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>
/// Shows one of a list of sprites on a sprite renderer, chosen by <see cref="SpriteIndexBase.index"/> (the
/// level background picks its picture with one). Writing the index clamps it to the list; a stored index
/// outside the list (as a template may give it) shows no picture.
/// </summary>
public class BhvSpriteIndex : SpriteIndexBase
{
    /// <summary>Where the choice is shown; the sprite renderer on the same object when not set.</summary>
    public SpriteRenderer? spriteRenderer;

    protected override void FindTarget() => spriteRenderer ??= GetComponent<SpriteRenderer>();

    protected override void ShowOnTarget(Sprite? sprite)
    {
        if (spriteRenderer == null || spriteRenderer.IsDestroyed) return;
        spriteRenderer.Sprite = sprite;
    }
}

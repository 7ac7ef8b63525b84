using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>
/// Shows one of a list of sprites on a sprite renderer, chosen by <see cref="index"/> (the level
/// background picks its picture with one). Writing the index clamps it to the list; a stored index outside
/// the list (as a template may give it) shows no picture.
/// </summary>
public class BhvSpriteIndex : Component, IFrameIndexWidget
{
    public List<Sprite?> sprites = new();
    /// <summary>The choices as texture resource paths, for templates; used when <see cref="sprites"/> is empty.</summary>
    public List<string> spritePaths = new();
    /// <summary>Where the choice is shown; the sprite renderer on the same object when not set.</summary>
    public SpriteRenderer? spriteRenderer;
    public int _index;

    private bool mAwake;

    public int index
    {
        get => _index;
        set
        {
            if (!mAwake)
            {
                _index = value; // shown when the component wakes
                return;
            }
            int i = Math.Max(Math.Min(value, sprites.Count - 1), 0);
            Show(i);
            _index = i;
        }
    }

    protected override void Awake()
    {
        mAwake = true;
        SpriteList.FillFromPaths(sprites, spritePaths);
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        Show(_index);
    }

    private void Show(int i)
    {
        if (spriteRenderer == null || spriteRenderer.IsDestroyed || sprites.Count == 0) return;
        spriteRenderer.Sprite = i >= 0 && i < sprites.Count ? sprites[i] : null;
    }
}

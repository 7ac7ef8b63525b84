using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>Shows one of a list of sprites on an interface image, chosen by <see cref="index"/>; the same
/// rules as <see cref="BhvSpriteIndex"/>.</summary>
public class BhvImageIndex : Component, IFrameIndexWidget
{
    public List<Sprite?> sprites = new();
    /// <summary>The choices as texture resource paths, for templates; used when <see cref="sprites"/> is empty.</summary>
    public List<string> spritePaths = new();
    /// <summary>Where the choice is shown; the image on the same object when not set.</summary>
    public Image? ImageRenderer;
    public int _index;

    private bool mAwake;

    public int index
    {
        get => _index;
        set
        {
            if (!mAwake)
            {
                _index = value;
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
        ImageRenderer ??= GetComponent<Image>();
        Show(_index);
    }

    private void Show(int i)
    {
        if (ImageRenderer == null || ImageRenderer.IsDestroyed || sprites.Count == 0) return;
        ImageRenderer.Sprite = i >= 0 && i < sprites.Count ? sprites[i] : null;
    }
}

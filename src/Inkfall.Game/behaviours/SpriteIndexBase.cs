using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>
/// Base of the behaviours that show one of a list of sprites, chosen by <see cref="index"/>, on a picture
/// the subclass owns. Writing the index clamps it to the list; a stored index outside the list (as a template
/// may give it) shows no picture.
/// </summary>
public abstract class SpriteIndexBase : Component, IFrameIndexWidget
{
    public List<Sprite?> sprites = new();
    /// <summary>The choices as texture resource paths, for templates; used when <see cref="sprites"/> is empty.</summary>
    public List<string> spritePaths = new();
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
        FindTarget();
        Show(_index);
    }

    /// <summary>Picks the picture to show the choice on, when none was set.</summary>
    protected abstract void FindTarget();

    /// <summary>Puts the sprite on the picture; does nothing when there is no live picture.</summary>
    protected abstract void ShowOnTarget(Sprite? sprite);

    private void Show(int i)
    {
        if (sprites.Count == 0) return;
        ShowOnTarget(i >= 0 && i < sprites.Count ? sprites[i] : null);
    }
}

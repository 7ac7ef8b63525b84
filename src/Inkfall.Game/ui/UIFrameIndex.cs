using Inkfall.Platform.Scene;
using Inkfall.Platform.Templates;
using Inkfall.Platform.UI;

/// <summary>
/// Shows the picture with the index from a list on an interface image (a button's on/off face, a pile's
/// button). Templates name the pictures by texture path in <see cref="spritePaths"/>; an empty path is an
/// empty slot, which leaves the image as it is.
/// </summary>
public class UIFrameIndex : Component, IFrameIndexWidget
{
    public List<string> spritePaths = new();

    [TemplateIgnore]
    public List<Sprite?> sprites = new();

    /// <summary>Keep the image's size (true), or give it each picture's own size (false).</summary>
    public bool lockedSize;

    /// <summary>The image to change; the one on this object when not set.</summary>
    public Image? targetImage;

    private int mIndex;
    private bool mAwake;

    protected override void Awake()
    {
        if (sprites.Count == 0 && spritePaths.Count > 0)
            foreach (var path in spritePaths) sprites.Add(string.IsNullOrEmpty(path) ? null : new Sprite(path));
        mAwake = true;
        index = mIndex; // a template's starting index is shown once the pictures are known
    }

    public int index
    {
        get => mIndex;
        set
        {
            int v = Math.Max(Math.Min(value, sprites.Count - 1), 0);
            if (mAwake) Show(v);
            else v = value;
            mIndex = v;
        }
    }

    private void Show(int v)
    {
        if (v >= sprites.Count) return;
        var sprite = sprites[v];
        if (sprite == null) return;
        targetImage ??= GetComponent<Image>();
        if (targetImage == null || targetImage.IsDestroyed) return;
        targetImage.Sprite = sprite;
        if (!lockedSize) targetImage.SetNativeSize();
    }
}

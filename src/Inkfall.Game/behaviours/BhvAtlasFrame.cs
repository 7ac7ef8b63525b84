using System.Globalization;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>
/// Shows a sprite of a <see cref="SpriteAtlas"/> by name on the sprite renderer of its object; the name can
/// come from a template such as "icon_*" and an <see cref="index"/> ("*" stands for the index). When a name
/// is missing and a <see cref="defaultSprite"/> is set, the picture shown stays as it was instead of going
/// blank.
/// </summary>
public class BhvAtlasFrame : Component
{
    public SpriteAtlas? atlas;
    public Sprite? defaultSprite;
    /// <summary>The default sprite as a texture resource path, for templates.</summary>
    public string defaultSpritePath = "";
    public string atlasNameTemplate = "*";
    /// <summary>The index is set through the template (for the templates' authors).</summary>
    public bool indexMode;
    public int indexMax = 99999;

    protected int mIndex;
    protected string mFrameName = "";
    private bool mAwake;
    private bool mIndexPending, mNamePending;

    public int index
    {
        get => mIndex;
        set
        {
            int v = Math.Min(Math.Max(value, 0), indexMax);
            if (!mAwake)
            {
                mIndex = v;
                mIndexPending = true;
                return;
            }
            var name = GetNameFromTemplate(v);
            ResetImageSprite(name);
            mFrameName = name;
            mIndex = v;
        }
    }

    public string frameName
    {
        get => mFrameName;
        set
        {
            if (!mAwake)
            {
                mFrameName = value;
                mNamePending = true;
                return;
            }
            ResetImageSprite(value);
            mFrameName = value;
        }
    }

    protected override void Awake()
    {
        mAwake = true;
        if (defaultSprite == null && !string.IsNullOrEmpty(defaultSpritePath)) defaultSprite = new Sprite(defaultSpritePath);
        // What a template wrote before waking is shown now: a name wins over an index.
        if (mNamePending) frameName = mFrameName;
        else if (mIndexPending) index = mIndex;
        mNamePending = mIndexPending = false;
    }

    public string GetNameFromTemplate(int i) => atlasNameTemplate.Replace("*", i.ToString(CultureInfo.InvariantCulture));

    public void ResetImageSprite(string name)
    {
        var sprite = atlas?.GetSprite(name);
        if (sprite == null && defaultSprite != null)
        {
            mIndex = 0;
            return;
        }
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Sprite = sprite;
    }

    /// <summary>A random index from <paramref name="min"/> up to but excluding <paramref name="max"/>.</summary>
    public void SetRandomIndex(int min, int max) => index = EngineRandom.Range(min, max);

    /// <summary>Shows a random sprite of the atlas.</summary>
    public void SetRandomFrameName()
    {
        int count = atlas?.spriteCount ?? 0;
        if (count == 0) return;
        int r = EngineRandom.Range(0, count);
        if (r >= count) r = count - 1;
        frameName = atlas!.GetSpriteName(r).Replace("(Clone)", "");
    }
}

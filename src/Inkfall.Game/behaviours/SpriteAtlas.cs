using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>
/// Sprites by name: the pictures <see cref="names"/> in the texture folder <see cref="folder"/> (the sprite
/// "icon_3" of the folder "atlas/pic" is the texture "atlas/pic/icon_3"), plus any added in code. Sprites
/// are made once, on first use.
/// </summary>
public class SpriteAtlas
{
    public string folder = "";
    public List<string> names = new();

    private readonly Dictionary<string, Sprite> mSprites = new(StringComparer.Ordinal);
    private readonly List<string> mOrder = new();
    private int mNamesSeen;

    public int spriteCount
    {
        get
        {
            Gather();
            return mOrder.Count;
        }
    }

    /// <summary>The sprite of that name, or none.</summary>
    public Sprite? GetSprite(string name)
    {
        Gather();
        return name != null && mSprites.TryGetValue(name, out var s) ? s : null;
    }

    /// <summary>The name of the sprite at this place in the atlas's order.</summary>
    public string GetSpriteName(int i)
    {
        Gather();
        return mOrder[i];
    }

    public void Add(string name, Sprite sprite)
    {
        Gather();
        if (!mSprites.ContainsKey(name)) mOrder.Add(name);
        mSprites[name] = sprite;
    }

    private void Gather()
    {
        if (mNamesSeen == names.Count) return;
        for (int i = mNamesSeen; i < names.Count; i++)
        {
            var n = names[i];
            if (string.IsNullOrEmpty(n) || mSprites.ContainsKey(n)) continue;
            mSprites[n] = new Sprite(folder.Length == 0 ? n : folder.TrimEnd('/') + "/" + n);
            mOrder.Add(n);
        }
        mNamesSeen = names.Count;
    }
}

using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// Makes one of a list of textures (resource paths) the main texture of the material of the renderer on
/// its object, chosen by <see cref="index"/>. Nothing is shown until the index is written.
/// </summary>
public class BhvTextureIndex : Component
{
    public List<string?> textures = new();

    private int mIndex;

    public int index
    {
        get => mIndex;
        set
        {
            // An empty list stores -1 for any index of 0 or more: there is nothing to choose.
            mIndex = value < 0 ? 0 : value > textures.Count - 1 ? textures.Count - 1 : value;
            if (textures.Count == 0 || mIndex < 0) return;
            var entry = textures[mIndex];
            var renderer = GetComponent<Renderer>();
            if (renderer == null || string.IsNullOrEmpty(entry)) return;
            renderer.Material ??= new Material();
            renderer.Material.Texture = entry;
        }
    }
}

using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>Builds the sprite lists of the index pictures from texture resource paths, the form templates
/// give them in (an empty path is an empty entry).</summary>
internal static class SpriteList
{
    public static void FillFromPaths(List<Sprite?> sprites, List<string>? paths)
    {
        if (sprites.Count > 0 || paths == null || paths.Count == 0) return;
        foreach (var p in paths) sprites.Add(string.IsNullOrEmpty(p) ? null : new Sprite(p));
    }
}

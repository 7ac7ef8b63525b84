using Inkfall.Platform.Assets;

namespace QonUtils;

/// <summary>Every level piece and role a level can place: the templates under the level-piece folder, by name.</summary>
public static class PieceCatalog
{
    public const string Folder = "GameObjects/Prefab/Level";

    /// <summary>The template paths of the pieces, roles first, then the rest by name; the hint is recorded, not placed.</summary>
    public static IReadOnlyList<string> Pieces(AssetStore assets)
    {
        var dir = Path.Combine(assets.Root, Folder.Replace('/', Path.DirectorySeparatorChar));
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        return Directory.EnumerateFiles(dir, "*.json")
            .Select(f => Path.GetFileNameWithoutExtension(f))
            .Where(n => n != "Hint")
            .OrderBy(n => n.EndsWith("Role", StringComparison.Ordinal) ? 0 : 1)
            .ThenBy(n => n, StringComparer.Ordinal)
            .Select(n => Folder + "/" + n)
            .ToArray();
    }

    public static string NameOf(string template) => template[(template.LastIndexOf('/') + 1)..];
}

using System.Globalization;
using Inkfall.Platform.Assets;

namespace Inkfall.Game.Headless;

/// <summary>The level templates that ship: every "Levels/LevelN.json" under the assets folder.</summary>
public static class ShippedLevels
{
    /// <summary>The numbers N of the shipped "Levels/LevelN" templates, in order.</summary>
    public static IReadOnlyList<int> Numbers()
    {
        var dir = Path.Combine(AssetStore.FindDefaultRoot(), "Levels");
        if (!Directory.Exists(dir)) return Array.Empty<int>();
        return Directory.EnumerateFiles(dir, "Level*.json")
            .Select(f => Path.GetFileNameWithoutExtension(f)["Level".Length..])
            .Select(n => int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : 0)
            .Where(n => n > 0).OrderBy(n => n).ToArray();
    }
}

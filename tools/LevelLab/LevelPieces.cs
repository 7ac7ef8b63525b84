using System.Globalization;
using System.Text.RegularExpressions;
using Inkfall.Platform.Assets;

namespace Inkfall.LevelLab;

/// <summary>
/// The pieces each shipped level uses, read from its template file: the level pieces it places (walls, roles,
/// hints, guides and backdrops are in every level and are left out), and the level where each piece first
/// appears.
/// </summary>
public static partial class LevelPieces
{
    /// <summary>Piece templates by the name a player knows them by.</summary>
    private static readonly Dictionary<string, string> Names = new()
    {
        ["Balloon"] = "balloon",
        ["Bomb"] = "bomb",
        ["SpikeBall"] = "spiked ball",
        ["KillZone"] = "spikes",
        ["KillZoneSide"] = "spikes",
        ["KillZoneCeiling"] = "spikes",
        ["KillZoneTop"] = "exit",
        ["Elevator"] = "lift",
        ["NoDrawBlock"] = "no-draw zone",
        ["SeeSaw"] = "see-saw",
        ["Slide"] = "slide",
        ["Trapdoor"] = "trapdoor",
        ["Conveyor"] = "belt",
        ["Portal"] = "portal",
        ["Barrel"] = "barrel",
        ["StickyPin"] = "sticky pin",
        ["StickyPad"] = "sticky pad",
    };

    /// <summary>Templates that every level has, or that only dress it; a piece template missing from
    /// <see cref="Names"/> and from these is named by its template's name.</summary>
    private static readonly HashSet<string> InEveryLevel = new(StringComparer.Ordinal)
    {
        "Wall", "BadRole", "GoodRole", "Hint", "GuideDraw", "GuideTap", "Backdrop",
    };

    /// <summary>Pieces that are settings of a role or a moving pile, by the text that sets them.</summary>
    private static readonly (string Marker, string Piece)[] Markers =
    {
        ("\"burstsIntoFragments\"\\s*:\\s*true", "fragments"),
        ("\"isVertical\"\\s*:\\s*false", "ferry"),
    };

    /// <summary>The pieces of every level template under the assets folder, by level number.</summary>
    public static SortedDictionary<int, SortedSet<string>> OfShippedLevels()
    {
        var levels = new SortedDictionary<int, SortedSet<string>>();
        var dir = Path.Combine(AssetStore.FindDefaultRoot(), "Levels");
        foreach (var file in Directory.EnumerateFiles(dir, "Level*.json"))
        {
            var name = Path.GetFileNameWithoutExtension(file)["Level".Length..];
            if (int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) levels[n] = Of(File.ReadAllText(file));
        }
        return levels;
    }

    /// <summary>The pieces one template text places, and a tap when a piece waits for one.</summary>
    public static SortedSet<string> Of(string templateText)
    {
        var pieces = new SortedSet<string>(StringComparer.Ordinal);
        foreach (Match m in PieceTemplate().Matches(templateText))
        {
            var template = m.Groups[1].Value;
            if (Names.TryGetValue(template, out var piece)) pieces.Add(piece);
            else if (!InEveryLevel.Contains(template) && !template.StartsWith("Deco", StringComparison.Ordinal)) pieces.Add(template);
        }
        if (templateText.Contains("\"TapTrigger\"", StringComparison.Ordinal) || templateText.Contains("GuideTap", StringComparison.Ordinal)) pieces.Add("tap");
        foreach (var (marker, piece) in Markers)
            if (Regex.IsMatch(templateText, marker)) pieces.Add(piece);
        // A moving pile that goes sideways is a ferry or a pusher, not a lift.
        if (pieces.Contains("lift") && Regex.IsMatch(templateText, "\"isVertical\"\\s*:\\s*false")) pieces.Remove("lift");
        return pieces;
    }

    /// <summary>Each piece and the first level that uses it, in the order they appear.</summary>
    public static IReadOnlyList<(string Piece, int Level)> FirstAppearances(SortedDictionary<int, SortedSet<string>> levels)
    {
        var first = new Dictionary<string, int>();
        foreach (var (n, pieces) in levels)
            foreach (var p in pieces) first.TryAdd(p, n);
        return first.OrderBy(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal).Select(p => (p.Key, p.Value)).ToArray();
    }

    [GeneratedRegex("\"template\"\\s*:\\s*\"GameObjects/Prefab/Level/([A-Za-z]+)\"")]
    private static partial Regex PieceTemplate();
}

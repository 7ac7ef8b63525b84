using System.Globalization;

namespace Inkfall.Game.Tests.Level;

/// <summary>Small level templates for the level controller's rules: a mode and counts of role placements
/// without models (no role template is named, so nothing can die by itself; the tests report deaths to the
/// controller themselves).</summary>
internal static class LevelFixtures
{
    /// <summary>Level index 90 is level number 91, whose template is "Levels/Level91".</summary>
    public const int LevelIndex = 90;

    public static string PathFor(int levelIndex) => "Levels/Level" + (levelIndex + 1).ToString(CultureInfo.InvariantCulture);

    public static string Level(GameMode mode, int good, int bad)
    {
        var goods = Enumerable.Range(0, good).Select(i => $"\"Good{i}:RoleController\"");
        var bads = Enumerable.Range(0, bad).Select(i => $"\"Bad{i}:RoleController\"");
        var children = Enumerable.Range(0, good).Select(i => Role($"Good{i}", -1.5f + i))
            .Concat(Enumerable.Range(0, bad).Select(i => Role($"Bad{i}", 1.5f + i)));
        return $$"""
        {
          "name": "FixtureLevel",
          "components": {
            "Level": { "gameMode": "{{mode}}", "goodRoleList": [{{string.Join(", ", goods)}}], "badRoleList": [{{string.Join(", ", bads)}}] }
          },
          "children": [{{string.Join(", ", children)}}]
        }
        """;
    }

    private static string Role(string name, float x) =>
        $$"""{ "name": "{{name}}", "position": [{{x.ToString(CultureInfo.InvariantCulture)}}, 0], "components": { "SpriteRenderer": { "Shape": "Circle", "Size": [0.8, 0.8] }, "RoleController": { "isBadRole": {{(name.StartsWith("Bad", StringComparison.Ordinal) ? "true" : "false")}} } } }""";

    public static Dictionary<string, string?> One(GameMode mode, int good, int bad, int levelIndex = LevelIndex) =>
        new() { [PathFor(levelIndex)] = Level(mode, good, bad) };
}

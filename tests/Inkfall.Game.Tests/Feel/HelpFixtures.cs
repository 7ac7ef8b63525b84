using System.Globalization;
using Inkfall.Game.Tests.Level;

namespace Inkfall.Game.Tests.Feel;

/// <summary>A small hand-made level with a hint: a bar from (-1, 2) to (1, 2), 2 units long, that is not shown
/// until asked for; roles without models, so only the test decides who dies.</summary>
internal static class HelpFixtures
{
    public const int LevelIndex = LevelFixtures.LevelIndex;
    public const float HintLength = 2f;

    public static string LevelWithHint(int good, int bad)
    {
        var goods = Enumerable.Range(0, good).Select(i => $"\"Good{i}:RoleController\"");
        var bads = Enumerable.Range(0, bad).Select(i => $"\"Bad{i}:RoleController\"");
        var roles = Enumerable.Range(0, good).Select(i => Role($"Good{i}", -3.5f + i, false))
            .Concat(Enumerable.Range(0, bad).Select(i => Role($"Bad{i}", 3.5f + i, true)));
        return $$"""
        {
          "name": "HintFixture",
          "components": { "Level": { "gameMode": "Draw", "goodRoleList": [{{string.Join(", ", goods)}}], "badRoleList": [{{string.Join(", ", bads)}}] } },
          "children": [
            {{string.Join(",\n", roles)}},
            { "name": "Hint",
              "components": { "HintNode": { "hintLine": "Hint/Line", "hintHand": "Hint/Hand", "rightAwayShowHint": false } },
              "children": [
                { "name": "Line", "components": { "LineRenderer": { "Points": [[-1, 2], [1, 2]] } } },
                { "name": "Hand", "components": { "SpriteRenderer": { "Shape": "Circle" } } }
              ] }
          ]
        }
        """;
    }

    private static string Role(string name, float x, bool bad) =>
        $$"""{ "name": "{{name}}", "position": [{{x.ToString(CultureInfo.InvariantCulture)}}, -2], "components": { "SpriteRenderer": { "Shape": "Circle", "Size": [0.8, 0.8] }, "RoleController": { "isBadRole": {{(bad ? "true" : "false")}} } } }""";

    /// <summary>The game on the fixture level, with the same fixture as the level after it.</summary>
    public static GameTestHost Game(int good, int bad, Inkfall.Platform.Storage.IKeyValueStore? store = null) => new(LevelIndex,
        new Dictionary<string, string?>
        {
            [LevelFixtures.PathFor(LevelIndex)] = LevelWithHint(good, bad),
            [LevelFixtures.PathFor(LevelIndex + 1)] = LevelWithHint(good, bad),
        }, store);
}

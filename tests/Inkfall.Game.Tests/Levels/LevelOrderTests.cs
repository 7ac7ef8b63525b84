namespace Inkfall.Game.Tests.Levels;

/// <summary>
/// Which template each level number plays: from 100 on the seeded endless order, exactly; and a template that is
/// missing or damaged has the nearest one that loads stand in, with a warning, so the player can always play on.
/// </summary>
public class LevelOrderTests
{
    /// <summary>One game walks through the numbers as the map and the win window do (each level is built
    /// afresh in the same scene); every one must build the template the level order names.</summary>
    [Fact]
    public void LevelNumbers100To300_PlayTheTemplateTheLevelOrderGives()
    {
        using var game = new GameTestHost(levelIndex: 99);
        var config = ConfigManager.Instance;
        var wrong = new List<string>();
        for (int number = 100; number <= 300; number++)
        {
            if (number > 100) game.PlayLevel(number - 1);
            int expected = config.GetLevelForIndex(number);
            string? built = game.CurrentLevel.SceneObject.TemplatePath;
            if (built != "Levels/Level" + expected) wrong.Add($"level {number} built {built}, not Levels/Level{expected}");
            if (game.State != GameState.game) wrong.Add($"level {number} is not playable ({game.State})");
            Assert.Equal(number - 1, App.GameData.lv);
        }
        Assert.Empty(wrong);
        Assert.DoesNotContain(game.Problems(), p => p.Contains("template", StringComparison.OrdinalIgnoreCase));
    }

    public static IEnumerable<object[]> MissingTemplates() => new[]
    {
        // what is wrong, the level number, the templates laid over the shipped ones (null: missing), the template that stands in
        new object[] { "a designed level's template is missing", 30, new[] { "Levels/Level30" }, null!, 29 },
        new object[] { "a designed level's template is damaged", 30, new[] { "Levels/Level30" }, "{ \"name\": ", 29 },
        new object[] { "the template of endless level 102 is missing", 102, new[] { "Levels/Level6" }, null!, 5 },
        new object[] { "it and the one below it are missing: the next endless one, not a tutorial", 102, new[] { "Levels/Level5", "Levels/Level6" }, null!, 7 },
        new object[] { "a tutorial's template is missing", 1, new[] { "Levels/Level1" }, null!, 2 },
    };

    [Theory]
    [MemberData(nameof(MissingTemplates))]
    public void AMissingOrDamagedTemplate_HasTheNearestOneStandIn_AndSaysSo(string what, int number, string[] paths, string? text, int standIn)
    {
        var overlay = paths.ToDictionary(p => p, _ => text);
        using var game = new GameTestHost(levelIndex: number - 1, levels: overlay);
        Assert.True(game.CurrentLevel.SceneObject.TemplatePath == "Levels/Level" + standIn, $"{what}: built {game.CurrentLevel.SceneObject.TemplatePath}");
        Assert.Equal(GameState.game, game.State);
        Assert.True(game.Controller.badRoleNum > 0, $"{what}: the stand-in built without its bad roles");
        Assert.Equal(number - 1, App.GameData.lv); // the player's progress is not rewritten
        Assert.Contains(game.Problems(), p => p.StartsWith($"level {number}: ", StringComparison.Ordinal) && p.Contains("Levels/Level" + standIn, StringComparison.Ordinal));
    }

    [Fact]
    public void WithNoLevelTemplateAtAll_NothingIsBuilt_AndTheLogSaysWhy()
    {
        var none = ShippedLevels.Numbers().ToDictionary(n => "Levels/Level" + n, _ => (string?)null);
        using var game = new GameTestHost(levelIndex: 40, levels: none, waitUntilPlayable: false);
        game.Host.Step(30);
        Assert.Null(game.Controller.currentLevel);
        Assert.NotEqual(GameState.game, game.State); // nothing to draw on
        Assert.Contains(game.Problems(), p => p.StartsWith("level 41: ", StringComparison.Ordinal) && p.Contains("no other level template loads", StringComparison.Ordinal));
    }

    [Theory]
    // a missing template, the first of the endless part, the last designed one: the stand-ins, nearest first
    [InlineData(30, new[] { 29, 31, 28, 32 })]
    [InlineData(99, new[] { 98, 97, 96 })]
    [InlineData(150, new[] { 99, 98, 97 })]
    [InlineData(2, new[] { 1, 3, 4, 5, 6 })]
    public void StandIns_AreTheNearestTemplatesFirst(int template, int[] firstStandIns)
    {
        Assert.Equal(firstStandIns, GameController.StandInTemplates(template, 5, 99).Take(firstStandIns.Length));
    }

    [Fact]
    public void AnEndlessLevel_HasEveryOtherEndlessTemplateStandInBeforeATutorial()
    {
        var standIns = GameController.StandInTemplates(5, 5, 99).ToArray();
        Assert.Equal(Enumerable.Range(6, 94).Concat(new[] { 4, 3, 2, 1 }), standIns);
    }
}

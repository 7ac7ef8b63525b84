/*
 * Tests LevelReorder at three levels: Renumber on one template's text, RenumberTable on the source
 * text of the tests' table, and Apply on a directory of template files. The single-text tests work
 * on strings alone, while the Apply tests write small templates to a temporary directory and
 * delete it afterwards. Template builds the input, and its idea number stays with the content, so
 * a test can tell where a moved level came from.
 */
namespace Inkfall.LevelLab.Tests;

/// <summary>Moving level templates into a new order: content, names, the tutorial hint and the tests' table.</summary>
public class LevelReorderTests
{
    /// <summary>
    /// The number n appears in the comment, the idea and the name, while "level 3" is a fixed
    /// reference in prose that renumbering must not touch. Doubled braces give single ones in the
    /// interpolated text.
    /// </summary>
    private static string Template(int n, bool shownAtOnce) =>
        $"// Level {n}, idea {n}: see level 3 for the bar.\n{{\n \"name\": \"Level{n}\",\n \"children\": [ {{ \"name\": \"Hint\", \"components\": {{ \"HintNode\": {{ \"rightAwayShowHint\": {(shownAtOnce ? "true" : "false")} }} }} }} ]\n}}\n";

    [Theory]
    // from, to, among the tutorials: the comment's and the name's number follow, the hint shows at once only there
    [InlineData(12, 3, true)]
    [InlineData(3, 12, false)]
    [InlineData(40, 41, false)]
    public void ATemplate_TakesItsNewNumber_AndShowsItsHintAtOnceOnlyAmongTheTutorials(int from, int to, bool tutorial)
    {
        // The template starts with the opposite hint flag, so the right flag in the result proves
        // that it was rewritten.
        var moved = LevelReorder.Renumber(Template(from, !tutorial), from, to, tutorial, out var problem);
        Assert.Null(problem);
        // Only the leading number changes. In the 3 to 12 case the text still says "idea 3" and
        // "see level 3".
        Assert.StartsWith($"// Level {to}, idea {from}: see level 3 for the bar.\n", moved);
        Assert.Contains($"\"name\": \"Level{to}\"", moved);
        Assert.DoesNotContain($"\"Level{from}\"", moved);
        Assert.Contains($"\"rightAwayShowHint\": {(tutorial ? "true" : "false")}", moved);
    }

    [Fact]
    public void AMovedTemplate_KeepsTheSkinItWore_UnlessItNamesOne()
    {
        string level = "{\n \"name\": \"Level9\",\n \"components\": {\n  \"Level\": {\n   \"gameMode\": \"Draw\"\n  }\n },\n \"rightAwayShowHint\": false\n}\n";
        // The level names no skin, so the one passed in is written as the first field of its Level
        // component.
        var moved = LevelReorder.Renumber(level, 9, 12, false, out var problem, skin: "Role_4");
        Assert.Null(problem);
        Assert.Contains("  \"Level\": {\n   \"badRoleSkin\": \"Role_4\",\n   \"gameMode\"", moved);
        // The name is put back to Level9 because Renumber refuses a text whose name does not match
        // the number it moves from. The level now names Role_4, so the Role_6 passed in is
        // ignored.
        var again = LevelReorder.Renumber(moved.Replace("Level12", "Level9"), 9, 20, false, out problem, skin: "Role_6");
        Assert.Contains("\"badRoleSkin\": \"Role_4\"", again);
        Assert.DoesNotContain("Role_6", again);
    }

    [Fact]
    public void ATemplateNamedForAnotherLevel_IsRefused()
    {
        // The text is named Level7 but is moved as level 8, and the problem names the level that
        // was expected.
        LevelReorder.Renumber(Template(7, false), 8, 9, false, out var problem);
        Assert.Contains("Level8", problem);
    }

    [Fact]
    public void TheTestsTable_IsRenumbered_RowsSortedByTheirNewLevel_StrokesLeftAlone()
    {
        // Level numbers stand in a constant, an array and the first column of each row. The
        // strokes hold 6f, 7f and 8f on purpose, to catch a replacement that goes by digits alone.
        const string table = """
            public const int Lift = 8;
            public static readonly int[] Sticky = { 7, 8 };
            {
                new object[] { 6, "six a", new[] { 8f, 7f }, true, GameState.gameover },
                new object[] { 7, "seven", new[] { 6f }, true, GameState.game },
                new object[] { 8, "eight", new[] { 7f, 6f }, true, GameState.gameover },
                new object[] { 6, "six b", new[] { 0f }, true, GameState.gameover },
            };
            """;
        // The map runs in a cycle, 6 to 8, 8 to 7 and 7 to 6, so replacing one number after
        // another in place would renumber some of them twice.
        var renumbered = LevelReorder.RenumberTable(table, new Dictionary<int, int> { [6] = 8, [7] = 6, [8] = 7 });
        // Both rows of old level 6 become 8 and keep their order, "six a" before "six b", so the
        // sort must be stable.
        Assert.Equal("""
            public const int Lift = 7;
            public static readonly int[] Sticky = { 6, 7 };
            {
                new object[] { 6, "seven", new[] { 6f }, true, GameState.game },
                new object[] { 7, "eight", new[] { 7f, 6f }, true, GameState.gameover },
                new object[] { 8, "six a", new[] { 8f, 7f }, true, GameState.gameover },
                new object[] { 8, "six b", new[] { 0f }, true, GameState.gameover },
            };
            """, renumbered);
    }

    [Theory]
    [InlineData(new[] { 1, 2 }, "names 2 levels; 3 ship")]
    [InlineData(new[] { 1, 2, 2 }, "more than once: 2")]
    [InlineData(new[] { 1, 2, 4 }, "no such level template: 4")]
    [InlineData(new[] { 1, 2, 3, 5 }, "not numbered 1 to 4 without a gap")]
    public void AnOrderThatDoesNotNameEveryTemplateOnce_MovesNothing(int[] order, string problem)
    {
        var dir = Directory.CreateTempSubdirectory("reorder-");
        try
        {
            for (int n = 1; n <= 3; n++) File.WriteAllText(Path.Combine(dir.FullName, $"Level{n}.json"), Template(n, false));
            // Only the four-entry order gets this file. Its numbers then match the templates 1, 2,
            // 3 and 5 exactly, and the gap at 4 is the one thing left to refuse.
            if (order.Length == 4) File.WriteAllText(Path.Combine(dir.FullName, "Level5.json"), Template(5, false));
            var before = Directory.GetFiles(dir.FullName).Select(File.ReadAllText).ToArray();
            Assert.Contains(problem, LevelReorder.Apply(order, dir.FullName, testTable: null));
            // Comparing all contents shows that a refused order leaves no file half moved, added
            // or removed.
            Assert.Equal(before, Directory.GetFiles(dir.FullName).Select(File.ReadAllText).ToArray());
        }
        finally
        {
            // Runs after a failed assertion too, so no directory is left behind.
            dir.Delete(true);
        }
    }

    [Fact]
    public void AnOrder_MovesEachTemplatesContent()
    {
        var dir = Directory.CreateTempSubdirectory("reorder-");
        try
        {
            for (int n = 1; n <= 4; n++) File.WriteAllText(Path.Combine(dir.FullName, $"Level{n}.json"), Template(n, n <= 2));
            // Each position takes the content of the level listed there: new 2 is old 3, new 3 is
            // old 4 and new 4 is old 2. With two tutorials, old 3 must gain the hint shown at once
            // and old 2 must lose it.
            Assert.Null(LevelReorder.Apply(new[] { 1, 3, 4, 2 }, dir.FullName, testTable: null, tutorials: 2));
            string Read(int n) => File.ReadAllText(Path.Combine(dir.FullName, $"Level{n}.json"));
            // A level that keeps its place comes out with its text unchanged.
            Assert.Equal(Template(1, true), Read(1));
            Assert.StartsWith("// Level 2, idea 3:", Read(2));
            Assert.Contains("\"rightAwayShowHint\": true", Read(2));
            Assert.StartsWith("// Level 3, idea 4:", Read(3));
            Assert.StartsWith("// Level 4, idea 2:", Read(4));
            Assert.Contains("\"rightAwayShowHint\": false", Read(4));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}

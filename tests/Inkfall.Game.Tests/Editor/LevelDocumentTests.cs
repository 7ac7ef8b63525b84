/*
 * Sends level texts through LevelDocument.Parse and ToText and compares the result character for
 * character, so a change of layout, key order or number form fails the test. Shipped supplies the
 * level numbers and ShippedText reads the matching files from the asset root, while the remaining
 * tests give fixed inputs to the number writer and the parser.
 */
using Inkfall.Game.Headless;
using Inkfall.Platform.Assets;
using QonUtils;
using Xunit;

namespace Inkfall.Game.Tests.Editor;

/// <summary>Level files read and written by the editor: an unchanged level gives back the same bytes, and the
/// role lists it keeps in step already match every shipped level.</summary>
public class LevelDocumentTests
{
    public static IEnumerable<object[]> Shipped => ShippedLevels.Numbers().Select(n => new object[] { n });

    private static string ShippedText(int number) =>
        File.ReadAllText(Path.Combine(AssetStore.FindDefaultRoot(), "Levels", $"Level{number}.json"));

    [Theory]
    [MemberData(nameof(Shipped))]
    public void EveryShippedLevel_RoundTripsToTheSameFile_AndItsRoleListsAreWhatTheEditorWouldWrite(int number)
    {
        // The comparison expects bare line feeds, so a checkout with CRLF endings would otherwise
        // fail at its first line end.
        var text = ShippedText(number).Replace("\r\n", "\n");
        var doc = LevelDocument.Parse(text, out var error);
        Assert.True(doc != null, error);
        Assert.Equal(text, doc!.ToText());

        // The text was proven equal just above, so a difference from here on comes from the role
        // lists alone.
        LevelEditor.UpdateRoleLists(doc);
        Assert.Equal(text, doc.ToText());
    }

    [Theory]
    [InlineData(2.0, "2.0")]
    [InlineData(-0.35, "-0.35")]
    [InlineData(0.1 + 0.2, "0.30000000000000004")]
    [InlineData(1e-5, "1e-05")]
    [InlineData(2.5e20, "2.5e+20")]
    public void NewNumbers_AreWrittenAsTheLevelFilesWriteThem(double value, string expected) =>
        Assert.Equal(expected, LevelJson.Fraction(value));

    [Theory]
    [InlineData("[1, 2]", "a level file holds one JSON object")]
    [InlineData("{ \"children\": 3 }", "\"children\" is not a list")]
    [InlineData("{ \"name\": ", "not valid JSON")]
    [InlineData("// only a comment", "not valid JSON")]
    public void ATextThatIsNotALevel_IsRefusedWithTheReason(string text, string reason)
    {
        Assert.Null(LevelDocument.Parse(text, out var error));
        Assert.Contains(reason, error);
    }
}

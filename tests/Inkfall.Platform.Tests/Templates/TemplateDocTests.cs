/*
 * Checks the format guide against the code: the backquoted full type names in docs/templates.md
 * are looked up in the platform's component registry, and a name that is not found fails the test
 * with the registry's error.
 */
using System.Text.RegularExpressions;
using Inkfall.Platform.Assets;
using Inkfall.Platform.Templates;

namespace Inkfall.Platform.Tests.Templates;

public partial class TemplateDocTests
{
    [GeneratedRegex(@"`(Inkfall\.[A-Za-z0-9_.]+)`")]
    private static partial Regex FullTypeName();

    [Fact]
    public void EveryFullComponentNameTheFormatGuideShowsLoads()
    {
        var guide = Path.Combine(Path.GetDirectoryName(AssetStore.FindDefaultRoot())!, "docs", "templates.md");
        var names = FullTypeName().Matches(File.ReadAllText(guide)).Select(m => m.Groups[1].Value).ToList();
        // With no match the loop would pass without having checked anything.
        Assert.NotEmpty(names);
        foreach (var name in names)
            Assert.True(ComponentRegistry.Platform.Find(name, out var error) != null, $"docs/templates.md names {name}: {error}");
    }
}

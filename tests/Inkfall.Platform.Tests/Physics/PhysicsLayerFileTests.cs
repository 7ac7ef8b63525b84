/*
 * Checks how the JSON layer file fills a LayerTable and a PhysicsLayerMatrix, and how engines keep
 * their layer names apart. The first two tests call PhysicsLayerMatrix.Load directly with a fresh
 * log and table, so nothing carries over between cases. The last builds whole engines from
 * temporary asset folders and switches the current one with MakeCurrent, because the static Layers
 * lookups answer for that engine.
 */
using Inkfall.Platform.Assets;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Tests.Physics;

/// <summary>The layer data file: names into a layer table, pairs into the matrix, problems logged and skipped.</summary>
public class PhysicsLayerFileTests
{
    private const string ThreeLayers = """{ "layers": ["Default", "UI", "Crate"] }""";

    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("[1, 2]", "must hold an object")]
    [InlineData("{\"layers\": 5}", "must be a list of names")]
    [InlineData("{\"layers\": [\"Default\", \"UI\", \"Crate\"], \"ignoreCollisions\": [[\"Crate\", \"Nowhere\"]]}", "unknown layer")]
    [InlineData("{\"ignoreCollisions\": [[\"Default\"]]}", "not a pair of names")]
    [InlineData(null, "missing")]
    public void BadFile_IsLoggedAndLeavesEveryLayerTouching(string? json, string message)
    {
        var log = new Log { WriteToConsole = false };
        var names = new LayerTable();
        var m = PhysicsLayerMatrix.Load(json, log, "config/physics_layers", names);

        // The joined log entries become the failure text, so a changed message can be read from
        // the test output.
        Assert.True(log.Contains(message), string.Join(" | ", log.Recent().Select(e => e.Message)));
        // Layer 2 is Crate in the case with an unknown partner, so this also shows that a
        // half-valid pair is dropped whole and not applied to the layer that does exist.
        for (int i = 0; i < Layers.MaxLayers; i++) Assert.True(m.Collides(i, 2), $"layer {i}");
        Assert.Equal(0, names.NameToLayer("Default")); // the platform's own names stand
        Assert.Equal(1, names.NameToLayer("UI"));
    }

    [Fact]
    public void Names_AndWildcardPairs_AreRead()
    {
        var log = new Log { WriteToConsole = false };
        var names = new LayerTable();
        // A name's index is its place in the list. The null still takes up place 4, which puts
        // Ghost at 5.
        var m = PhysicsLayerMatrix.Load("""
            { "layers": ["Default", "UI", "Crate", "Floor", null, "Ghost"],
              "ignoreCollisions": [["Ghost", "*"], ["Crate", "Crate"]] }
            """, log, "test", names);

        int ghost = names.NameToLayer("Ghost");
        Assert.Equal(5, ghost);
        Assert.Equal("", names.LayerToName(4));
        for (int i = 0; i < Layers.MaxLayers; i++) Assert.False(m.Collides(ghost, i));
        Assert.False(m.Collides(2, 2));
        Assert.True(m.Collides(2, 3));
        // Crate ignores Ghost (bit 5) and itself (bit 2); all other bits stay set, including those
        // of unnamed layers. That gives ~(32 + 4) = -37.
        Assert.Equal(~(1 << 5) & ~(1 << 2), m.MaskFor(2));
        // A null name and a wildcard are valid input, so neither may leave a log entry.
        Assert.Empty(log.Recent());
    }

    [Fact]
    public void EachEngine_ReadsItsOwnLayerFile_AndTemplatesReadTheirLayersFromIt()
    {
        // The two files put Crate at different indexes, 2 and 3, so an answer taken from the wrong
        // engine's table shows up at once.
        var a = EngineWith(ThreeLayers);
        var b = EngineWith("""{ "layers": ["Default", "UI", "Floor", "Crate"] }""");

        Assert.Equal(2, a.LayerNames.NameToLayer("Crate"));
        Assert.Equal(3, b.LayerNames.NameToLayer("Crate"));
        Assert.Equal(-1, a.LayerNames.NameToLayer("Floor"));
        b.MakeCurrent();
        Assert.Equal(3, Layers.NameToLayer("Crate")); // the engine of this thread answers
        a.MakeCurrent();
        Assert.Equal(2, Layers.NameToLayer("Crate"));

        var crate = a.Instantiate("Crate");
        Assert.NotNull(crate);
        // The template stores the layer by name, and the index comes from this engine's own file:
        // 2 here, where the other engine has 3.
        Assert.Equal(2, crate!.Layer);
    }

    private static Engine EngineWith(string layerFile)
    {
        // A separate folder per call keeps the engines' files apart; the template lies at its
        // root, where Instantiate finds it by name.
        var dir = Directory.CreateTempSubdirectory("inkfall-layers-").FullName;
        Directory.CreateDirectory(Path.Combine(dir, "config"));
        File.WriteAllText(Path.Combine(dir, "config", "physics_layers.json"), layerFile);
        File.WriteAllText(Path.Combine(dir, "Crate.json"), """{ "name": "Crate", "layer": "Crate" }""");
        return new Engine(assets: new AssetStore(dir), log: new Log { WriteToConsole = false }, components: TestComponents.Registry);
    }
}

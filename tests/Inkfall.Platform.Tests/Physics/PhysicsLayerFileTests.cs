using Inkfall.Platform.Assets;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Tests.Physics;

/// <summary>
/// Layer names are one table for the whole process; these tests rewrite it, so they run on their own and never
/// beside tests that read it.
/// </summary>
[Collection(LayerTableCollection.Name)]
public class PhysicsLayerFileTests
{
    [Fact]
    public void ShippedFile_NamesTheGamesLayers_AndKeepsInterfaceLayersOutOfPhysics()
    {
        var log = new Log { WriteToConsole = false };
        var json = AssetStore.CreateDefault().LoadText(Physics2D.LayerFileResource, log);
        Assert.NotNull(json);
        var m = PhysicsLayerMatrix.Load(json, log, Physics2D.LayerFileResource);

        foreach (var name in new[] { "Default", "Role", "Wall", "Line", "NoDraw", "Trigger" })
            Assert.True(Layers.NameToLayer(name) >= 0, name);
        int role = Layers.NameToLayer("Role"), wall = Layers.NameToLayer("Wall"), line = Layers.NameToLayer("Line");
        Assert.True(m.Collides(role, line));
        Assert.True(m.Collides(role, wall));
        Assert.False(m.Collides(Layers.NameToLayer("UI"), role));
        Assert.False(m.Collides(Layers.NameToLayer("DrawPanel"), line));
        Assert.Empty(log.Recent());
    }

    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("[1, 2]", "must hold an object")]
    [InlineData("{\"layers\": 5}", "must be a list of names")]
    [InlineData("{\"ignoreCollisions\": [[\"Role\", \"Nowhere\"]]}", "unknown layer")]
    [InlineData("{\"ignoreCollisions\": [[\"Role\"]]}", "not a pair of names")]
    [InlineData(null, "missing")]
    public void BadFile_IsLoggedAndLeavesEveryLayerTouching(string? json, string message)
    {
        var log = new Log { WriteToConsole = false };
        var m = PhysicsLayerMatrix.Load(json, log, "config/physics_layers");

        Assert.True(log.Contains(message), string.Join(" | ", log.Recent().Select(e => e.Message)));
        Assert.True(m.Collides(Layers.NameToLayer("Role"), Layers.NameToLayer("Role")));
        Assert.Equal(2, Layers.NameToLayer("Role")); // the built-in names stand
    }

    [Fact]
    public void Names_AndWildcardPairs_AreRead()
    {
        var log = new Log { WriteToConsole = false };
        try
        {
            var m = PhysicsLayerMatrix.Load("""
                { "layers": ["Default", "UI", "Role", "Wall", "Line", "NoDraw", "DrawPanel", "Trigger", "Effect", "Ghost"],
                  "ignoreCollisions": [["Ghost", "*"], ["Role", "Role"]] }
                """, log, "test");
            int ghost = Layers.NameToLayer("Ghost");
            Assert.Equal(9, ghost);
            for (int i = 0; i < Layers.MaxLayers; i++) Assert.False(m.Collides(ghost, i));
            Assert.False(m.Collides(2, 2));
            Assert.True(m.Collides(2, 3));
            Assert.Equal(~(1 << 9) & ~(1 << 2), m.MaskFor(2));
        }
        finally
        {
            Layers.SetName(9, null); // only the slot this test added; the others hold the built-in names again
        }
    }
}

/*
 * Starts a headless host and checks two things about the game's layers: that their names resolve
 * to numbers, and which pairs collide in the 2D physics matrix.
 */
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;

namespace Inkfall.Game.Tests.Core;

/// <summary>The game names its layers in its layer data file; the platform knows only its own two.</summary>
public class LayerFileTests
{
    [Fact]
    public void ShippedFile_NamesTheGamesLayers_AndKeepsInterfaceLayersOutOfPhysics()
    {
        var log = new Log { WriteToConsole = false };
        var engine = new HeadlessHost(log: log, components: TestComponents.Registry).Engine;
        var names = engine.LayerNames;
        var m = engine.Physics2D.Matrix;

        // A name counts as known when its number is zero or more.
        foreach (var name in new[] { "Default", "UI", "Role", "Wall", "Line", "NoDraw", "DrawPanel", "Trigger", "Effect", "Piece" })
            Assert.True(names.NameToLayer(name) >= 0, name);
        int role = names.NameToLayer("Role"), wall = names.NameToLayer("Wall"), line = names.NameToLayer("Line");
        Assert.True(m.Collides(role, line));
        Assert.True(m.Collides(role, wall));
        Assert.False(m.Collides(names.NameToLayer("UI"), role));
        Assert.False(m.Collides(names.NameToLayer("DrawPanel"), line));
        // An entry of any level fails here, so the host has to start without even a warning.
        Assert.Empty(log.Recent());
    }
}

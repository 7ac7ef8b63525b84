/*
 * Builds the same headless host with two registries and compares them: with the platform's own,
 * the Game/Pools template cannot be instantiated; with the game's, it yields an object carrying
 * EasyPoolMgr.
 */
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Templates;

namespace Inkfall.Game.Tests.Core;

/// <summary>Templates find the game's components only through the registry the game hands its engines.</summary>
public class ComponentRegistrationTests
{
    [Fact]
    public void AnEngineWithoutTheGamesRegistry_RefusesTheGamesTemplates_WithTheNameItDoesNotKnow()
    {
        var log = new Log { WriteToConsole = false };
        var host = new HeadlessHost(log: log, components: ComponentRegistry.Platform);

        // A refused template gives null and an Error entry, not an exception, so both are checked.
        Assert.Null(host.Engine.Instantiate("Game/Pools"));
        Assert.Contains(log.Recent(), e => e.Level == LogLevel.Error && e.Message.Contains("unknown component type 'EasyPoolMgr'", StringComparison.Ordinal));
    }

    [Fact]
    public void TheGamesRegistry_FindsTheGamesComponents_AndThePlatformsByFullName()
    {
        var log = new Log { WriteToConsole = false };
        var host = new HeadlessHost(log: log, components: GameComponents.Registry);

        var pools = host.Engine.Instantiate("Game/Pools");
        Assert.NotNull(pools);
        Assert.NotNull(pools!.GetComponent<EasyPoolMgr>());
        // One registry answers for both kinds: a game component by its short name, a platform
        // component by its name with namespace.
        Assert.Equal(typeof(GameManager), GameComponents.Registry.Find("GameManager", out _));
        Assert.Equal(typeof(Inkfall.Platform.Physics.RigidBody2D), GameComponents.Registry.Find("Inkfall.Platform.Physics.RigidBody2D", out _));
        // Here the reason comes back through the out parameter, worded like the message a refused
        // template logs.
        Assert.Null(ComponentRegistry.Platform.Find("GameManager", out var error));
        Assert.Equal("unknown component type 'GameManager'", error);
    }
}

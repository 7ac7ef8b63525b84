using Inkfall.Platform.Templates;

namespace Inkfall.Game.Tests;

/// <summary>The components these tests' templates name: the game's, the platform's and the tests' own windows and probes.</summary>
public static class TestComponents
{
    public static ComponentRegistry Registry { get; } = ComponentRegistry.Build(r =>
    {
        GameComponents.Register(r);
        r.AddAssembly(typeof(TestComponents).Assembly);
    });
}

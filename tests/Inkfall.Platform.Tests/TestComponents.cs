using Inkfall.Platform.Templates;

namespace Inkfall.Platform.Tests;

/// <summary>The components these tests' templates name: the platform's and the tests' own fixtures.</summary>
public static class TestComponents
{
    public static ComponentRegistry Registry { get; } =
        ComponentRegistry.Build(r => r.AddAssembly(typeof(TestComponents).Assembly));
}

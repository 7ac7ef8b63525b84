using Inkfall.Platform.Hosting;
using Inkfall.Tests;

namespace Inkfall.Platform.Tests.Templates.Fixtures;

public static class TempAssetsHost
{
    /// <summary>A headless host on the folder whose templates may name the tests' components.</summary>
    public static HeadlessHost Host(this TempAssets assets) => assets.Host(TestComponents.Registry);
}

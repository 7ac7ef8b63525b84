using Inkfall.Tests;

namespace Inkfall.Game.Tests.Pools;

internal static class PoolAssets
{
    /// <summary>A pool world on the folder's templates.</summary>
    public static PoolWorld World(this TempAssets assets) => new(assets.Host(TestComponents.Registry), assets.Log);
}

/*
 * Gives a KillZone huge, infinite and NaN sizes and checks that its stripes and spikes are rebuilt
 * quickly and within the BlockDecoration.MaxPieces limit.
 */
using System.Diagnostics;
using System.Numerics;
using Inkfall.Game.Tests.Core;

namespace Inkfall.Game.Tests.Roles;

public class HugeBlockTests : ServiceTest
{
    [Theory]
    [InlineData(10.8f, 99_999f)] // the largest size a template may give
    [InlineData(1e30f, 0.6f)]
    [InlineData(float.PositiveInfinity, float.NaN)] // set from code: drawn as nothing
    public void AKillZoneOfAnySizeBuildsAtOnceWithABoundedNumberOfPieces(float width, float height)
    {
        var zone = Host.Engine.Instantiate("GameObjects/Prefab/Level/KillZone")!;
        // Started after the template is instantiated, so it times the size setter, which rebuilds
        // at once: the counts are read before a frame runs.
        var clock = Stopwatch.StartNew();
        zone.GetComponent<LevelBlock>()!.size = new Vector2(width, height);
        Assert.True(clock.Elapsed.TotalSeconds < 1, $"building took {clock.Elapsed.TotalMilliseconds:F0} ms");
        Assert.InRange(zone.GetComponent<StripedFill>()!.StripeCount, 0, BlockDecoration.MaxPieces + 1);
        Assert.InRange(zone.GetComponent<SpikeRow>()!.SpikeCount, 0, BlockDecoration.MaxPieces);
        Host.Step(2);
    }
}

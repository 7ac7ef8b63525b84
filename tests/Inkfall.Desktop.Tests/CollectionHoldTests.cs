/*
 * Checks that a no-GC region opened by CollectionHold ends on request or once allocation outgrows
 * its room. The latency mode belongs to the whole process, so both cases run in turn within one
 * test.
 */
using System.Runtime;
using Inkfall.Desktop;

namespace Inkfall.Desktop.Tests;

public sealed class CollectionHoldTests
{
    [Fact]
    public void AHold_EndsWhenAsked_OrByItselfWhenItsRoomIsUsedUp_AndEndingAgainIsHarmless()
    {
        var hold = CollectionHold.Begin(32L * 1024 * 1024);
        Assert.True(hold.Held);
        Assert.False(CollectionHold.Begin().Held); // one at a time
        hold.End();
        Assert.False(hold.Held);
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        hold.End();

        var outgrown = CollectionHold.Begin(16L * 1024 * 1024);
        Assert.True(outgrown.Held);
        var keep = new List<byte[]>();
        for (int i = 0; i < 64 * 1024; i++) keep.Add(new byte[1024]); // 64 MB: more than the room
        Assert.False(outgrown.Held);
        // The runtime has already left the region, so End must cope with having nothing to end.
        outgrown.End();
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        GC.KeepAlive(keep);
    }
}

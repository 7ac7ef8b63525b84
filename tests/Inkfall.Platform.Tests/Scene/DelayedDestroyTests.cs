using Inkfall.Platform.Hosting;

namespace Inkfall.Platform.Tests.Scene;

public class DelayedDestroyTests
{
    [Theory]
    [InlineData(0.25f, 16)]
    [InlineData(1f / 64, 1)]
    [InlineData(0.3f, 20)] // not a whole number of frames: the first frame at or past the time
    public void ADelayedDestroyHappensInTheFrameItsTimeIsReached(float delay, int frames)
    {
        // Frames of 1/64 s add up exactly, so the frame the time is reached in is known.
        var host = new HeadlessHost(frameSeconds: 1.0 / 64, components: TestComponents.Registry);
        var obj = host.Engine.CreateObject("popup");
        host.Step();

        host.Engine.Destroy(obj, delay);
        host.Step(frames - 1);
        Assert.False(obj.IsDestroyed, $"destroyed before {frames} frames");
        host.Step();
        Assert.True(obj.IsDestroyed, $"not destroyed in frame {frames}");
    }
}

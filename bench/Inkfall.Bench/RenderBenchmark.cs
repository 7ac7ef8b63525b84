using System.Diagnostics;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Rendering;

namespace Inkfall.Bench;

/// <summary>
/// The cost of filling one frame's draw list from the test scene, headless: time per frame and bytes allocated
/// per frame by the renderer (target 0) after the scene has settled. The engine's own frame is run between
/// measurements but not timed.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    public string Name => "render";

    public void Run(TextWriter output)
    {
        var host = new HeadlessHost(components: GameComponents.Registry);
        TestScene.Build(host.Engine);
        var renderer = new SceneRenderer();
        var list = new DrawList();
        for (int i = 0; i < 240; i++)
        {
            host.Step();
            renderer.Render(host.Engine, list);
        }

        const int frames = 3000;
        var times = new double[frames];
        long allocated = 0;
        long engineAllocated = 0;
        for (int i = 0; i < frames; i++)
        {
            long e0 = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            engineAllocated += a0 - e0;
            long t0 = Stopwatch.GetTimestamp();
            renderer.Render(host.Engine, list);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
        }
        Array.Sort(times);
        output.WriteLine($"test scene draw list: {list.VertexCount / 3} triangles, {list.Commands.Count} commands, {renderer.DrawnCount} drawables");
        output.WriteLine($"build time per frame: median {times[frames / 2]:0.0} us, p95 {times[frames * 95 / 100]:0.0} us, mean {times.Average():0.0} us");
        output.WriteLine($"renderer allocations per frame: {allocated / (double)frames:0.##} bytes (target 0)");
        output.WriteLine($"engine frame allocations per frame (for reference, not the renderer's): {engineAllocated / (double)frames:0.##} bytes");
    }
}

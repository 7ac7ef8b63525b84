using System.Diagnostics;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

namespace Inkfall.Bench;

/// <summary>
/// The widget scene with every widget animating (rolls, typing, countdowns, entrances, fades, feedback tweens,
/// scripted steps, the marquee, fly-to bursts, bars, the pager, scrolling pictures), frame by frame with its
/// drawing. Reports the cold start (building the scene and its first second) apart from the steady state, which
/// is measured over whole cycles of the page's repeats after a warm-up of a fixed time; cost per frame and bytes
/// allocated per frame (target 0).
/// </summary>
public sealed class WidgetBenchmark : IBenchmark
{
    public string Name => "widgets";

    private const double WarmupSeconds = 3.0;
    private const int Cycles = 10;

    public void Run(TextWriter output)
    {
        var host = new HeadlessHost(components: GameComponents.Registry);
        host.Engine.Log.WriteToConsole = false;
        var list = new DrawList();
        var engine = host.Engine;

        var cold = Stopwatch.StartNew();
        long coldBefore = GC.GetAllocatedBytesForCurrentThread();
        engine.Scenes.LoadSceneNow("Widgets");
        double buildMs = cold.Elapsed.TotalMilliseconds;
        for (int i = 0; i < 60; i++) Frame(engine, list);
        cold.Stop();
        output.WriteLine($"cold: scene build {buildMs:F1} ms, build + first 60 frames {cold.Elapsed.TotalMilliseconds:F1} ms, " +
                         $"{(GC.GetAllocatedBytesForCurrentThread() - coldBefore) / 1024.0:F0} KiB allocated");

        var page = engine.Roots.Single(o => o.Name == "WidgetsCanvas").GetComponent<QonUtils.WidgetShowcase>()!;
        int framesPerCycle = (int)Math.Round(page.demoCycle * 60f);

        // Warm up by time, then start on a cycle boundary so that every measured cycle is alike.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < WarmupSeconds) Frame(engine, list);
        while (engine.Time.FrameCount % framesPerCycle != 0) Frame(engine, list);

        int frames = Cycles * framesPerCycle;
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gen0 = GC.CollectionCount(0);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame(engine, list);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"steady: {frames} frames ({Cycles} cycles of the page's repeats): {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} us/frame, " +
                         $"{(double)bytes / frames:F1} bytes/frame, gen0 collections {GC.CollectionCount(0) - gen0}; " +
                         $"{list.Commands.Count} commands, {list.Texts.Count} texts, {engine.Tweens.ActiveCount} tweens running");
    }

    private static void Frame(Engine engine, DrawList list)
    {
        engine.RunFrame();
        list.Clear();
        engine.UI.Draw(list);
    }
}

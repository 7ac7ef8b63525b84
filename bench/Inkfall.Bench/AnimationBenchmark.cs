using System.Diagnostics;
using System.Numerics;
using Inkfall.Platform.Animation;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Storage;

namespace Inkfall.Bench;

/// <summary>
/// The role models' skeletal animation on its own: every skin four times over (32 models), each kept alive by
/// its random idle play, headless. Cold: making the models (the skeleton files are read on the first one of each
/// skin). Steady, after a warm-up of one second of wall time: the frame time and the bytes allocated per frame,
/// which must be 0 (loops, one-offs, fades and their events included).
/// </summary>
public sealed class AnimationBenchmark : IBenchmark
{
    private const int Copies = 4;
    private const int Frames = 3600;

    private static readonly string[] Skins =
    [
        "GoodRole/Role_1", "BadRole/Role_1", "BadRole/Role_2", "BadRole/Role_3",
        "BadRole/Role_4", "BadRole/Role_5", "BadRole/Role_6", "BadRole/Role_7",
    ];

    public string Name => "animation";

    public void Run(TextWriter output)
    {
        var host = new HeadlessHost(new MemoryKeyValueStore(), log: new Log { WriteToConsole = false }, components: GameComponents.Registry);
        App.Init(); // the random idle play waits for the game's services
        var cold = Stopwatch.StartNew();
        int models = 0;
        for (int c = 0; c < Copies; c++)
        {
            foreach (var skin in Skins)
            {
                var model = host.Engine.Instantiate("GameObjects/Prefab/Role/" + skin)
                    ?? throw new InvalidOperationException(skin + " is missing");
                model.Transform.Position = new Vector3(models % 8 - 4f, models / 8 * 1.5f, 0f);
                models++;
            }
        }
        host.Step();
        cold.Stop();
        output.WriteLine($"{models} animated role models made and on their first frame in {cold.Elapsed.TotalMilliseconds:F1} ms (cold)");

        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 1.0) host.Step();

        var players = host.Engine.FindAll<SkeletonPlayer>();
        var times = new double[Frames];
        long bytes = 0;
        int allocating = 0;
        var clock = new Stopwatch();
        for (int i = 0; i < Frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            host.Step();
            clock.Stop();
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += used;
            if (used > 0) allocating++;
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        int playing = players.Count(p => p.Current() != null);
        output.WriteLine($"{models} models ({playing} playing), {Frames} frames: {times.Average():F3} ms mean per frame, " +
                         $"{times[Frames / 2]:F3} ms median, {times[(int)(Frames * 0.95)]:F3} ms p95; " +
                         $"{(double)bytes / Frames:F1} bytes per frame on average, {allocating} of {Frames} frames allocate");
    }
}

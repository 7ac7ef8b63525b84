using System.Diagnostics;
using System.Runtime.InteropServices;
using Inkfall.Platform.Rendering;

namespace Inkfall.Bench;

/// <summary>
/// The heaviest shipped level, played headless in the real game scene with its own hint line, again and again:
/// the level is started, the hint line is drawn as a person would (3 frames per 0.1 unit), and the level runs
/// until it is decided. The heaviest level is the one whose scene holds the most colliders once its line is
/// drawn. Two figures per phase (drawing the line; the line falling until the result):
/// <list type="bullet">
/// <item>cold: the level's first play in a fresh process (a child process of its own), compiler and caches cold, once
/// as built and once published ahead of time (ReadyToRun), the form players run;</item>
/// <item>warm: after <see cref="WarmSeconds"/> of play in this process, the steady state.</item>
/// </list>
/// Each gives the frame's update and the update with the frame's draw list (mean, p50, p95, max) and the bytes
/// allocated per frame, apart for quiet frames and for eventful ones (a role turning dizzy or dying, the result,
/// the line's first frames as a body). Targets (warm): update + draw list under 70 µs mean while the line falls,
/// 0 bytes per quiet frame; cold under 0.5 ms mean. The physics package's swept collision makes garbage of its
/// own when moving bodies meet others: a second warm run with it off shows what the game and the engine layer
/// allocate, and the quiet frames' bytes are also given without those the package allocated inside its steps
/// (its first contacts between two bodies).
/// </summary>
public sealed class LevelBenchmark : IBenchmark
{
    /// <summary>The shipped levels, "Levels/LevelN" for N from 1 up to the first missing one.</summary>
    private static int ShippedLevelCount()
    {
        var assets = Inkfall.Platform.Assets.AssetStore.CreateDefault();
        int n = 0;
        while (assets.Exists($"Levels/Level{n + 1}", ".json")) n++;
        return n;
    }

    private const double WarmSeconds = 3.0;
    private const int MeasuredRounds = 6;
    // The first dots of a stroke make the line object and its body: one-off work, not the steady state.
    private const int SettleFrames = 10;
    private const int MaxFallFrames = 60 * 12;
    /// <summary>Set in the child process that measures the cold first play: the level to play.</summary>
    private const string ColdVariable = "INKFALL_BENCH_LEVEL_COLD";

    public string Name => "level";

    public void Run(TextWriter output)
    {
        if (int.TryParse(Environment.GetEnvironmentVariable(ColdVariable), out int coldLevel))
        {
            var drawing = new Phase();
            var falling = new Phase();
            using var game = new BenchGame();
            PlayRound(game, coldLevel, new SceneRenderer(), new DrawList(), drawing, falling);
            drawing.Report(output, $"level {coldLevel}, cold (first play in a fresh process), drawing the hint line");
            falling.Report(output, $"level {coldLevel}, cold (first play in a fresh process), the line falling until the result");
            return;
        }
        int heaviest = FindHeaviest(output);
        MeasureCold(output, heaviest);
        Measure(output, heaviest, "warm, as shipped");
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        try
        {
            Measure(output, heaviest, "warm, package sweeps off");
        }
        finally
        {
            nkast.Aether.Physics2D.Settings.ContinuousPhysics = true;
        }
    }

    private static int FindHeaviest(TextWriter output)
    {
        int heaviest = 1, most = -1;
        for (int n = 1, levels = ShippedLevelCount(); n <= levels; n++)
        {
            using var game = new BenchGame();
            game.Play(n);
            game.Draw();
            int colliders = game.Engine.Physics2D.ColliderCount;
            if (colliders > most)
            {
                most = colliders;
                heaviest = n;
            }
        }
        output.WriteLine($"heaviest level: {heaviest} ({most} colliders once its line is drawn)");
        return heaviest;
    }

    /// <summary>The first play in a fresh process, twice: with this program as built (compiled as it runs) and
    /// with this program published ahead of time (ReadyToRun) into a temporary folder, as players run the game.</summary>
    private static void MeasureCold(TextWriter output, int level)
    {
        RunCold(output, level, typeof(LevelBenchmark).Assembly.Location, "ordinary build");
        var project = BenchProcess.FindRepoRoot() is { } root ? Path.Combine(root, "bench", "Inkfall.Bench") : null;
        if (project == null)
        {
            output.WriteLine($"level {level}, cold, ReadyToRun build: skipped, the repository (Inkfall.sln) was not found");
            return;
        }
        var published = Path.Combine(Path.GetTempPath(), "inkfall-level-r2r-" + Guid.NewGuid().ToString("N"));
        try
        {
            string[] publish = ["publish", project, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "--self-contained", "false",
                "-p:PublishReadyToRun=true", "-o", published, "-v", "q", "-nologo"];
            if (BenchProcess.Run("dotnet", publish, null, out var publishText) != 0)
            {
                output.WriteLine($"level {level}, cold, ReadyToRun build: skipped, the publish failed:\n{publishText}");
                return;
            }
            RunCold(output, level, Path.Combine(published, "Inkfall.Bench.dll"), "ReadyToRun build, as shipped");
        }
        finally
        {
            if (Directory.Exists(published)) Directory.Delete(published, recursive: true);
        }
    }

    /// <summary>Runs <paramref name="program"/> (this benchmark) for the first play alone and passes its lines on.</summary>
    private static void RunCold(TextWriter output, int level, string program, string build)
    {
        int code = BenchProcess.Run("dotnet", [program, "level"], new Dictionary<string, string> { [ColdVariable] = level.ToString(System.Globalization.CultureInfo.InvariantCulture) }, out var text);
        string prefix = $"level {level}, cold";
        foreach (var line in text.Split('\n'))
            if (line.StartsWith(prefix, StringComparison.Ordinal)) output.WriteLine($"{prefix}, {build}{line.TrimEnd()[prefix.Length..]}");
        if (code != 0) output.WriteLine($"{prefix}, {build}: the child process failed (exit {code}):\n{text}");
    }

    private static void Measure(TextWriter output, int level, string label)
    {
        using var game = new BenchGame();
        var renderer = new SceneRenderer();
        var list = new DrawList();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < WarmSeconds) PlayRound(game, level, renderer, list, null, null);
        var drawing = new Phase();
        var falling = new Phase();
        int won = 0;
        for (int round = 0; round < MeasuredRounds; round++)
            if (PlayRound(game, level, renderer, list, drawing, falling)) won++;
        output.WriteLine($"level {level}, {label}: {WarmSeconds:0.0} s of warm-up play first; won {won} of {MeasuredRounds} measured rounds");
        drawing.Report(output, $"level {level}, {label}, drawing the hint line");
        falling.Report(output, $"level {level}, {label}, the line falling until the result");
    }

    /// <summary>One play of the level with its hint line; samples go to the phases when given. True when the
    /// hint line won it (the level ends in the state the game calls "gamefail": the bad roles' fall).</summary>
    private static bool PlayRound(BenchGame game, int level, SceneRenderer renderer, DrawList list, Phase? drawing, Phase? falling)
    {
        game.Play(level);
        var script = game.HintStroke();
        game.Host.UseInput(script);
        int frame = 0;
        while (!script.Finished)
        {
            var sample = game.Frame(renderer, list);
            if (!script.Finished) drawing?.Add(sample, eventful: frame++ < SettleFrames);
        }
        game.Host.Step(2); // the release
        var roles = game.Controller.currentLevel!.GetComponentsInChildren<RoleController>();
        for (int f = 0; f < MaxFallFrames && !game.Decided; f++)
        {
            int before = RoleEvents(roles);
            var sample = game.Frame(renderer, list);
            falling?.Add(sample, eventful: before != RoleEvents(roles) || game.Decided || f < SettleFrames);
        }
        return game.Controller.currentState == GameState.gamefail;
    }

    /// <summary>A count that changes whenever a role turns dizzy or dies.</summary>
    private static int RoleEvents(List<RoleController> roles)
    {
        int n = 0;
        foreach (var r in roles)
        {
            var ani = r.roleAniController;
            if (r.IsDestroyed || ani == null || ani.IsDestroyed) n += 3;
            else n += (ani.isDizziness ? 1 : 0) + (ani.isDie ? 1 : 0);
        }
        return n;
    }

    private sealed class Phase
    {
        private readonly List<double> mUpdate = new();
        private readonly List<double> mFrame = new();
        private readonly List<long> mQuietBytes = new();
        private readonly List<long> mQuietOwnBytes = new();
        private readonly List<long> mEventfulBytes = new();

        public void Add(LevelSample s, bool eventful)
        {
            mUpdate.Add(s.UpdateMs);
            mFrame.Add(s.FrameMs);
            (eventful ? mEventfulBytes : mQuietBytes).Add(s.Bytes);
            if (!eventful) mQuietOwnBytes.Add(s.Bytes - s.PackageBytes);
        }

        public void Report(TextWriter output, string name)
        {
            if (mFrame.Count == 0)
            {
                output.WriteLine($"{name}: no frames");
                return;
            }
            output.WriteLine($"{name}: {mFrame.Count} frames; update {Spread(mUpdate)}; update + draw list {Spread(mFrame)}; " +
                             $"bytes per quiet frame {Bytes(mQuietBytes)} (outside the physics package's steps: {Bytes(mQuietOwnBytes)}); " +
                             $"per eventful frame {Bytes(mEventfulBytes)}");
        }

        private static string Spread(List<double> ms)
        {
            var sorted = ms.Order().ToArray();
            double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * q))];
            return FormattableString.Invariant($"mean {Us(sorted.Average())}, p50 {Us(P(0.5))}, p95 {Us(P(0.95))}, max {Us(sorted[^1])}");
        }

        private static string Us(double ms) => ms < 1 ? FormattableString.Invariant($"{ms * 1000:0} µs") : FormattableString.Invariant($"{ms:0.00} ms");

        private static string Bytes(List<long> bytes) => bytes.Count == 0
            ? "(none)"
            : FormattableString.Invariant($"{bytes.Average():0.0} B mean, {bytes.Max()} B worst, {bytes.Count(b => b > 0)} of {bytes.Count} allocate");
    }
}

using System.Globalization;
using System.Numerics;
using Inkfall.Platform.Rendering;

namespace Inkfall.Bench;

/// <summary>
/// How the frame's cost grows with the content: level 4 is started in the game scene, its pieces (roles, blocks,
/// decorations) are copied K - 1 more times side by side, and once they have settled the level's frames (roles
/// idling, pieces moving, the interface over them) are timed: the update, and the update with the draw list, for
/// K = 1, 4 and 16. No line is drawn: it would end the level within half a second. Target: under 2 ms per
/// frame at 16 times the content.
/// </summary>
public sealed class ScalingBenchmark : IBenchmark
{
    private const int Level = 4;
    private const int MeasuredFrames = 240;
    private const int SettleFrames = 60;
    private const float Spacing = 12f;

    public string Name => "scaling";

    public void Run(TextWriter output)
    {
        // One unmeasured pass first: the compiler and the caches warm on it, not on the x1 figure.
        foreach (int k in new[] { 1, 4, 16 }) Measure(k);
        foreach (int k in new[] { 1, 4, 16 })
        {
            var (update, frame, p95, objects, frames) = Measure(k);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"content x{k} ({objects} objects under the level, {frames} frames): update {update:0.000} ms, update + draw list {frame:0.000} ms mean, {p95:0.000} ms p95 per frame"));
        }
    }

    private static (double update, double frame, double p95, int objects, int frames) Measure(int copies)
    {
        using var game = new BenchGame();
        game.Play(Level);
        var level = game.Controller.currentLevel!.SceneObject;
        var pieces = Enumerable.Range(0, level.Transform.ChildCount).Select(i => level.Transform.GetChild(i)).ToList();
        for (int k = 1; k < copies; k++)
        {
            foreach (var piece in pieces)
            {
                var copy = game.Engine.Instantiate(piece.SceneObject, level.Transform);
                if (copy != null) copy.Transform.LocalPosition = piece.LocalPosition + new Vector3(Spacing * k, 0f, 0f);
            }
        }
        var renderer = new SceneRenderer();
        var list = new DrawList();
        for (int f = 0; f < SettleFrames; f++) game.Frame(renderer, list);
        var samples = new List<LevelSample>();
        for (int f = 0; f < MeasuredFrames; f++) samples.Add(game.Frame(renderer, list));
        var frames = samples.Select(s => s.FrameMs).Order().ToArray();
        return (samples.Average(s => s.UpdateMs), frames.Average(), frames[(int)(frames.Length * 0.95)], CountObjects(level.Transform), frames.Length);
    }

    private static int CountObjects(Inkfall.Platform.Scene.Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += CountObjects(t.GetChild(i));
        return n;
    }
}

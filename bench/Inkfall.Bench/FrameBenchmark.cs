/*
 * Measures the time and allocation of a frame with many components and animations running, then
 * the allocation of tweens that are started and killed all the time. Run builds the scene once,
 * warms it up and times rounds of frames on the same host, so each round carries on from the state
 * the last one left. The callback counter and the tween count then show whether the load was still
 * running. The churn part comes last because it adds objects and tweens to that scene, which would
 * upset the count.
 */
using System.Diagnostics;
using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Tweening;

namespace Inkfall.Bench;

/// <summary>
/// The cost of one frame of a busy scene: 500 objects with three components each (an Update, a LateUpdate
/// and a FixedUpdate that do a little work) and 200 endless animations (160 tweens of positions, scales,
/// colours, paths and shakes, and 40 looping two-step sequences with a callback), plus 20 looping delayed
/// step sequences. Reports the mean time of a frame and the bytes allocated per frame in steady state.
/// </summary>
public sealed class FrameBenchmark : IBenchmark
{
    private const int Objects = 500;
    private const int WarmupFrames = 3000;
    private const int MeasuredFrames = 1000;
    private const int Rounds = 5;

    public string Name => "frame";

    /// <summary>
    /// Raised by the looping tween sequences and the scheduler's step sequences alike; Run only
    /// checks that it is not zero.
    /// </summary>
    private int _callbacks;

    public void Run(TextWriter output)
    {
        var host = new HeadlessHost(components: GameComponents.Registry);
        host.Engine.Log.WriteToConsole = false;
        Build(host);
        // Long enough for the JIT to finish recompiling the hot paths, so the rounds measure steady state.
        var watch = Stopwatch.StartNew();
        int warm = 0;
        // Both limits must be met: a fast machine goes on past 3000 frames until 1.5 seconds are
        // over, a slow one past 1.5 seconds until 3000 frames are done.
        while (warm < WarmupFrames || watch.Elapsed.TotalSeconds < 1.5)
        {
            host.Step();
            warm++;
        }

        output.WriteLine($"scene: {Objects} objects x 3 components, {host.Engine.Tweens.ActiveCount} running tweens and sequences, " +
                         $"{host.Engine.Scheduler.RunningCount} step sequences; {MeasuredFrames} frames per round");
        double best = double.MaxValue, sum = 0;
        long worstBytes = 0;
        for (int round = 0; round < Rounds; round++)
        {
            // Collecting before the clock starts keeps garbage from the warm-up or the previous
            // round from being charged to this one.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            host.Step(MeasuredFrames);
            watch.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Milliseconds for the round become microseconds per frame: 250 ms over 1000 frames is
            // 250 us.
            double us = watch.Elapsed.TotalMilliseconds * 1000.0 / MeasuredFrames;
            best = Math.Min(best, us);
            sum += us;
            // Keeps the worst round instead of a mean, so an allocation that shows up in a single
            // round still reaches the summary.
            worstBytes = Math.Max(worstBytes, bytes);
            output.WriteLine($"round {round + 1}: {us,8:F1} us/frame, {bytes / (double)MeasuredFrames,6:F1} bytes/frame ({bytes} bytes)");
        }
        output.WriteLine($"frame: mean {sum / Rounds:F1} us, best {best:F1} us; allocated {worstBytes / (double)MeasuredFrames:F1} bytes/frame in the worst round (target 0)");
        // Build starts 160 single tweens and 40 sequences, which makes 200. The 20 step sequences
        // belong to the scheduler and are not in this count, so changing the ranges in Build means
        // changing this number.
        if (host.Engine.Tweens.ActiveCount != 200 || _callbacks == 0)
            output.WriteLine("warning: the animations did not all keep running");
        MeasureChurn(host, output);
    }

    /// <summary>Tweens made and ended every frame, as windows and effects do: once the pools are warm this
    /// should allocate nothing either.</summary>
    private static void MeasureChurn(HeadlessHost host, TextWriter output)
    {
        var engine = host.Engine;
        var targets = new Inkfall.Platform.Scene.Transform[10];
        for (int i = 0; i < targets.Length; i++) targets[i] = engine.CreateObject("churn" + i).Transform;
        // Each call cuts off what the previous one started: the punches last 0.3 s but live for
        // one step, so every frame pays for both ending and starting them.
        void Frame()
        {
            for (int i = 0; i < targets.Length; i++)
            {
                targets[i].DoKill();
                targets[i].DoPunchScale(new Vector3(0.1f), 0.3f);
            }
            engine.Tweens.Kill("churn");
            engine.Tweens.Sequence().SetId("churn")
                .Append(targets[0].DoLocalMove(new Vector3(1f, 0f, 0f), 0.1f))
                .Join(targets[1].DoShakePosition(0.1f, 0.2f));
            host.Step();
        }
        // These unmeasured frames fill the pools and create the local function's one-off state
        // before the byte count is read.
        for (int i = 0; i < 200; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++) Frame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"churn (10 punches and a two-step sequence made and killed per frame): {bytes / (double)MeasuredFrames:F1} bytes/frame ({bytes} bytes)");
    }

    /// <summary>
    /// The object's index alone decides its load, so each run gets the same scene.
    /// </summary>
    private void Build(HeadlessHost host)
    {
        var engine = host.Engine;
        var tm = engine.Tweens;
        Action onLoop = () => _callbacks++;
        var path = new[] { new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f), new Vector3(0f, 1f, 0f) };
        for (int i = 0; i < Objects; i++)
        {
            var obj = engine.CreateObject("obj" + i);
            // Rows of 25: object 27 stands at x = 2, y = 1.
            obj.Transform.LocalPosition = new Vector3(i % 25, i / 25, 0f);
            obj.AddComponent<FrameSpinner>().DegreesPerSecond = 10 + i % 90;
            obj.AddComponent<FrameBobber>();
            var tint = obj.AddComponent<FrameTint>();
            var t = obj.Transform;
            // Seven durations from 0.5 s to 2 s, so the loops do not all end on the same frame;
            // object 3 gets 1.25 s.
            float d = 0.5f + (i % 7) * 0.25f;
            // The cases are tested in order, so each range starts where the one before it ends: "<
            // 100" covers 60 to 99. Objects from 220 on match none and carry only their three
            // components.
            switch (i)
            {
                case < 60: t.DoMoveX(t.LocalPosition.X + 2f, d).SetLoops(-1, LoopType.Yoyo); break;
                case < 100: t.DoScale(1.5f, d).SetEase(Ease.OutBack).SetLoops(-1); break;
                // The static lambdas get the component as an argument and capture nothing, so no
                // closure is made per object.
                case < 130: tm.ToAlpha(tint, static c => c.Tint, static (c, v) => c.Tint = v, 0.2f, d).SetLoops(-1, LoopType.Yoyo); break;
                case < 150: t.DoLocalPath(path, d * 3f).SetEase(Ease.Linear).SetLoops(-1); break;
                case < 160: t.DoShakeScale(d, 0.2f).SetLoops(-1); break;
                case < 200:
                    tm.Sequence().SetId("seq")
                        .Append(t.DoScale(1.2f, d))
                        .Append(t.DoScale(1f, d))
                        .AppendCallback(onLoop)
                        .SetLoops(-1);
                    break;
                case < 220:
                    engine.Scheduler.Steps(owner: tint).Wait(0.1f).Call(onLoop).SetLoops(-1);
                    break;
            }
        }
    }
}

/*
 * Checks that cameras are tracked per engine and that this tracking doesn't keep a dropped engine
 * in memory. One test runs an engine on each of several threads and looks for cameras leaking
 * between them. The other builds an engine in a helper, keeps just a weak reference to it and
 * expects the garbage collector to free it.
 */
using System.Runtime.CompilerServices;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Rendering;

namespace Inkfall.Platform.Tests.Rendering;

public class CameraRegistryTests
{
    [Fact]
    public void EnginesOnThreadsSideBySide_EachSeeOnlyTheirOwnCameras()
    {
        const int Threads = 4, Rounds = 3000;
        var failures = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // Holds each thread until all four have built their host, so the camera rounds overlap.
        var start = new Barrier(Threads);
        var workers = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            var host = new HeadlessHost(components: TestComponents.Registry);
            start.SignalAndWait();
            try
            {
                for (int i = 0; i < Rounds; i++)
                {
                    var obj = host.Engine.CreateObject("cam" + t);
                    var camera = obj.AddComponent<Camera>();
                    if (!ReferenceEquals(Camera.MainOf(host.Engine), camera) || !ReferenceEquals(Camera.Main, camera))
                        failures.Enqueue($"thread {t}, round {i}: another engine's camera came back as main");
                    host.Engine.DestroyImmediate(obj);
                    if (Camera.ActiveCameras(host.Engine).Count != 0) failures.Enqueue($"thread {t}, round {i}: a destroyed camera is still listed");
                }
            }
            catch (Exception ex)
            {
                // An exception that escaped a thread would end the test process, so it is queued
                // and reported by the final assert.
                failures.Enqueue($"thread {t}: {ex.GetType().Name}: {ex.Message}");
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        Assert.Empty(failures);
    }

    [Fact]
    public void ADroppedEngineWithACameraIsFreed()
    {
        var dropped = MakeEngineWithCamera();
        var current = new HeadlessHost(components: TestComponents.Registry); // the thread's current engine is another one now
        for (int i = 0; i < 3 && dropped.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(dropped.IsAlive, "nothing outside the engine keeps it alive");
        // Keeps the second host reachable through the collections, so the first engine must be
        // freed while another is current.
        GC.KeepAlive(current);
    }

    /// <summary>
    /// Inlining could leave the host in a slot of the caller's frame, where it would stay reachable
    /// and the engine would not be collected.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference MakeEngineWithCamera()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        host.Engine.CreateObject("cam").AddComponent<Camera>();
        host.Step(2);
        return new WeakReference(host.Engine);
    }
}

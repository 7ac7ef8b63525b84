/*
 * Runs two games side by side and checks that statics such as App, GlobalEvent and Engine.Current
 * lead each thread to its own engine. OnThreads starts the threads, waits for them and passes
 * failures on; two barriers force the runs to overlap.
 */
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Scene;
using QonEvents;
using QonUtils;

namespace Inkfall.Game.Tests.Core;

/// <summary>Two games on two threads at once keep their services, buses and registry flags apart.</summary>
public class EngineServicesTests
{
    [Fact]
    public void TwoEnginesOnTwoThreads_NeverSeeEachOthersServices()
    {
        using var bothMade = new Barrier(2);
        using var bothRaised = new Barrier(2);
        (int heard, int level, bool init) Play(int level)
        {
            var host = new HeadlessHost(components: TestComponents.Registry);
            int heard = 0;
            GlobalEvent.Addlistener(GlobalEvents.OnStartGame, () => heard++);
            App.GameData.lv = level;
            // Neither game raises its event until both have added a listener and set a level, so a
            // shared bus or shared data would show, for instance as two events heard or one level
            // in both.
            Assert.True(bothMade.SignalAndWait(TimeSpan.FromSeconds(30)), "the other game was not made");
            GlobalEvent.Dispatcher(GlobalEvents.OnStartGame);
            // Results are read only after both events were raised; otherwise a stray call from the
            // other game could come too late to be counted.
            Assert.True(bothRaised.SignalAndWait(TimeSpan.FromSeconds(30)), "the other game did not raise its event");
            Assert.Same(host.Engine, Engine.Current);
            return (heard, App.GameData.lv, App.isInit);
        }

        (int, int, bool) a = default, b = default;
        OnThreads(() => a = Play(3), () => b = Play(7));

        Assert.Equal((1, 3, false), a);
        Assert.Equal((1, 7, false), b);
    }

    [Fact]
    public void WithoutAnEngine_TheServicesSaySoInsteadOfSharingOne()
    {
        Exception? outcome = null;
        OnThreads(() => outcome = Record.Exception(() => MyRandom.Instance));
        Assert.IsType<InvalidOperationException>(outcome);
        Assert.Contains("running engine", outcome!.Message, StringComparison.Ordinal);
    }

    // Each on a new thread, which no engine has run on; an exception on one fails the test.
    private static void OnThreads(params Action[] runs)
    {
        // Each thread writes only its own slot, and the slots are read after the Joins, so no lock
        // is needed.
        var failures = new Exception?[runs.Length];
        var threads = runs.Select((run, i) => new Thread(() =>
        {
            try { run(); }
            catch (Exception ex) { failures[i] = ex; }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        foreach (var f in failures)
            if (f != null) throw new InvalidOperationException("a thread failed", f);
    }
}

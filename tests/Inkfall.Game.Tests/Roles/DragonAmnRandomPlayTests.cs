/*
 * Drives DragonAmnRandomPlay on a headless host with a small skeleton held in memory. Model builds
 * the object, and a Start listener writes each animation name to a list, which is what the tests
 * judge. The random choices come from the shared MyRandom instance, and App.Init has to run before
 * the model is activated for anything to play.
 */
using Inkfall.Platform.Animation;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Storage;
using QonUtils;

namespace Inkfall.Game.Tests.Roles;

/// <summary>The random idle player on a bare model with two half-second loops and a short one-off.</summary>
public sealed class DragonAmnRandomPlayTests
{
    /// <summary>
    /// A playTimes of 0 loops without end. The one-off leaves the field out and is read as a single
    /// play, which the PlayTimes check below relies on.
    /// </summary>
    private const string Skeleton = """
    { "bones": [ { "name": "b" } ],
      "animations": {
        "loopA": { "playTimes": 0, "duration": 0.5 },
        "loopB": { "playTimes": 0, "duration": 0.5 },
        "onceA": { "duration": 0.3 }
      } }
    """;

    private readonly HeadlessHost mHost;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets its own host and an
    /// empty in-memory store.
    /// </summary>
    public DragonAmnRandomPlayTests()
    {
        mHost = new HeadlessHost(new MemoryKeyValueStore(), log: new Log { WriteToConsole = false }, components: TestComponents.Registry);
    }

    /// <summary>A model that records the animations it starts; <paramref name="withPlayer"/> false gives it none.</summary>
    private (DragonAmnRandomPlay random, SkeletonPlayer? player, List<string> starts) Model(int rate1 = 50, int rate2 = 50, bool withPlayer = true, bool init = true)
    {
        if (init) App.Init();
        var obj = mHost.Engine.CreateObject("Decoration");
        // The object stays inactive until the arrays, rates and listener are in place. Activating
        // it earlier could start a loop without them, and the first start would be missing from
        // the list.
        obj.SetActive(false);
        var starts = new List<string>();
        SkeletonPlayer? player = null;
        if (withPlayer)
        {
            player = obj.AddComponent<SkeletonPlayer>();
            player.SetSkeleton(SkeletonReader.Read("t", _ => Skeleton, out _)!);
            player.AddEventListener(AnimationEventType.Start, (_, e) => starts.Add(e.AnimationName));
        }
        var random = obj.AddComponent<DragonAmnRandomPlay>();
        random.loopArr = ["loopA", "loopB"];
        random.onceArr = ["onceA"];
        random.onceRate_1 = rate1;
        random.onceRate_2 = rate2;
        obj.SetActive(true);
        return (random, player, starts);
    }

    [Fact]
    public void WithoutChangeChance_AModelNeverLeavesItsFirstLoop()
    {
        var (_, player, starts) = Model(rate1: 0);
        // Ten seconds hold about twenty cycles of a half-second loop, yet only one start may be
        // recorded, because repeats of a loop are not new starts.
        mHost.StepSeconds(10);
        var first = Assert.Single(starts);
        Assert.Contains(first, new[] { "loopA", "loopB" });
        Assert.Equal(first, player!.Current()!.Clip.Name);
    }

    [Fact]
    public void WhenEveryCycleChangesToAOneOff_LoopsAndOneOffsAlternate_AndOneOffsFadeInOnce()
    {
        var (_, player, starts) = Model(rate1: 100, rate2: 100);
        mHost.Step(1);
        // The first frame starts the loop and a further 0.5 s completes one cycle, so the check
        // lands just after the change, during the fade.
        mHost.StepSeconds(0.5);
        var once = player!.Current()!;
        Assert.Equal("onceA", once.Clip.Name);
        Assert.Equal(1, once.PlayTimes);
        Assert.Equal(0, once.Layer);
        Assert.InRange(once.Weight, 0.01f, 0.99f); // still fading in over 0.2 s
        mHost.StepSeconds(5);
        // A loop and a one-off take about 0.5 + 0.3 = 0.8 s, so the run has room for roughly six
        // pairs. Eight starts leaves slack.
        Assert.True(starts.Count >= 8, string.Join(",", starts));
        for (int i = 0; i < starts.Count; i++)
            Assert.Equal(i % 2 == 1, starts[i] == "onceA");
    }

    [Fact]
    public void WithTheDefaultRates_ALoopFollowsEveryOneOff_AndASeedRepeatsTheChoices()
    {
        List<string> Run()
        {
            // The seed is set before the model exists, so the choice of the first loop is covered
            // too.
            MyRandom.Instance.SetSeed(1234);
            var (random, _, starts) = Model();
            mHost.StepSeconds(30);
            // Switching the model off keeps it from drawing numbers out of the shared generator
            // during the second run, which would change that run's choices.
            random.SceneObject.SetActive(false);
            return starts;
        }

        var first = Run();
        Assert.Contains("onceA", first);
        Assert.Contains("loopA", first);
        Assert.Contains("loopB", first);
        for (int i = 0; i < first.Count - 1; i++)
            if (first[i] == "onceA") Assert.NotEqual("onceA", first[i + 1]);
        Assert.Equal(first, Run());
    }

    [Fact]
    public void BeforeTheServicesStart_OrWithoutAPlayer_NothingPlays()
    {
        var (random, player, starts) = Model(init: false);
        mHost.StepSeconds(2);
        Assert.Empty(starts);
        Assert.Empty(player!.Entries);
        Assert.Null(random.rd);

        var (still, _, _) = Model(withPlayer: false);
        mHost.StepSeconds(2);
        Assert.Null(still.arm);
        // There is no assertion here: the test passes if the handler returns without throwing when
        // no player was found.
        still.OnAnimationEventHandler(AnimationEventType.Complete, new AnimationEvent(AnimationEventType.Complete, "onceA", 0));
    }
}

/*
 * Checks loading scenes from template files, at once and in the background. A scene is an array
 * under Scenes/ whose entries become root objects, and it is loaded by its name without that
 * folder. A background load first prepares, then waits at 0.9 progress until activation is
 * allowed, and shows none of its objects before that. The tests drive it frame by frame with
 * host.Step or StepUntil; those using a worker thread go through StepUntilReal, because frames
 * alone do not give the worker time to finish.
 */
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Templates;
using Inkfall.Platform.Tests.Templates.Fixtures;

namespace Inkfall.Platform.Tests.Templates;

public class TemplateSceneTests
{
    /// <summary>
    /// GameManager refers to another top-level entry, so paths in a scene start at its roots.
    /// "Canvas/Panel" means the object and "Canvas/Panel:TplFace" a component on it. The last entry
    /// takes its content from Hats/Hat but its name from the scene, so tests using this text must
    /// supply that file.
    /// </summary>
    private const string Game = """
        [
          { "name": "Canvas", "children": [ { "name": "Panel", "components": { "TplFace": { "mood": "menu" } } } ] },
          { "name": "GameManager", "components": { "TplRole": { "face": "Canvas/Panel", "anyComponent": "Canvas/Panel:TplFace" } } },
          { "template": "Hats/Hat", "name": "Decor" }
        ]
        """;

    [Fact]
    public void LoadScene_BuildsEachTopLevelEntry_AndKeepsObjectsKeptAcrossScenes()
    {
        using var assets = new TempAssets()
            .With("Scenes/Game", Game)
            .With("Scenes/Loader", """[ { "name": "Loader" } ]""")
            .With("Hats/Hat", """{ "components": { "TplCollider": {} } }""");
        var host = assets.Host();
        var engine = host.Engine;
        Assert.True(engine.Scenes.LoadSceneNow("Loader"));
        // Created by code while Loader is active and then marked to be kept; without the mark it
        // would be destroyed along with loaderObject.
        var service = engine.CreateObject("AudioManager");
        engine.KeepAcrossScenes(service);
        var loaderObject = engine.Find("Loader")!;

        engine.Scenes.LoadScene("Game");
        // The checks wait for one frame after LoadScene, whereas LoadSceneNow above has its result
        // at once.
        host.Step();

        Assert.Equal("Game", engine.Scenes.ActiveSceneName);
        Assert.True(loaderObject.IsDestroyed);
        Assert.False(service.IsDestroyed);
        // The kept object stays first, and the new roots follow in the order of the file.
        Assert.Equal(new[] { "AudioManager", "Canvas", "GameManager", "Decor" }, engine.Roots.Select(r => r.Name));
        var manager = engine.Find("GameManager")!.GetComponent<TplRole>()!;
        var panel = engine.Find("Canvas/Panel")!;
        // Same, not Equal: the field has to hold the very object in the scene, not another copy of
        // it.
        Assert.Same(panel, manager.face);
        Assert.Same(panel.GetComponent<TplFace>(), manager.anyComponent);
        Assert.NotNull(engine.Find("Decor")!.GetComponent<TplCollider>());
        Assert.Empty(assets.Errors());
    }

    [Fact]
    public void BackgroundLoad_BuildsTheSceneAfterActivation()
    {
        using var assets = new TempAssets().With("Scenes/Game", Game).With("Hats/Hat", "{}");
        var host = assets.Host();
        var op = host.Engine.Scenes.LoadSceneAsync("Game");
        op.AllowSceneActivation = false;
        host.StepUntil(() => op.Progress >= 0.9f, "the load to wait for activation");
        // Extra frames show that the load really is held and not merely a frame behind.
        host.Step(3);
        Assert.Null(host.Engine.Find("Canvas"));
        op.AllowSceneActivation = true;
        host.StepUntil(() => op.IsDone, "the scene to load");
        Assert.True(op.Succeeded);
        Assert.NotNull(host.Engine.Find("Canvas/Panel"));
    }

    /// <summary>
    /// Preparation runs on a worker thread while the test keeps stepping frames. The replaced
    /// Preparer stops halfway until it is released, which makes the state in between observable.
    /// </summary>
    [Fact]
    public void BackgroundLoad_OnAWorker_WaitsForItsPreparation_ThenBuilds()
    {
        using var assets = new TempAssets().With("Scenes/Game", Game).With("Hats/Hat", "{}");
        var host = assets.Host();
        var scenes = host.Engine.Scenes;
        scenes.PrepareInBackground = true;
        // Holds the worker inside Preparer. It has to be set before waiting for op.IsDone, or the
        // load could never finish.
        using var release = new ManualResetEventSlim();
        int? preparedOn = null;
        scenes.Preparer = (engine, name, report) =>
        {
            preparedOn = Environment.CurrentManagedThreadId;
            report(0.5f);
            release.Wait();
            // Hands over to the regular preparation, so the rest of the load meets what it
            // normally would.
            TemplateScenes.Prepare(engine, name, report);
        };
        var op = scenes.LoadSceneAsync("Game");
        host.Step(20);
        // Preparation fills the progress up to 0.9, so a report of 0.5 may show as at most 0.5 x
        // 0.9 = 0.45; the small addition allows for float rounding.
        Assert.InRange(op.Progress, 0f, 0.45f + 1e-5f); // climbs with the preparation, not past it
        Assert.Null(host.Engine.Find("Canvas"));
        release.Set();
        StepUntilReal(host, () => op.IsDone);
        Assert.True(op.Succeeded);
        // The id was recorded inside Preparer, so this shows that the work did not run on the
        // thread that steps the frames.
        Assert.NotEqual(Environment.CurrentManagedThreadId, preparedOn);
        Assert.NotNull(host.Engine.Find("Canvas/Panel"));
    }

    [Fact]
    public void BackgroundLoad_WhosePreparationFails_IsStillBuilt_AndSaysSo()
    {
        using var assets = new TempAssets().With("Scenes/Game", Game).With("Hats/Hat", "{}");
        var host = assets.Host();
        host.Engine.Scenes.PrepareInBackground = true;
        // Thrown on the worker. Preparing is only a head start: the load still completes and
        // builds the scene, and the error ends up in the log.
        host.Engine.Scenes.Preparer = (_, _, _) => throw new IOException("disk gone");
        var op = host.Engine.Scenes.LoadSceneAsync("Game");
        StepUntilReal(host, () => op.IsDone);
        Assert.True(op.Succeeded);
        Assert.NotNull(host.Engine.Find("Canvas/Panel"));
        Assert.Contains(assets.Errors(), l => l.Contains("disk gone"));
    }

    /// <summary>
    /// A and B name each other as partner, and B comes later in the file. Both objects must
    /// therefore exist before the fields of either can be filled.
    /// </summary>
    private const string Pair = """
        [
          { "name": "A", "components": { "TplRecorder": { "label": "a", "partner": "B" } } },
          { "name": "B", "components": { "TplRecorder": { "label": "b", "partner": "A" } } }
        ]
        """;

    /// <summary>Frames waited at 0.9 before activation: none (the steps and the whole build in the activation's
    /// frame), the three steps, the steps and the objects made ahead but not filled, and everything ahead.</summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(12, true)]
    public void BackgroundLoad_RunsItsStepsThenBuildsAhead_AndShowsNothingBeforeActivation(int framesWaited, bool builtAhead)
    {
        using var assets = new TempAssets().With("Scenes/Game", Pair);
        var host = assets.Host();
        var engine = host.Engine;
        var journal = TplJournal.Of(engine);
        var shown = engine.CreateObject("Shown");
        // The middle step throws on purpose, to show that a failure is logged and the steps after
        // it still run.
        engine.Scenes.StepsBeforeBuild = (_, name) =>
            [() => journal.Add("step 1 of " + name), () => throw new InvalidOperationException("step broke"), () => journal.Add("step 3")];
        var op = engine.Scenes.LoadSceneAsync("Game");
        op.AllowSceneActivation = false;
        host.StepUntil(() => op.Progress >= 0.9f, "the load to wait for activation");
        // Journal lengths by frame: one entry after i = 0, still one after i = 1 because that step
        // throws, and two from i = 2 on.
        for (int i = 0; i < framesWaited; i++)
        {
            host.Step();
            // A step a frame; the one that fails takes its frame too.
            Assert.Equal(new[] { "step 1 of Game", "step 3" }.Take(i < 2 ? 1 : 2), journal);
            Assert.Equal(new[] { "Shown" }, engine.Roots.Select(r => r.Name));
            Assert.Null(engine.Find("A"));
        }
        // A marker in creation order. Instance ids rise as objects are made, so an A with a lower
        // id was built before this point and one with a higher id after it.
        var madeBetween = engine.CreateObject("Between");

        op.AllowSceneActivation = true;
        // One frame must be enough however little was done ahead; with no frames waited, it runs
        // all three steps and the whole build.
        host.Step();

        Assert.True(op.IsDone && op.Succeeded);
        Assert.True(shown.IsDestroyed);
        Assert.Equal(new[] { "A", "B" }, engine.Roots.Select(r => r.Name));
        // Every field is filled before the first Awake, however much was built ahead.
        Assert.Equal(["step 1 of Game", "step 3", "Awake a (partner b)", "OnEnable a", "Awake b (partner a)", "OnEnable b"], journal.Take(6));
        // Three waited frames go to the steps alone, so the objects are made ahead only from the
        // fourth on.
        Assert.Equal(builtAhead, engine.Find("A")!.InstanceId < madeBetween.InstanceId);
        Assert.Contains(assets.Errors(), l => l.Contains("step broke"));
    }

    /// <summary>
    /// Follows a chain of two: the scene names Fx/Spark in a field, and Fx/Spark names Fx/Ember.
    /// Parsing the scene has to read both, although neither is a child of anything in it.
    /// </summary>
    [Fact]
    public void ParsingAScene_ReadsTheTemplatesItsFieldsName_AndTheirsInTurn()
    {
        using var assets = new TempAssets()
            .With("Scenes/Game", """[ { "name": "Pool", "components": { "TplRole": { "effect": "Fx/Spark" } } } ]""")
            .With("Fx/Spark", """{ "components": { "TplRole": { "effect": "Fx/Ember", "title": "spark" } } }""")
            .With("Fx/Ember", """{ "components": { "TplRole": { "title": "ember" } } }""");
        var engine = assets.Host().Engine;
        Assert.NotNull(TemplateScenes.Parse(engine, "Game"));
        // Read while the loader waits: the build and the copies made later need the files no more.
        Directory.Delete(Path.Combine(assets.Root, "Fx"), recursive: true);

        Assert.True(engine.Scenes.LoadSceneNow("Game"));
        var spark = engine.Find("Pool")!.GetComponent<TplRole>()!.effect;
        // With the folder gone this works only from templates already in memory, and the same goes
        // for ember below.
        var sparkCopy = engine.Instantiate(spark)!.GetComponent<TplRole>()!;
        Assert.Equal("spark", sparkCopy.title);
        var ember = sparkCopy.effect;
        Assert.Equal("ember", engine.Instantiate(ember)!.GetComponent<TplRole>()!.title);
        Assert.Empty(assets.Errors());
    }

    /// <summary>Steps frames until the condition holds, letting real time pass for a worker thread (at most 10 s).</summary>
    private static void StepUntilReal(HeadlessHost host, Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            // Measured in real time rather than frames, so a stuck worker fails the test instead
            // of hanging it.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "the worker did not finish in 10 s");
            host.Step();
            // Gives up the processor for a moment; without it the loop would spin through frames
            // while the worker waits its turn.
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// The asset folder is empty. LoadSceneNow answers with false instead of throwing, and the log
    /// names the scene that was asked for.
    /// </summary>
    [Fact]
    public void MissingScene_FailsWithOneLogLine()
    {
        using var assets = new TempAssets();
        var engine = assets.Host().Engine;
        Assert.False(engine.Scenes.LoadSceneNow("Game"));
        Assert.Contains(assets.Errors(), l => l.Contains("scene 'Game' does not exist"));
    }
}

/*
 * Tests services reached through a static Instance: components that outlive scenes (Probe),
 * components tied to one scene (PerScene), plain objects (Plain) and assets read from JSON
 * (NoSuchAsset, TuningAsset), and besides them the keyed store ModelDataManager. An instance is
 * made on first access and belongs to the current engine, so the new host that each test gets, or
 * that Restart and WithAssets make midway, starts with fresh ones. Tests that load scenes call
 * UseScenes first to install a builder.
 */
using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;
using QonUtils;

namespace Inkfall.Game.Tests.Core;

public class SingletonTests : ServiceTest
{
    public sealed class Probe : SingletonComponent<Probe>
    {
        public Probe? SeenInAwake;

        protected override void Awake()
        {
            // Counted in the engine's services and not in a field of Probe, so a second copy would
            // add to the same number.
            Engine.Services.GetOrAdd<AwakeCount>().value++;
            SeenInAwake = Instance; // a service that reaches itself while waking
        }
    }

    /// <summary>How many probes woke in an engine.</summary>
    public sealed class AwakeCount
    {
        public int value;
    }

    public sealed class PerScene : SceneComponent<PerScene>
    {
    }

    public sealed class Plain : Singleton<Plain>
    {
        public int Value;
    }

    public sealed class NoSuchAsset : SingletonAsset<NoSuchAsset>
    {
        /// <summary>
        /// The initial value is not zero, so the test can tell that it survives when no file is
        /// found.
        /// </summary>
        public int level = 3;
    }

    public sealed class TuningAsset : SingletonAsset<TuningAsset>
    {
        public int lives = 1;
        public string title = "";
    }

    private void UseScenes()
    {
        Host.Engine.Scenes.Builder = (e, name) =>
        {
            e.CreateObject("scene-root");
            return true;
        };
    }

    [Fact]
    public void AComponentServiceHasItsOwnObjectThatSurvivesSceneLoads()
    {
        UseScenes();
        Host.Engine.Scenes.LoadSceneNow("Game");
        var first = Probe.Instance;
        Assert.Equal("[Probe]", first.SceneObject.Name);
        // The service now exists, so this second load is the one that puts its survival to the
        // test.
        Host.Engine.Scenes.LoadSceneNow("Game");
        Assert.False(first.IsDestroyed);
        Assert.Same(first, Probe.Instance);
        Assert.Single(Host.Engine.Roots, r => r.Name == "[Probe]");
    }

    [Fact]
    public void AServiceReachingItselfWhileWakingGetsItselfNotASecondCopy()
    {
        var p = Probe.Instance;
        Assert.Same(p, p.SeenInAwake);
        Assert.Equal(1, Host.Engine.Services.Get<AwakeCount>()!.value);
        Assert.Single(Host.Engine.Roots, r => r.Name == "[Probe]");
    }

    [Fact]
    public void DestroyingTheObjectMakesTheNextAccessCreateAFreshInstance()
    {
        var first = Probe.Instance;
        Host.Engine.DestroyImmediate(first.SceneObject);
        // HasInstance has to be read before Instance, since asking for Instance would make a new
        // one.
        Assert.False(Probe.HasInstance);
        var second = Probe.Instance;
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void QuittingDestroysTheServiceObjectOnce()
    {
        var first = Probe.Instance;
        Host.Engine.DestroyImmediate(first.SceneObject);
        var second = Probe.Instance; // made again: still one quit hook
        Host.Engine.NotifyQuitting();
        // Quitting has to reach the object that exists now, not the first one, which is already
        // destroyed.
        Assert.True(second.IsDestroyed);
        Assert.DoesNotContain(Host.Engine.Roots, r => r.Name == "[Probe]");
    }

    [Fact]
    public void ASceneServiceIsReplacedByTheNextScene()
    {
        UseScenes();
        var first = PerScene.Instance;
        Assert.Equal("[PerScene]", first.SceneObject.Name);
        // The same kind of load that leaves Probe alone destroys a SceneComponent, and the next
        // access makes another.
        Host.Engine.Scenes.LoadSceneNow("Game");
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, PerScene.Instance);
    }

    [Fact]
    public void APlainServiceIsMadeOnceUntilDestroyed_AndEachEngineHasItsOwn()
    {
        Plain.Instance.Value = 5;
        Assert.Equal(5, Plain.Instance.Value);
        // Destroy drops the instance, so the next access makes a new one with Value back at 0.
        Plain.Destroy();
        Assert.Equal(0, Plain.Instance.Value);
        Plain.Instance.Value = 7;
        var first = Host.Engine;

        Restart();
        Assert.Equal(0, Plain.Instance.Value);
        Plain.Instance.Value = 9;
        // Plain.Instance follows the current engine, so it now gives the first engine's 7. Host
        // still points at the second engine, whose 9 is therefore read straight from its services.
        first.MakeCurrent();
        Assert.Equal(7, Plain.Instance.Value);
        Assert.Equal(9, Host.Engine.Services.Get<Plain>()!.Value);
    }

    [Fact]
    public void AnAssetWithNoFileIsAnEmptyInstanceNeverNull()
    {
        var a = NoSuchAsset.Instance;
        Assert.NotNull(a);
        Assert.Equal(3, a.level);
        Assert.Equal("config/NoSuchAsset", NoSuchAsset.GetPath());
    }

    [Fact]
    public void AnAssetPrefersThePlatformVariantAndADamagedOneIsLoggedNotThrown()
    {
        WithAssets(new Dictionary<string, string>
        {
            ["config/TuningAsset_Android.json"] = """{"lives":5,"title":"variant"}""",
            ["config/TuningAsset.json"] = """{"lives":2}""",
        });
        // Both files exist, and lives of 5 instead of 2 shows that the _Android one was taken.
        Assert.Equal((5, "variant"), (TuningAsset.Instance.lives, TuningAsset.Instance.title));

        WithAssets(new Dictionary<string, string> { ["config/TuningAsset.json"] = """{"lives":"many"}""" });
        // WithAssets has made a new host, so the asset is loaded afresh and the earlier 5 is gone;
        // "many" is not a number, and lives keeps its initial 1.
        Assert.Equal(1, TuningAsset.Instance.lives);
        Assert.Contains(LogLines(LogLevel.Error), l => l.Contains("config/TuningAsset") && l.Contains("not valid"));
    }

    public sealed class Model : IModelData
    {
        public int inits;
        public void Init() => inits++;
    }

    public sealed class OtherModel : IModelData
    {
        public void Init() { }
    }

    [Fact]
    public void SharedModelsAreMadeOnFirstAskAndKeptByKey()
    {
        var m = ModelDataManager.GetModel<Model>("shop");
        Assert.Same(m, ModelDataManager.GetModel<Model>("shop"));
        Assert.Contains(LogLines(), l => l == "自动加入 Modelshop");

        var given = new Model();
        ModelDataManager.AddModel("shop", given); // present: kept as it was
        Assert.Same(m, ModelDataManager.GetModel<Model>("shop"));
        Assert.Contains(LogLines(LogLevel.Warning), l => l == "Model 已存在:shop");

        ModelDataManager.AddModel<Model>(); // no key: the type's full name
        Assert.True(ModelDataManager.uiModels.ContainsKey(typeof(Model).FullName!));

        ModelDataManager.AddModel("other", new OtherModel());
        var wrong = ModelDataManager.GetModel<Model>("other"); // the caller's error: logged, no crash
        // The stored entry is an OtherModel, so the caller gets a Model that is not the stored
        // object, and the entry itself stays as it was.
        Assert.NotNull(wrong);
        Assert.IsType<OtherModel>(ModelDataManager.uiModels["other"]);

        // Takes out both Model entries, the one under "shop" and the one under the type's full
        // name, and leaves the OtherModel.
        ModelDataManager.DeleteAllModel<Model>();
        Assert.Equal(new[] { "other" }, ModelDataManager.uiModels.Keys);
        ModelDataManager.DeleteModel("other");
        Assert.Empty(ModelDataManager.uiModels);
    }

    [Fact]
    public void ResourceFoldersAreFixed()
    {
        Assert.Equal(("atlas/pic", "prefabs/pic", "bg/bg", "preview"),
            (ResourcesManager.SPRITE_LOAD_PATH, ResourcesManager.PREFAB_LOAD_PATH, ResourcesManager.PAPER_LOAD_PATH, ResourcesManager.PREVIEW_PATH));
        // The object's name has the same bracketed form as Probe's, built from the type name.
        Assert.Equal("[ResourcesManager]", ResourcesManager.Instance.SceneObject.Name);
    }
}

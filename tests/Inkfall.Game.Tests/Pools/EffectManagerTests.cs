/*
 * Drives EffectManager and the pool factory behind it with a real template file on disk. Make
 * writes the template to a temporary folder, builds a world on that folder and creates the manager
 * in it. A test then asks the manager, or its poolFactory directly, for copies and steps frames by
 * hand when an effect has to run out. Pool names double as template names: "X" is loaded from
 * sfx/X, while "Y" has no file and so shows the failing path.
 */
using System.Numerics;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

namespace Inkfall.Game.Tests.Pools;

public class EffectManagerTests
{
    /// <summary>
    /// A burst of 5 particles living 0.3 s with no steady emission, so the effect ends by itself
    /// well inside the 120 frames a test waits. The scale of 0.5 lets a test tell the template's
    /// own scale from one set later.
    /// </summary>
    private const string Spark = """
        { "name": "X", "scale": 0.5, "components": { "ParticleSystem": {
            "Looping": false, "Duration": 0.1, "RateOverTime": { "Mode": "Constant", "Constant": 0 },
            "StartLifetime": { "Mode": "Constant", "Constant": 0.3 },
            "Bursts": [ { "Time": 0, "Count": 5, "Cycles": 1, "Interval": 0.01 } ] } } }
        """;

    /// <summary>
    /// The caller owns the returned assets and must dispose them, which deletes the folder; each
    /// test does so at its end, after the last request that may load a template.
    /// </summary>
    private static (TempAssets assets, PoolWorld w, EffectManager fx) Make()
    {
        var assets = new TempAssets().With("sfx/X", Spark);
        var w = assets.World();
        var fx = w.Engine.CreateObject<EffectManager>("EffectManager");
        return (assets, w, fx);
    }

    [Fact]
    public void TheFirstRequestMakesAPoolOfThreeAndHandsOutOneNamedLikeIt()
    {
        var (assets, w, mgr) = Make();
        using var _ = assets;
        Assert.Same(mgr, EffectManager.Instace);

        var fx = mgr.GetParticles("X", true, 0)!;
        var poolObj = mgr.Transform.Find("X")!;
        Assert.Same(mgr.Transform, poolObj.Parent);
        var pool = poolObj.SceneObject.GetComponent<BhvEasyPool>()!;
        Assert.Equal(3, poolObj.ChildCount);
        // The copy handed out stays a child of the pool object, so there are 3 children but only 2
        // on the stack.
        Assert.Equal(2, pool.stack.Count);
        Assert.Equal("X", fx.SceneObject.Name);
        Assert.True(fx.fromEffectManager);
        Assert.Equal(new Vector3(0.5f), fx.Transform.LocalScale);

        // Once its particles stop it is back in the manager's pool of its name.
        w.Host.StepUntil(() => !fx.SceneObject.ActiveSelf, "the spark to end", 120);
        Assert.Equal(3, pool.stack.Count);
        Assert.Same(poolObj, fx.Transform.Parent);
        Assert.Empty(w.Lines(LogLevel.Warning));
    }

    [Fact]
    public void CreatingAPoolTwiceLogsAndGivesTheSamePool()
    {
        var (assets, w, mgr) = Make();
        using var _ = assets;
        var first = mgr.poolFactory!.CreatePool("X", 3);
        var second = mgr.poolFactory.CreatePool("X", 3);
        Assert.Same(first, second);
        // The message says that the pool for X already exists and should not be created again. The
        // whole Info list is compared, so the first call must log nothing at that level.
        Assert.Equal(new[] { "X 对象池已生成，请勿重复创建" }, w.Lines(LogLevel.Info));
        Assert.Equal(3, first!.Transform.ChildCount);
    }

    [Fact]
    public void AMissingTemplateWarnsOnEveryRequestAndGivesNothing()
    {
        var (assets, w, mgr) = Make();
        using var _ = assets;
        Assert.Null(mgr.GetParticles("Y", true, 0));
        Assert.Null(mgr.GetObject("Y", true, 0));
        var warnings = w.Lines(LogLevel.Warning);
        // The message says that creating the pool failed because the path does not exist. One line
        // per request shows that a failure is not remembered: the second request tries again.
        Assert.Equal(2, warnings.Count(l => l == "Y 对象池创建失败，不存在路径:sfx/Y"));
        Assert.Null(mgr.Transform.Find("Y"));
    }

    [Fact]
    public void ACacheLimitStopsAPoolFromGrowingWhileNoCopyIsIdle()
    {
        var (assets, w, mgr) = Make();
        using var _ = assets;
        var factory = mgr.poolFactory!;
        // A limit of 0 does not hold the pool back: it starts with 3 copies, and the fourth
        // request makes another.
        var taken = Enumerable.Range(0, 4).Select(_ => factory.GetObjectFromPool("X", 0)!).ToList();
        var pool = factory.pools["X"];
        factory.PutObject(taken[3], "X");            // the pool counts its 4 children on this return
        Assert.Same(taken[3], factory.GetObjectFromPool("X", 2)); // an idle copy is always given
        Assert.Null(factory.GetObjectFromPool("X", 2));           // none idle and 4 > 2: the limit
        Assert.NotNull(factory.GetObjectFromPool("X", 4));        // 4 is not more than 4
        // The refused request made nothing, so the 4 copies grew by one only, through the last
        // call.
        Assert.Equal(5, pool.Transform.ChildCount);
    }

    [Fact]
    public void EffectsPlacedUnderARootAreFoundAgainAndReturned()
    {
        var (assets, w, mgr) = Make();
        using var _ = assets;
        var role = w.Engine.CreateObject("role");
        role.Transform.Position = new Vector3(3f, 1f, 0f);

        var fx = mgr.AddParticlesAt(role.Transform, "X", Vector3.Zero)!;
        Assert.Same(role.Transform, fx.Transform.Parent);
        // A scale of zero is taken as "not given" and becomes (1, 1, 1), replacing the template's
        // 0.5.
        Assert.Equal(Vector3.One, fx.Transform.LocalScale);
        Assert.Equal(new Vector3(3f, 1f, 0f), fx.Transform.Position);
        Assert.Same(fx, mgr.GetParticlesAt(role.Transform, "X"));
        // Adding the same name under the same root gives the effect already there and only applies
        // the new scale, so effects do not pile up on a role.
        Assert.Same(fx, mgr.AddParticlesAt(role.Transform, "X", new Vector3(2f, 2f, 2f)));
        Assert.Equal(new Vector3(2f, 2f, 2f), fx.Transform.LocalScale);

        mgr.RemoveParticlesAt(role.Transform, "X");
        Assert.Equal(0, role.Transform.ChildCount);
        Assert.False(fx.SceneObject.ActiveSelf);

        // With none left under the role, this takes one from the pool instead of giving null.
        var a = mgr.GetParticlesAt(role.Transform, "X")!;
        mgr.RemoveAllParticlesAt(role.Transform);
        Assert.False(a.SceneObject.ActiveSelf);
        // Back to the initial three: nothing was lost on the way and nothing was put back twice.
        Assert.Equal(3, mgr.poolFactory!.pools["X"].stack.Count);
    }

    [Fact]
    public void ClearAllEmptiesEveryPool()
    {
        var (assets, w, mgr) = Make();
        using var _ = assets;
        mgr.GetParticles("X", true);
        // One copy is still out at this point. It is a child of the pool like the idle two, so it
        // goes as well, and the pool is empty without a frame having to pass.
        mgr.poolFactory!.ClearAll();
        var pool = mgr.poolFactory.pools["X"];
        Assert.Empty(pool.stack);
        Assert.Equal(0, pool.Transform.ChildCount);
        Assert.NotNull(mgr.GetParticles("X", true)); // the template still makes copies
    }
}

/*
 * Follows pooled effects from the registry and back. Registry builds pools of two copies,
 * GetParticles hands one out, and BhvParticlesCtrl returns it when its particles stop, when a set
 * lifetime runs out, after a fade, or when Recycle is called. A returned effect is inactive, under
 * its pool's transform and on the stack again. The last test covers BhvEasyRecycle, which works by
 * time alone and needs no particles.
 */
using System.Numerics;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

namespace Inkfall.Game.Tests.Pools;

public class PooledEffectTests
{
    /// <summary>
    /// Shapes a template that carries its own controller. Copies of such a template return to their
    /// registry pool, while a template without one is given a controller that answers to the effect
    /// manager.
    /// </summary>
    private static void Burst(SceneObject t)
    {
        PoolWorld.ShortBurst(t, life: 0.3f);
        t.AddComponent<BhvParticlesCtrl>();
    }

    [Fact]
    public void AnEffectGoesBackToItsPoolWhenItsParticlesStop()
    {
        var w = new PoolWorld();
        var mgr = w.Registry(("DeathVfx", Burst));
        var pool = mgr.ht["DeathVfx"];

        var fx = mgr.GetParticles(E_EasyPollType.DeathVfx, true, null, null)!;
        fx.SetTransform(Vector3.One, new Vector3(2f, -3f, 0f));
        Assert.True(fx.SceneObject.ActiveSelf);
        Assert.Equal("DeathVfx", fx.SceneObject.Name);
        Assert.False(fx.fromEffectManager); // the template carries its own controller
        // The controller learns of the end through the particle system's stop callback, so this
        // setting is what brings the effect back.
        Assert.Equal(ParticleStopAction.Callback, fx.particle!.StopAction);
        Assert.Single(pool.stack);

        w.Host.Step(3);
        Assert.True(fx.particle.ParticleCount > 0);
        w.Host.StepUntil(() => !fx.SceneObject.ActiveSelf, "the burst to end", 120);
        Assert.Same(pool.Transform, fx.Transform.Parent);
        Assert.Equal(2, pool.stack.Count);
        Assert.Contains(fx.SceneObject, pool.stack);
    }

    [Fact]
    public void WithoutAutoRecycleTheEffectStaysUntilReturned()
    {
        var w = new PoolWorld();
        var mgr = w.Registry(("Bomn_Eff", Burst));
        var fx = mgr.GetParticles(E_EasyPollType.Bomn_Eff, false)!;
        // One second is far longer than the 0.3 s particles live, so the effect has stopped and is
        // still out.
        w.Host.Step(60);
        Assert.True(fx.SceneObject.ActiveSelf);
        fx.Recycle();
        Assert.False(fx.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0.5f, 29, 31)]
    [InlineData(0f, 0, 1)]
    public void AFadingEffectShrinksForItsFadeTimeBeforeItIsReturned(float fadeTime, int framesStillShown, int framesReturned)
    {
        var w = new PoolWorld();
        var mgr = w.Registry(("DeathVfx", Burst));
        var fx = mgr.GetParticles("DeathVfx", true)!;
        fx.FadeAnimation = true;
        fx.fadeTime = fadeTime;
        fx.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        // Without a fade the object can go inactive before IsFading is ever seen, so either state
        // ends the wait.
        w.Host.StepUntil(() => fx.IsFading || !fx.SceneObject.ActiveSelf, "the particles to stop", 120);
        w.Host.Step(framesStillShown);
        Assert.Equal(fadeTime > 0f, fx.SceneObject.ActiveSelf);
        if (fadeTime > 0f)
        {
            // After 29 of 30 frames the scale is below a tenth of the 2 it began with, but not yet
            // zero.
            Assert.InRange(fx.Transform.LocalScale.X, 0.001f, 0.2f);
            w.Host.Step(framesReturned - framesStillShown);
            Assert.False(fx.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void ALifetimeEndsTheEffectWhateverItsParticlesDo()
    {
        var w = new PoolWorld();
        var mgr = w.Registry(("DeathVfx", t =>
        {
            var ps = PoolWorld.ShortBurst(t);
            // Undoes the one-shot setting of ShortBurst, so the particles never stop and only the
            // lifetime can end the effect.
            ps.Looping = true;
            t.AddComponent<BhvParticlesCtrl>();
        }
        ));
        var fx = mgr.GetParticles("DeathVfx", true)!.SetLifeTime(1f);
        // With a lifetime set, the stop callback is switched off, leaving the timer as the one
        // thing that returns the effect.
        Assert.Equal(ParticleStopAction.None, fx.particle!.StopAction);
        w.Host.Step(59);
        Assert.True(fx.SceneObject.ActiveSelf);
        w.Host.Step(2);
        Assert.False(fx.SceneObject.ActiveSelf);

        // Played again, a looping effect set back to "until it stops" never ends by itself.
        var again = mgr.GetParticles("DeathVfx", true)!.SetLifeTime(0f);
        // The copy returned last is handed out first, so this one still comes from the one-second
        // run, and SetLifeTime(0) has to clear that timer.
        Assert.Same(fx, again);
        w.Host.Step(120);
        Assert.True(again.SceneObject.ActiveSelf);
        again.SetLoop(false);
        w.Host.StepUntil(() => !again.SceneObject.ActiveSelf, "the last cycle to end", 400);
    }

    [Fact]
    public void AnEffectWithoutAControllerGetsOneThatReturnsToTheEffectManager()
    {
        var w = new PoolWorld();
        // The emitter alone, without the BhvParticlesCtrl that Burst would add.
        var mgr = w.Registry(("DeathVfx", t => PoolWorld.ShortBurst(t)));
        var fx = mgr.GetParticles("DeathVfx", true)!;
        Assert.True(fx.fromEffectManager);
        // No effect manager in this scene: the stopped effect stays where it is rather than vanish.
        w.Host.Step(90);
        Assert.Same(mgr.ht["DeathVfx"].Transform, fx.Transform.Parent);
    }

    [Fact]
    public void MissingMaterialsAreReportedAndTheEffectKeepsItsOwn()
    {
        var w = new PoolWorld();
        var mgr = w.Registry(("DeathVfx", Burst));
        var fx = mgr.GetParticles("DeathVfx", true, "NoSuchMaterial", null)!;
        // The emitter had no material to begin with, so null here means that it was left
        // untouched.
        Assert.Null(fx.particle!.Material);
        Assert.Contains(w.Lines(LogLevel.Warning), l => l.Contains("Materials/NoSuchMaterial"));
    }

    [Fact]
    public void RemoveAllParticlesAtReturnsEveryEffectUnderARoot()
    {
        var w = new PoolWorld();
        var mgr = w.Registry(("DeathVfx", Burst));
        var level = w.Engine.CreateObject("level");
        var a = mgr.GetParticles("DeathVfx", false)!;
        var b = mgr.GetParticles("DeathVfx", false)!;
        a.Transform.SetParent(level.Transform);
        // Nested on purpose: the search must reach below direct children, and returning the outer
        // effect must not carry the inner one along.
        b.Transform.SetParent(a.Transform);

        mgr.RemoveAllParticlesAtByRoot(level.Transform);
        Assert.Equal(2, mgr.ht["DeathVfx"].stack.Count);
        Assert.Equal(0, level.Transform.ChildCount);
    }

    [Fact]
    public void EasyRecycleReturnsAfterItsLifetimeOrDestroysWithoutAPool()
    {
        var w = new PoolWorld();
        var pool = w.Pool("Tip", initCacheSize: 1, shapeTemplate: t => t.AddComponent<BhvEasyRecycle>().ResetLifeTime(0.5f));
        var obj = pool.Get()!;
        w.Host.Step(31);                   // 0.5 s runs out on frame 31 ...
        Assert.True(obj.ActiveSelf);
        w.Host.Step(1);                    // ... and the object goes back on the next one
        Assert.False(obj.ActiveSelf);
        // The countdown leaves the configured time as it was.
        Assert.Equal(0.5f, obj.GetComponent<BhvEasyRecycle>()!.lifeTime);

        var loose = w.Engine.CreateObject("loose");
        loose.AddComponent<BhvEasyRecycle>().ResetLifeTime(0.1f);
        w.Host.Step(10);
        Assert.True(loose.IsDestroyed);

        var off = w.Engine.CreateObject("off");
        // A lifetime of 0 turns the timer off; it does not mean "end at once".
        off.AddComponent<BhvEasyRecycle>().ResetLifeTime(0f);
        w.Host.Step(10);
        Assert.False(off.IsDestroyed);
    }
}

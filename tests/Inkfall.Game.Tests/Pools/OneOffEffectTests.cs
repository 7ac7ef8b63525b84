/*
 * Checks BhvParticle, which shows an effect, waits for its delay, plays its emitters and ends the
 * effect once the longest particle lifetime has passed. What the end means depends on
 * particleType: the object is hidden, moved to a registry pool or destroyed. Fireworks builds the
 * effect by hand, and the tests count frames of 1/60 s to pin down each moment.
 */
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

namespace Inkfall.Game.Tests.Pools;

public class OneOffEffectTests
{
    /// <summary>An inactive effect with two emitters (lifetimes 1.2 and 0.4..2.0) and one disabled emitter.</summary>
    private static BhvParticle Fireworks(PoolWorld w, E_ParticleType type, Transform? parent = null)
    {
        var obj = w.Engine.CreateObject("Fireworks", parent);
        // Switched off before any component is added, so the settings below are in place before
        // Play turns the object on.
        obj.SetActive(false);
        var root = obj.AddComponent<ParticleSystem>();
        root.PlayOnAwake = false;
        root.Looping = false;
        root.StartLifetime = 1.2f;
        var child = w.Engine.CreateObject("Sparks", obj.Transform).AddComponent<ParticleSystem>();
        child.PlayOnAwake = false;
        child.Looping = false;
        // For a random range the upper bound counts, so this child's 2.0 s outlasts the root's 1.2
        // s.
        child.StartLifetime = new MinMaxCurve(0.4f, 2.0f);
        var off = w.Engine.CreateObject("Unused", obj.Transform).AddComponent<ParticleSystem>();
        off.PlayOnAwake = false;
        off.EmissionEnabled = false;
        off.StartLifetime = 9f;
        var p = obj.AddComponent<BhvParticle>();
        p.particleType = type;
        p.delayPlayTime = 0.5f;
        return p;
    }

    [Fact]
    public void PlaysAfterItsDelayAndEndsAfterTheLongestLifetime()
    {
        var w = new PoolWorld();
        var p = Fireworks(w, E_ParticleType.Visible);
        var root = p.GetComponent<ParticleSystem>()!;
        var child = p.Transform.GetChild(0).SceneObject.GetComponent<ParticleSystem>()!;

        p.Play("Fireworks");
        Assert.True(p.SceneObject.ActiveSelf);
        Assert.Equal(2.0f, p.particleMaxTime); // the disabled emitter's 9 s does not count
        Assert.Equal(ParticleScalingMode.Hierarchy, child.ScalingMode);

        // The delay comes on top of the lifetime: 30 frames for 0.5 s, then 120 frames for 2.0 s,
        // so the effect is hidden on frame 150.
        w.Host.Step(29);
        Assert.True(root.IsStopped);
        w.Host.Step(1);                      // 0.5 s
        Assert.True(root.IsPlaying);
        Assert.True(child.IsPlaying);

        w.Host.Step(119);                    // 1.983 s of playing
        Assert.True(p.SceneObject.ActiveSelf);
        w.Host.Step(1);                      // 2.0 s
        Assert.False(p.SceneObject.ActiveSelf);

        p.Play("Fireworks");                 // a hidden effect plays again
        w.Host.Step(30);
        Assert.True(root.IsPlaying);
    }

    [Fact]
    public void CurvesCountForNothingInTheLongestLifetime()
    {
        var curve = new MinMaxCurve(new AnimationCurve(), 5f);
        // A curve gives 0 even with the 5 passed beside it, whereas two constants give the larger
        // one in whichever order they come.
        Assert.Equal(0f, BhvParticle.LongestStartLifetime(curve));
        Assert.Equal(2f, BhvParticle.LongestStartLifetime(new MinMaxCurve(2f, 0.5f)));
    }

    [Fact]
    public void APooledEffectGoesBackToTheRegistryAndAnUnknownOneIsDestroyed()
    {
        var w = new PoolWorld();
        var mgr = w.Registry(("DeathVfx", null));
        var pooled = Fireworks(w, E_ParticleType.Pool);
        var lost = Fireworks(w, E_ParticleType.Pool);
        var gone = Fireworks(w, E_ParticleType.Destroy);

        // None of the three was taken from a pool. The name passed to Play picks the pool for the
        // Pool type, and the Destroy type ignores it even though that pool exists.
        pooled.Play("DeathVfx");
        lost.Play("NoSuchPool");
        gone.Play("DeathVfx");
        // Just past the 2.5 s that delay and longest lifetime add up to.
        w.Host.StepSeconds(2.6);
        Assert.False(pooled.IsPlaying, "ended");
        Assert.False(pooled.SceneObject.IsDestroyed, "destroyed");

        Assert.Same(mgr.ht["DeathVfx"].Transform, pooled.Transform.Parent);
        Assert.False(pooled.SceneObject.ActiveSelf);
        Assert.True(lost.SceneObject.IsDestroyed);
        Assert.True(gone.SceneObject.IsDestroyed);
    }
}

/*
 * Guards the template data behind drawing. One test loads each template on a bare host and wants a
 * clean result and a quiet log; the others build a DrawWorld and look at what its pools, drawing
 * settings and templates hold. Each test makes its own host or world, so what one takes from a
 * pool is not missing in another.
 */
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Rendering;

namespace Inkfall.Game.Tests.Drawing;

/// <summary>The shipped line, dot, pool and effect templates are whole and fit the rules that depend on them.</summary>
public class LineTemplateTests
{
    [Theory]
    [InlineData("GameObjects/Prefab/Line/Line")]
    [InlineData("GameObjects/Prefab/Line/LineDot")]
    [InlineData("GameObjects/Prefab/Line/LineBola")]
    [InlineData("GameObjects/Prefab/Line/MassCenter")]
    [InlineData("GameObjects/Prefab/Line/MousePointer")]
    [InlineData("GameObjects/Prefab/Line/BlockLine")]
    [InlineData("Game/Pools")]
    [InlineData("Game/Drawing")]
    [InlineData("sfx/DeathPuff")]
    [InlineData("sfx/Explosion")]
    [InlineData("sfx/Fireworks")]
    [InlineData("sfx/BombTriggerArea")]
    public void TemplatesLoadWithoutProblems(string path)
    {
        var log = new Log { WriteToConsole = false };
        var host = new HeadlessHost(log: log, components: TestComponents.Registry);
        var t = host.Engine.LoadTemplate(path);
        Assert.NotNull(t);
        Assert.Empty(t!.Problems);
        // The log is checked as well as the template's own problem list: an entry of any level but
        // Info fails the case.
        Assert.DoesNotContain(log.Recent(), e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void TheRegistryHoldsTheSixPoolsAndTheDotsAreReadyForALine()
    {
        var w = new DrawWorld();
        string[] names = { "LineDot", "LineBola", "DeathVfx", "Bomn_Eff", "BombTriggerArea", "UIMsgTip" };
        // Both sides are sorted because only the set of keys matters; a missing pool and an extra
        // one both fail.
        Assert.Equal(names.Order(), w.Pools.ht.Keys.Order());
        foreach (var name in names)
        {
            var pool = w.Pools.ht[name];
            Assert.Equal(name, pool.cloneObject!.Name);
            Assert.All(pool.stack, o => Assert.Equal(name, o.Name));
        }
        // Enough idle dots for a whole line of either skin, so drawing never makes one.
        Assert.True(w.Pools.ht["LineDot"].stack.Count >= w.Drawing.maxDotNum + 1);
        // With the limit of 76 dots this asks for 77, since a line takes its 77th dot before the
        // oldest goes back.
        Assert.True(w.Pools.ht["LineBola"].stack.Count >= w.Drawing.maxDotNum + 1);

        foreach (var skin in new[] { "LineDot", "LineBola" })
        {
            var dot = w.Pools.GetTarget(skin)!;
            Assert.Equal("Line", dot.Tag);
            Assert.NotNull(dot.GetComponent<LineDot>());
            // The collider stays off until the line is finished, so a stroke pushes nothing while
            // it is being drawn.
            Assert.False(dot.GetComponent<CircleCollider2D>()!.Enabled);
            Assert.Null(dot.GetComponent<RigidBody2D>()); // dots are parts of the line's one body
            w.Pools.PutTarget(skin, dot);
        }
        foreach (var fx in new[] { "DeathVfx", "Bomn_Eff" })
        {
            var ctrl = w.Pools.GetParticles(fx, true)!;
            Assert.False(ctrl.fromEffectManager); // returns to its own registry pool
            Assert.False(ctrl.particle!.Looping);
        }
        var area = w.Pools.GetTarget("BombTriggerArea")!;
        Assert.True(area.GetComponent<CircleCollider2D>()!.IsTrigger);
        Assert.NotNull(area.GetComponent<PointEffector2D>());
    }

    [Fact]
    public void ALineOfTheMostDotsSpansThePlayArea()
    {
        var w = new DrawWorld();
        var d = w.Drawing;
        // 10.8 is the width of the drawable surface; at 76 dots, 77 x spacing reaches it from a
        // spacing of about 0.1403.
        Assert.True((d.maxDotNum + 1) * d.verticesDistance >= 10.8f);
        Assert.True(d.dotWidthEnd > d.verticesDistance, "dots must overlap into one stroke");
        var line = w.Engine.LoadTemplate("GameObjects/Prefab/Line/Line")!.Root;
        Assert.Equal("Line", line.Tag);
        // Dots become children of the line as they are laid, so the template must bring none.
        Assert.Empty(line.Children);
        Assert.True(line.HasComponent<RigidBody2D>());
    }

    [Fact]
    public void TheFireworksEndWhenTheirLongestVolleyHasLanded()
    {
        var w = new DrawWorld();
        var fw = w.Engine.Instantiate("sfx/Fireworks")!.GetComponent<BhvParticle>()!;
        fw.Play("");
        Assert.Equal(1.9f, fw.particleMaxTime, 4);
        foreach (var ps in fw.GetComponentsInChildren<ParticleSystem>())
            Assert.True(ps.StartDelay + ps.MaxStartLifetime <= fw.particleMaxTime + 1e-4f, ps.Name);
        // Particles must be showing after one second; after two, past the 1.9 of the longest
        // volley, the object must be inactive.
        w.Host.StepSeconds(1.0);
        Assert.True(fw.GetComponentsInChildren<ParticleSystem>().Sum(p => p.ParticleCount) > 50);
        w.Host.StepSeconds(1.0);
        Assert.False(fw.SceneObject.ActiveSelf);
    }
}

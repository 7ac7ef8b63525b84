/*
 * Checks particle emission, lifetime, motion, scaling, playback controls and drawing over
 * simulated time. A helper builds each emitter with a fixed seed and no steady emission, so a test
 * turns on just what it measures. Tests then advance the headless host by frames or seconds and
 * read particle counts, states or single particles. The drawing test also renders and reads the
 * fixture's draw list, and the last test checks the value type behind settings such as the start
 * lifetime.
 */
using System.Numerics;
using Inkfall.Platform.Rendering;

namespace Inkfall.Platform.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Configures the emitter while its object is inactive, then activates it. The seed and zero
    /// rate are set before the callback, so a test can override them.
    /// </summary>
    private static (RenderFixture f, ParticleSystem ps) Emitter(Action<ParticleSystem> setup)
    {
        var f = new RenderFixture();
        var obj = f.Host.Engine.CreateObject("fx");
        obj.SetActive(false); // set up before it wakes, as a template would
        var ps = obj.AddComponent<ParticleSystem>();
        ps.RandomSeed = 42;
        ps.RateOverTime = 0f;
        setup(ps);
        obj.SetActive(true);
        return (f, ps);
    }

    [Fact]
    public void Burst_LivesItsLifetime_ThenTheNonLoopingEmitterStopsAndCallsBack()
    {
        // Counts calls of the Stopped event, so the test can tell one call from none or several.
        int stopped = 0;
        var (f, ps) = Emitter(p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.Bursts.Add(new ParticleBurst(0f, 30));
            p.StartLifetime = 1f;
            p.StopAction = ParticleStopAction.Callback;
        });
        ps.Stopped += _ => stopped++;
        f.Host.Step();
        Assert.True(ps.IsPlaying);
        Assert.Equal(30, ps.ParticleCount);
        f.Host.StepSeconds(0.9);
        // The particles live 1 s and are about 0.9 s old here, so they outlast the 0.5 s emission
        // cycle; the next 0.2 s takes them past their lifetime.
        Assert.Equal(30, ps.ParticleCount);
        Assert.False(ps.IsEmitting); // the half-second cycle is over
        f.Host.StepSeconds(0.2);
        Assert.Equal(0, ps.ParticleCount);
        Assert.True(ps.IsStopped);
        Assert.Equal(1, stopped);
    }

    /// <summary>
    /// Expected counts are rate times time, less the particles that have died. At 2 s, 20 were
    /// emitted and those from the first 0.5 s are older than 1.5 s, which leaves 20 - 5 = 15.
    /// </summary>
    [Theory]
    [InlineData(0.5, 5)]
    [InlineData(1.0, 10)]
    [InlineData(2.0, 15)] // particles live 1.5 s: the first ones are gone again
    public void RateOverTime_EmitsPerSecond(double seconds, int expected)
    {
        var (f, ps) = Emitter(p =>
        {
            p.RateOverTime = 10f;
            p.StartLifetime = 1.5f;
        });
        // The tiny extra puts the time just past the round value, so rounding can't leave the run
        // short of it.
        f.Host.StepSeconds(seconds + 1e-6);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void LoopingBursts_RepeatEveryCycle_AndRepeatsWithinACycleFireOnce()
    {
        var (f, ps) = Emitter(p =>
        {
            p.Duration = 1f;
            p.Bursts.Add(new ParticleBurst(0.25f, 4, cycles: 2, interval: 0.25f)); // at 0.25 and 0.5
            // Longer than the whole run, so the live count equals everything emitted so far.
            p.StartLifetime = 10f;
        });
        f.Host.StepSeconds(0.4);
        Assert.Equal(4, ps.ParticleCount);
        f.Host.StepSeconds(0.6);
        Assert.Equal(8, ps.ParticleCount);
        f.Host.StepSeconds(1.0);
        // The second cycle fires at 1.25 and 1.5, adding 2 x 4 to the 8 from the first.
        Assert.Equal(16, ps.ParticleCount);
    }

    [Fact]
    public void FixedSeed_RepeatsExactly_AndAnotherSeedDoesNot()
    {
        // Builds a new engine and emitter for each call, so runs share nothing but the seed.
        // Speed, lifetime and the circle shape all leave room for random choice.
        Particle[] Run(uint seed)
        {
            var (f, ps) = Emitter(p =>
            {
                p.RandomSeed = seed;
                p.Bursts.Add(new ParticleBurst(0, 20));
                p.StartSpeed = new MinMaxCurve(1f, 3f);
                p.StartLifetime = new MinMaxCurve(0.4f, 2f);
                p.ShapeType = ParticleShapeType.Circle;
                p.GravityModifier = 1f;
            });
            f.Host.Step(10);
            // Copies the particles out, so that whole runs can be compared element by element.
            return ps.Particles.ToArray();
        }
        var a = Run(7);
        Assert.Equal(a, Run(7));
        Assert.NotEqual(a, Run(8));
        Assert.All(a, p => Assert.InRange(p.Lifetime, 0.4f, 2f));
    }

    [Fact]
    public void GravityAndCone_MoveParticlesAsSet()
    {
        var (f, ps) = Emitter(p =>
        {
            p.Bursts.Add(new ParticleBurst(0, 50));
            p.ShapeType = ParticleShapeType.Cone;
            // With no radius the cone starts at a point, and the set angle alone limits the
            // spread.
            p.Radius = 0f;
            p.Angle = 10f;
            p.StartSpeed = 2f;
            p.StartLifetime = 5f;
        });
        f.Host.Step();
        Assert.All(ps.Particles.ToArray(), p =>
        {
            // X comes before Y so that the angle is measured from straight up: 0 is upwards and
            // positive leans right.
            float angle = MathF.Atan2(p.Velocity.X, p.Velocity.Y) * MathX.Rad2Deg;
            Assert.InRange(angle, -10.001f, 10.001f);
            Assert.Equal(2f, p.Velocity.Length(), 3);
        });
        // Gravity is switched on after the first checks, because it would otherwise bend the
        // directions and change the speed of 2.
        ps.GravityModifier = 1f;
        float vy = ps.Particles[0].Velocity.Y;
        f.Host.StepSeconds(0.5);
        // Half a second of gravity takes 9.81 x 0.5 = 4.905 off the upward speed.
        Assert.Equal(vy - 9.81f * 0.5f, ps.Particles[0].Velocity.Y, 2);
    }

    [Fact]
    public void HierarchyScaling_ScalesSizeAndSpeed_LocalScalingIgnoresParents()
    {
        // Puts the emitter under a parent scaled by 3 before the first step, so the burst is
        // emitted with that scale in place. A size of 0.5 becomes 1.5 in Hierarchy mode and stays
        // 0.5 in Local mode.
        float SizeUnder(ParticleScalingMode mode)
        {
            var (f, ps) = Emitter(p =>
            {
                p.Bursts.Add(new ParticleBurst(0, 1));
                p.StartSize = 0.5f;
                p.StartSpeed = 1f;
                p.ScalingMode = mode;
            });
            var parent = f.Host.Engine.CreateObject("parent");
            parent.Transform.LocalScale = new Vector3(3, 3, 1);
            ps.Transform.SetParent(parent.Transform, worldPositionStays: false);
            f.Host.Step();
            return ps.Particles[0].StartSize;
        }
        Assert.Equal(1.5f, SizeUnder(ParticleScalingMode.Hierarchy), 4);
        Assert.Equal(0.5f, SizeUnder(ParticleScalingMode.Local), 4);
    }

    [Fact]
    public void Controls_PauseStopClearAndPlayOnAwake()
    {
        var (f, ps) = Emitter(p =>
        {
            p.PlayOnAwake = false;
            p.RateOverTime = 60f;
            // One second at 60 per second would emit far more than 25, so the cap decides the
            // count.
            p.MaxParticles = 25;
        });
        f.Host.Step(5);
        Assert.True(ps.IsStopped);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        f.Host.StepSeconds(1);
        Assert.Equal(25, ps.ParticleCount); // capped
        ps.Pause();
        var before = ps.Particles[0].Age;
        f.Host.Step(10);
        // An unchanged age shows that pausing freezes the particles already alive as well as
        // emission.
        Assert.Equal(before, ps.Particles[0].Age);
        Assert.True(ps.IsPaused);

        ps.Stop(behavior: ParticleStopBehavior.StopEmittingAndClear);
        Assert.True(ps.IsStopped);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void StopActionDestroy_RemovesTheObject_AndPlayReachesChildren()
    {
        var (f, ps) = Emitter(p =>
        {
            p.Looping = false;
            p.Duration = 0.1f;
            p.Bursts.Add(new ParticleBurst(0, 3));
            p.StartLifetime = 0.2f;
            p.StopAction = ParticleStopAction.Destroy;
            p.PlayOnAwake = false;
        });
        var child = f.Host.Engine.CreateObject<ParticleSystem>("spark", ps.Transform);
        // Automatic play is off on both emitters, so it is Play on the parent that should start
        // the child.
        child.PlayOnAwake = false;
        ps.Play();
        Assert.True(child.IsPlaying);
        // The burst comes at the start and lives 0.2 s, so 0.5 s covers both the 0.1 s cycle and
        // the last particle's death, after which the stop action runs.
        f.Host.StepSeconds(0.5);
        Assert.True(ps.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Drawing_UsesSizeAndColourOverLife()
    {
        var (f, ps) = Emitter(p =>
        {
            p.Bursts.Add(new ParticleBurst(0, 1));
            p.StartSpeed = 0f;
            p.StartSize = 1f;
            p.StartLifetime = 2f;
            p.RenderShape = ParticleRenderShape.Square;
            p.SizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 0);
            p.ColorOverLifetime = Gradient.FromTo(Color.White, Color.Black);
            p.SimulationSpace = ParticleSimulationSpace.World;
        });
        f.Host.StepSeconds(1.0 + 1e-6); // half its life
        f.Render();
        Assert.Equal(2, f.Triangles);
        var b = f.VertexBounds();
        // Size falls from 1 to 0 over the lifetime, so at half-life it is 0.5 units, or 50 px; the
        // colour is likewise halfway from white to black.
        Assert.Equal(50f, b.Width, 1); // half of 1 unit
        Assert.Equal(0.5f, f.List.Vertices[0].Color.R, 2);
    }

    [Theory]
    [InlineData(ParticleCurveMode.Constant, 1.2f)]
    [InlineData(ParticleCurveMode.TwoConstants, 2.0f)]
    [InlineData(ParticleCurveMode.Curve, 3.0f)]
    public void StartLifetime_Max_ForEachKind(ParticleCurveMode mode, float expected)
    {
        // The bare 1.2f converts to a constant curve. For the curve case, Max is the peak of 1.5
        // times the multiplier 2, which is 3.
        MinMaxCurve c = mode switch
        {
            ParticleCurveMode.Constant => 1.2f,
            ParticleCurveMode.TwoConstants => new MinMaxCurve(0.4f, 2f),
            _ => new MinMaxCurve(AnimationCurve.Linear(0, 1, 1, 1.5f), 2f),
        };
        Assert.Equal(mode, c.Mode);
        Assert.Equal(expected, c.Max, 4);
    }
}

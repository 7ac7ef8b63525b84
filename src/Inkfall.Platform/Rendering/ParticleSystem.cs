using System.Numerics;

namespace Inkfall.Platform.Rendering;

/// <summary>
/// A particle emitter, stepped by the engine's scaled clock in Update and drawn as circles, squares or the
/// material's texture.
///
/// A cycle lasts <see cref="Duration"/> seconds and repeats while <see cref="Looping"/>. During a cycle particles
/// are emitted at <see cref="RateOverTime"/> per second and by <see cref="Bursts"/>, from <see cref="ShapeType"/>,
/// with a start lifetime, speed, size, rotation and colour; over their lives their size is multiplied by
/// <see cref="SizeOverLifetime"/> and their colour by <see cref="ColorOverLifetime"/>, and gravity pulls them by
/// <see cref="GravityModifier"/> x 9.81 units/s². Random numbers come from <see cref="RandomSeed"/>, so a seeded
/// emitter repeats exactly. When it has stopped emitting and its last particle is gone, <see cref="StopAction"/>
/// runs. With <see cref="PlayOnAwake"/> it starts by itself on the first update after it is enabled.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    public const float Gravity = 9.81f;

    private Particle[] _particles = new Particle[16];
    private int _count;
    private ParticleRandom _random;
    private bool _playing;
    private bool _paused;
    private bool _emitting;
    private bool _autoPlayPending;
    private bool _seeded;
    private float _cycleTime;
    private float _delayLeft;
    private float _emitCarry;
    private static readonly Vector2[] UnitCircle = BuildUnitCircle(12);

    // ---- main ----
    public float Duration = 5f;
    public bool Looping = true;
    public bool PlayOnAwake = true;
    public float StartDelay;
    public MinMaxCurve StartLifetime = 5f;
    public MinMaxCurve StartSpeed = 5f;
    public MinMaxCurve StartSize = 1f;
    /// <summary>Start rotation in degrees (square and texture particles).</summary>
    public MinMaxCurve StartRotation = 0f;
    public Color StartColor = Color.White;
    /// <summary>When set, each particle's start colour is a random blend between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorMax;
    public float GravityModifier;
    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.Local;
    public ParticleScalingMode ScalingMode = ParticleScalingMode.Local;
    public int MaxParticles = 1000;
    public ParticleStopAction StopAction = ParticleStopAction.None;
    /// <summary>The seed of the emitter's random numbers; 0 takes the next of a fixed series when it first plays.</summary>
    public uint RandomSeed;

    // ---- emission ----
    public bool EmissionEnabled = true;
    public MinMaxCurve RateOverTime = 10f;
    public List<ParticleBurst> Bursts = new();

    // ---- shape ----
    public bool ShapeEnabled = true;
    public ParticleShapeType ShapeType = ParticleShapeType.Cone;
    public float Radius = 1f;
    /// <summary>Half the opening of a cone, in degrees.</summary>
    public float Angle = 25f;
    public Vector2 BoxSize = Vector2.One;

    // ---- over lifetime ----
    /// <summary>Multiplies the start size over a particle's life (0..1); null leaves it.</summary>
    public AnimationCurve? SizeOverLifetime;
    /// <summary>Multiplies the start colour over a particle's life (0..1); null leaves it.</summary>
    public Gradient? ColorOverLifetime;

    // ---- drawing ----
    public ParticleRenderShape RenderShape = ParticleRenderShape.Circle;
    /// <summary>The material of particle trails; kept for effects that carry one, trails are not drawn.</summary>
    public Material? TrailMaterial;

    /// <summary>Raised when the emitter has stopped and its particles are gone, if <see cref="StopAction"/> is
    /// <see cref="ParticleStopAction.Callback"/>.</summary>
    public event Action<ParticleSystem>? Stopped;

    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => _cycleTime;

    public bool IsPlaying => _playing && !_paused;
    public bool IsPaused => _playing && _paused;
    public bool IsStopped => !_playing;
    public bool IsEmitting => _playing && _emitting;

    /// <summary>Playing or still showing particles (this emitter, and its children when asked).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_playing || _count > 0) return true;
        if (!withChildren) return false;
        foreach (var child in Transform.Children)
            foreach (var ps in child.SceneObject.GetComponentsInChildren<ParticleSystem>())
                if (ps.IsAlive(false)) return true;
        return false;
    }

    protected internal override void OnEnable() => _autoPlayPending = true;

    protected internal override void OnDisable()
    {
        _autoPlayPending = false;
        _playing = false;
        _count = 0;
    }

    // ---- control ----
    /// <summary>Starts a new cycle (or resumes a paused emitter), with its child emitters unless told otherwise.</summary>
    public void Play(bool withChildren = true)
    {
        ForEach(withChildren, static ps => ps.PlaySelf());
    }

    private void PlaySelf()
    {
        _autoPlayPending = false;
        if (_playing)
        {
            _paused = false;
            return;
        }
        EnsureSeeded();
        _playing = true;
        _paused = false;
        _emitting = true;
        _cycleTime = 0f;
        _emitCarry = 0f;
        _delayLeft = MathF.Max(0f, StartDelay);
    }

    public void Pause(bool withChildren = true) => ForEach(withChildren, static ps => { if (ps._playing) ps._paused = true; });

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        ForEach(withChildren, ps =>
        {
            ps._autoPlayPending = false;
            if (!ps._playing) return;
            ps._emitting = false;
            ps._paused = false;
            if (behavior == ParticleStopBehavior.StopEmittingAndClear) ps._count = 0;
            if (ps._count == 0) ps.FinishStop();
        });
    }

    /// <summary>Removes every living particle (the emitter keeps playing).</summary>
    public void Clear(bool withChildren = true) => ForEach(withChildren, static ps => ps._count = 0);

    /// <summary>Emits this many particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureSeeded();
        float cycle = Duration > 0f ? _cycleTime / Duration : 0f;
        for (int i = 0; i < count; i++) EmitOne(cycle);
    }

    /// <summary>Sets every emitter on this object and below to scale with the whole hierarchy.</summary>
    public void SetHierarchyScaling(bool withChildren = true) => ForEach(withChildren, static ps => ps.ScalingMode = ParticleScalingMode.Hierarchy);

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        action(this);
        if (!withChildren) return;
        foreach (var child in Transform.Children)
            foreach (var ps in child.SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: false))
                action(ps);
    }

    private void EnsureSeeded()
    {
        if (_seeded) return;
        _seeded = true;
        uint seed = RandomSeed != 0 ? RandomSeed : Engine.Services.GetOrAdd<AutoSeeds>().Next();
        _random = new ParticleRandom(seed);
    }

    /// <summary>The seeds of an engine's systems that have none of their own: one sequence per engine, so a game's
    /// effects do not depend on what other games in the process played.</summary>
    private sealed class AutoSeeds
    {
        private uint _last = 0x1234567u;

        public uint Next() => _last = _last * 1664525u + 1013904223u;
    }

    /// <summary>Starts the random numbers again from <see cref="RandomSeed"/> (for replays and tests).</summary>
    public void Reseed()
    {
        _seeded = false;
        EnsureSeeded();
    }

    // ---- simulation ----
    protected internal override void Update()
    {
        if (_autoPlayPending)
        {
            _autoPlayPending = false;
            if (PlayOnAwake && !_playing) PlaySelf();
        }
        if (_paused) return;
        Simulate(Time.DeltaTime);
    }

    /// <summary>Advances the emitter by <paramref name="dt"/> seconds: existing particles move and age, then new
    /// ones are emitted for the time that passed.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f || (!_playing && _count == 0)) return;
        StepParticles(dt);
        if (_playing && _emitting) StepEmission(dt);
        if (_playing && !_emitting && _count == 0) FinishStop();
    }

    private void StepParticles(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && gravity != Vector3.Zero)
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            _particles[w++] = p; // keep birth order so drawing stays deterministic
        }
        _count = w;
    }

    private void StepEmission(float dt)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        float duration = MathF.Max(1e-4f, Duration);
        while (dt > 0f && _emitting)
        {
            float start = _cycleTime;
            float end = MathF.Min(duration, start + dt);
            float used = end - start;
            if (EmissionEnabled)
            {
                float rate = RateOverTime.Evaluate(start / duration, _random.Next01());
                _emitCarry += MathF.Max(0f, rate) * used;
                int n = (int)_emitCarry;
                _emitCarry -= n;
                for (int i = 0; i < n; i++) EmitOne(start / duration);
                for (int b = 0; b < Bursts.Count; b++) EmitBurst(Bursts[b], start, end, duration);
            }
            _cycleTime = end;
            dt -= used;
            if (_cycleTime >= duration)
            {
                if (Looping)
                {
                    _cycleTime = 0f;
                }
                else
                {
                    _emitting = false;
                }
            }
            if (used <= 0f) break;
        }
    }

    /// <summary>Fires the repeats of a burst whose times fall in [start, end) of the cycle; steps of a cycle
    /// follow each other without gaps, so every repeat fires exactly once per cycle.</summary>
    private void EmitBurst(in ParticleBurst burst, float start, float end, float duration)
    {
        int cycles = burst.Cycles <= 0 ? int.MaxValue : burst.Cycles;
        float interval = MathF.Max(1e-4f, burst.Interval);
        for (int k = 0; k < cycles; k++)
        {
            float t = burst.Time + k * interval;
            if (t >= end || t >= duration) break;
            if (t < start) continue;
            for (int i = 0; i < burst.Count; i++) EmitOne(start / duration);
            if (cycles == 1) break;
        }
    }

    private Vector3 ShapeScale => ScalingMode == ParticleScalingMode.Local ? Transform.LocalScale : Transform.LossyScale;
    private Vector3 SizeScale => ScalingMode switch
    {
        ParticleScalingMode.Hierarchy => Transform.LossyScale,
        ParticleScalingMode.Local => Transform.LocalScale,
        _ => Vector3.One,
    };

    private void EmitOne(float cycle)
    {
        if (_count >= MaxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(Math.Max(16, MaxParticles), _particles.Length * 2));

        Vector2 pos, dir;
        if (!ShapeEnabled)
        {
            pos = Vector2.Zero;
            dir = Vector2.UnitY;
        }
        else
        {
            switch (ShapeType)
            {
                case ParticleShapeType.Circle:
                    {
                        float a = _random.Next01() * MathF.Tau;
                        float r = Radius * MathF.Sqrt(_random.Next01());
                        dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                        pos = dir * r;
                        break;
                    }
                case ParticleShapeType.Box:
                    pos = new Vector2((_random.Next01() - 0.5f) * BoxSize.X, (_random.Next01() - 0.5f) * BoxSize.Y);
                    dir = Vector2.UnitY;
                    break;
                default:
                    {
                        float across = _random.Next01() * 2f - 1f;
                        pos = new Vector2(across * Radius, 0f);
                        float tilt = Radius > 0f ? across * Angle : (_random.Next01() * 2f - 1f) * Angle;
                        dir = MathX.Rotate(Vector2.UnitY, -tilt);
                        break;
                    }
            }
        }

        var shapeScale = ShapeScale;
        var sizeScale = SizeScale;
        float speed = StartSpeed.Evaluate(cycle, _random.Next01());
        var localPos = new Vector3(pos.X * shapeScale.X, pos.Y * shapeScale.Y, 0f);
        var localVel = new Vector3(dir.X * sizeScale.X, dir.Y * sizeScale.Y, 0f) * speed;
        var p = new Particle
        {
            Lifetime = MathF.Max(1e-4f, StartLifetime.Evaluate(cycle, _random.Next01())),
            StartSize = StartSize.Evaluate(cycle, _random.Next01()) * MathF.Abs(sizeScale.X),
            Rotation = StartRotation.Evaluate(cycle, _random.Next01()),
            StartColor = StartColorMax is { } max ? Color.Lerp(StartColor, max, _random.Next01()) : StartColor,
        };
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            var rot = Transform.Rotation;
            p.Position = Transform.Position + Vector3.Transform(localPos, rot);
            p.Velocity = Vector3.Transform(localVel, rot);
        }
        else
        {
            p.Position = localPos;
            p.Velocity = localVel;
        }
        _particles[_count++] = p;
    }

    private void FinishStop()
    {
        _playing = false;
        _emitting = false;
        _paused = false;
        switch (StopAction)
        {
            case ParticleStopAction.Callback:
                Stopped?.Invoke(this);
                break;
            case ParticleStopAction.Disable:
                SceneObject.SetActive(false);
                break;
            case ParticleStopAction.Destroy:
                Engine.Destroy(SceneObject);
                break;
        }
    }

    /// <summary>The longest start lifetime a particle can get (curves by their highest key).</summary>
    public float MaxStartLifetime => StartLifetime.Max;

    // ---- drawing ----
    public override RectF Bounds
    {
        get
        {
            if (_count == 0) return default;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int i = 0; i < _count; i++)
            {
                var w = WorldPosition(_particles[i].Position);
                float h = _particles[i].StartSize * 0.5f;
                min = Vector2.Min(min, new Vector2(w.X - h, w.Y - h));
                max = Vector2.Max(max, new Vector2(w.X + h, w.Y + h));
            }
            return RectF.FromMinMax(min, max);
        }
    }

    private Vector3 WorldPosition(Vector3 p) =>
        SimulationSpace == ParticleSimulationSpace.World ? p : Transform.Position + Vector3.Transform(p, Transform.Rotation);

    public override void Draw(DrawList list, in DrawContext context)
    {
        if (_count == 0) return;
        var tint = MaterialTint;
        var texture = Material?.Texture;
        var spin = Transform.EulerAngles.Z;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            float t = p.NormalizedAge;
            float size = p.StartSize * (SizeOverLifetime?.Evaluate(t) ?? 1f);
            if (size <= 0f) continue;
            var color = p.StartColor * tint;
            if (ColorOverLifetime != null) color *= ColorOverLifetime.Evaluate(t);
            if (color.A <= 0f) continue;
            var world = WorldPosition(p.Position);
            var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationZ((p.Rotation + spin) * MathX.Deg2Rad) * Matrix4x4.CreateTranslation(world);
            var map = new LocalToScreen(context, m);
            if (texture != null)
            {
                var uv0 = UvTopLeft(new Vector2(0, 0));
                var uv1 = UvTopLeft(new Vector2(1, 0));
                var uv2 = UvTopLeft(new Vector2(1, 1));
                var uv3 = UvTopLeft(new Vector2(0, 1));
                list.AddTexturedQuad(texture, map.Map(new Vector2(-0.5f, -0.5f)), map.Map(new Vector2(0.5f, -0.5f)),
                    map.Map(new Vector2(0.5f, 0.5f)), map.Map(new Vector2(-0.5f, 0.5f)), uv0, uv1, uv2, uv3, color);
            }
            else if (RenderShape == ParticleRenderShape.Square)
            {
                list.AddQuad(map.Map(new Vector2(-0.5f, -0.5f)), map.Map(new Vector2(0.5f, -0.5f)),
                    map.Map(new Vector2(0.5f, 0.5f)), map.Map(new Vector2(-0.5f, 0.5f)), color);
            }
            else
            {
                ShapeTessellator.Fill(list, UnitCircle, map, color);
            }
        }
    }

    private Vector2 UvTopLeft(Vector2 uvUp)
    {
        if (Material != null) uvUp = Material.Apply(uvUp);
        return new Vector2(uvUp.X, 1f - uvUp.Y);
    }

    private static Vector2[] BuildUnitCircle(int segments)
    {
        var pts = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.5f;
        }
        return pts;
    }
}

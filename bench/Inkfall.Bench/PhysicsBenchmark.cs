/*
 * Times one scene built twice, as LayerScene on the engine's components and as PackageScene on the
 * physics package itself. Both place bodies through the same three position helpers and step by
 * Dt. PhysicsBenchmark.Run warms both up, then runs a fresh pair per round, package first, and
 * collects seconds per step, allocated bytes and contact counts. Each scene is built in its
 * constructor, outside the time its own Run measures, and should be run once, since bodies stay
 * where the run leaves them. A change to shapes, masses or the re-drop in one scene has to be made
 * in the other, or the ratio compares different work.
 */
using System.Diagnostics;
using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Timing;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;
using PackageBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Inkfall.Bench;

/// <summary>
/// A level-like scene (ground, 10 roles, one 76-dot line as a compound body, 5 triggers) over 10,000 fixed steps,
/// once through our physics layer (engine frames at 60 fps, so syncing, interpolation and callbacks count) and once
/// built directly on the package. The line is dropped again every 5 s so contacts keep beginning and ending.
/// Reports the cost per step of each, their ratio (target: at most 1.25) and the layer's allocations per step in
/// steady state (target: 0).
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const int Steps = 10_000;
    /// <summary>
    /// Steps at the start of a run left out of the allocation count but not out of the time. The
    /// count then covers 10,000 - 2,000 = 8,000 steps.
    /// </summary>
    private const int WarmSteps = 2_000;
    /// <summary>
    /// In steps: 250 x 0.02 s = 5 s of simulated time.
    /// </summary>
    private const int DropEvery = 250;
    private const int Dots = 76;
    private const int Roles = 10;
    private const int Triggers = 5;
    /// <summary>
    /// Has to equal the engine's fixed step, because LayerScene.Run divides the engine's fixed time
    /// by it to learn how many steps are done.
    /// </summary>
    private const float Dt = 0.02f;

    public string Name => "physics";

    public void Run(TextWriter output)
    {
        // Warm both paths up (JIT tiers, pools, the package's contact pool), then alternate measured runs.
        for (int i = 0; i < 3; i++)
        {
            new LayerScene().Run(Steps, out _, out _);
            new PackageScene().Run(Steps, out _, out _);
        }

        // An odd count gives Median a true middle value.
        const int rounds = 7;
        var layer = new List<double>();
        var package = new List<double>();
        var ratios = new List<double>();
        // Overwritten in each round, as are the event and frame counts, so the report shows the
        // last round's figures, while the times are kept for every round.
        long layerAlloc = 0, packageAlloc = 0;
        int layerEvents = 0, packageEvents = 0, frames = 0;
        for (int round = 0; round < rounds; round++)
        {
            var p = new PackageScene();
            // Run returns seconds for the whole run; dividing by Steps gives seconds per step,
            // which the report multiplies by 1e6 for microseconds.
            double tp = p.Run(Steps, out packageAlloc, out _) / Steps;
            var l = new LayerScene();
            double tl = l.Run(Steps, out layerAlloc, out frames) / Steps;
            package.Add(tp);
            layer.Add(tl);
            // Taken within the round, so a slow spell of the machine that spans both runs largely
            // cancels out. For example, 25 us against 20 us gives 1.25, just on target.
            ratios.Add(tl / tp);
            packageEvents = p.Contacts;
            layerEvents = l.Contacts;
        }

        // The package's swept (continuous) collision makes garbage of its own on every step things move; run the
        // layer once without it to show what the layer itself allocates.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        long layerOwnAlloc;
        try
        {
            new LayerScene().Run(Steps, out layerOwnAlloc, out _);
        }
        finally
        {
            // The switch is static and outlives the scene, so it is put back even when the run
            // throws; otherwise later scenes in this process would run without swept collision.
            nkast.Aether.Physics2D.Settings.ContinuousPhysics = true;
        }

        double steady = Steps - WarmSteps;
        output.WriteLine($"  scene            : ground, {Roles} roles, one {Dots}-dot line (one compound body), {Triggers} triggers; line dropped again every {DropEvery} steps");
        output.WriteLine($"  steps            : {Steps} fixed steps of {Dt} s per run; the layer runs engine frames at 60 fps ({frames} frames)");
        output.WriteLine($"  package directly : best {package.Min() * 1e6:F1} us/step, median {Median(package) * 1e6:F1}");
        output.WriteLine($"  our layer        : best {layer.Min() * 1e6:F1} us/step, median {Median(layer) * 1e6:F1}");
        // The first ratio sets the two fastest runs against each other, which may come from
        // different rounds; the second is the median of the per-round ratios.
        output.WriteLine($"  ratio            : {layer.Min() / package.Min():F3}x best to best, median of {rounds} paired runs {Median(ratios):F3}x (target <= 1.25x)");
        output.WriteLine($"  allocations      : layer {layerAlloc / steady:F1} B/step, the same scene on the package alone {packageAlloc / steady:F1} B/step (steady state, steps {WarmSteps}..{Steps})");
        output.WriteLine($"                     layer with the package's swept collision off: {layerOwnAlloc / steady:F1} B/step (target 0)");
        output.WriteLine($"  contacts begun   : layer {layerEvents}, package {packageEvents} (the same scene behaves the same)");
    }

    private static double Median(List<double> values)
    {
        // Sorts a copy, so the caller's list keeps its round order. Seven values give index 3, the
        // fourth smallest; an even count would give the upper of the two middle ones, and an empty
        // list throws.
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>
    /// A wave 7.5 wide: x runs from -3.75 for dot 0 to 3.75 for dot 75, and y stays within 0.6 of
    /// the line's origin.
    /// </summary>
    private static Vector2 DotPosition(int i) => new(-3.75f + i * 0.1f, 0.6f * MathF.Sin(i * 0.12f));

    /// <summary>
    /// Roles start resting on the ground: its top is at -8 + 0.5 = -7.5, and a role 1.2 high
    /// centred at -6.9 has its bottom at -6.9 - 0.6 = -7.5.
    /// </summary>
    private static Vector2 RolePosition(int i) => new(-4.5f + i, -6.9f);

    /// <summary>
    /// Centres at x = -4, -2, 0, 2 and 4, between the line's start height and the roles, so the
    /// falling line passes through zones on its way down.
    /// </summary>
    private static Vector2 TriggerPosition(int i) => new(-4f + i * 2f, -3f);

    /// <summary>The scene on our components, driven by engine frames.</summary>
    private sealed class LayerScene
    {
        private readonly Engine _engine;
        private readonly RigidBody2D _line;

        private readonly List<ContactCounter> _counters = new();

        /// <summary>
        /// Sums over the ground, roles and zones. The line carries no counter, so its contacts are
        /// counted by whatever it touches.
        /// </summary>
        public int Contacts => _counters.Sum(c => c.Count);

        public LayerScene()
        {
            // Time moves 1/60 s per frame whatever the real speed. That is shorter than the 0.02 s
            // step, so frames outnumber steps: 200 s of simulated time takes about 12,000 frames
            // for 10,000 steps.
            _engine = new Engine(new ManualTimeSource(1.0 / 60.0), components: GameComponents.Registry);
            _engine.Log.WriteToConsole = false;
            var ground = _engine.CreateObject("ground");
            ground.Transform.Position = new Vector3(0, -8, 0);
            ground.Layer = Layers.NameToLayer("Wall");
            ground.AddComponent<BoxCollider2D>().Size = new Vector2(12, 1);
            _counters.Add(ground.AddComponent<ContactCounter>());

            for (int i = 0; i < Roles; i++)
            {
                var role = _engine.CreateObject("role" + i);
                role.Tag = "Role";
                role.Layer = Layers.NameToLayer("Role");
                role.Transform.Position = new Vector3(RolePosition(i), 0);
                var body = role.AddComponent<RigidBody2D>();
                body.GravityScale = 5f;
                body.Constraints = BodyConstraints2D.FreezeRotation;
                body.CollisionDetection = CollisionDetectionMode2D.Continuous;
                role.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 1.2f);
                _counters.Add(role.AddComponent<ContactCounter>());
            }

            for (int i = 0; i < Triggers; i++)
            {
                // Zones, like the ground, get a collider but no RigidBody2D; PackageScene makes
                // both as static bodies.
                var zone = _engine.CreateObject("zone" + i);
                zone.Tag = "DeathArea";
                zone.Transform.Position = new Vector3(TriggerPosition(i), 0);
                var box = zone.AddComponent<BoxCollider2D>();
                box.Size = Vector2.One;
                box.IsTrigger = true;
                _counters.Add(zone.AddComponent<ContactCounter>());
            }

            var lineObj = _engine.CreateObject("Drawing3D");
            lineObj.Tag = "Line";
            lineObj.Layer = Layers.NameToLayer("Line");
            _line = lineObj.AddComponent<RigidBody2D>();
            _line.BodyType = BodyType2D.Kinematic;
            for (int i = 0; i < Dots; i++)
            {
                // Dots are children of the line object and have no rigid body of their own, which
                // is what joins their circles into one compound body.
                var dot = _engine.CreateObject("dot" + i, lineObj.Transform);
                dot.Tag = "Line";
                dot.Layer = Layers.NameToLayer("Line");
                dot.Transform.LocalPosition = new Vector3(DotPosition(i), 0);
                dot.AddComponent<CircleCollider2D>().Radius = 0.05f;
            }
            _line.Mass = Dots;
            _line.CenterOfMass = new Vector2(0, 0.3f);
            // Turned dynamic last, once the dots, mass and centre of mass are all in place.
            _line.BodyType = BodyType2D.Dynamic;
        }

        /// <summary>Seconds spent; allocations counted over the steady part.</summary>
        public double Run(int steps, out long allocated, out int frames)
        {
            allocated = 0;
            frames = 0;
            long allocStart = 0;
            int done = 0, nextDrop = DropEvery;
            bool counting = false;
            var sw = Stopwatch.StartNew();
            while (done < steps)
            {
                _engine.RunFrame();
                frames++;
                // Rounded rather than truncated, so a quotient such as 249.9999 still counts as
                // 250 steps.
                done = (int)Math.Round(_engine.Time.FixedTime / Dt);
                // Compared with a moving threshold because the count is only seen between frames,
                // and a frame may run no step at all; a modulo test could then drop the line twice
                // for one count.
                if (done >= nextDrop)
                {
                    nextDrop += DropEvery;
                    _line.Position = new Vector2(0, 0);
                    _line.Rotation = 0f;
                    _line.Velocity = Vector2.Zero;
                    _line.AngularVelocity = 0f;
                }
                if (!counting && done >= WarmSteps)
                {
                    counting = true;
                    allocStart = GC.GetAllocatedBytesForCurrentThread();
                }
            }
            sw.Stop();
            // Stays 0 if the run ends before WarmSteps.
            if (counting) allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
            return sw.Elapsed.TotalSeconds;
        }
    }

    /// <summary>Counts what the game's roles and zones would react to.</summary>
    private sealed class ContactCounter : Component, ICollisionListener2D, ITriggerListener2D
    {
        public int Count;

        public void OnCollisionEnter2D(Collision2D collision)
        {
            // The condition holds for any velocity that is a number; its use is that the relative
            // velocity gets read, as PackageScene.OnBegin does too.
            if (collision.RelativeVelocity.LengthSquared() >= 0f) Count++;
        }

        public void OnTriggerEnter2D(Collider2D other) => Count++;
    }

    /// <summary>The same scene straight on the package, with the little a game needs on top: the roles' stronger
    /// gravity, contact callbacks that read the impact speed, and the periodic re-drop.</summary>
    private sealed class PackageScene
    {
        private readonly World _world = new(new AVec2(0f, -9.81f));
        private readonly Body _line;
        private readonly Body[] _roles = new Body[Roles];

        public int Contacts;

        public PackageScene()
        {
            var ground = _world.CreateBody(new AVec2(0, -8), 0f, PackageBodyType.Static);
            ground.CreateRectangle(12, 1, 1f, AVec2.Zero);

            for (int i = 0; i < Roles; i++)
            {
                var p = RolePosition(i);
                var role = _world.CreateBody(new AVec2(p.X, p.Y), 0f, PackageBodyType.Dynamic);
                role.CreateRectangle(0.8f, 1.2f, 1f, AVec2.Zero).Friction = 0.4f;
                role.FixedRotation = true;
                role.IsBullet = true;
                role.IgnoreGravity = true;
                // Set after the shape, whose density would give 0.8 x 1.2 x 1 = 0.96.
                role.Mass = 1f;
                role.AngularDamping = 0.05f;
                _roles[i] = role;
            }

            for (int i = 0; i < Triggers; i++)
            {
                var p = TriggerPosition(i);
                var zone = _world.CreateBody(new AVec2(p.X, p.Y), 0f, PackageBodyType.Static);
                zone.CreateRectangle(1, 1, 0f, AVec2.Zero).IsSensor = true;
            }

            _line = _world.CreateBody(AVec2.Zero, 0f, PackageBodyType.Dynamic);
            for (int i = 0; i < Dots; i++)
            {
                var p = DotPosition(i);
                _line.CreateCircle(0.05f, 1f, new AVec2(p.X, p.Y)).Friction = 0.4f;
            }
            // The mass set by hand, with the shapes' turning resistance scaled to it and moved to the new centre,
            // as the game's line gets it.
            float autoMass = _line.Mass;
            var autoCenter = _line.LocalCenter;
            // The package gives inertia about the body's origin; taking off mass times squared
            // distance leaves it about the centre of mass.
            float autoInertia = _line.Inertia - autoMass * autoCenter.LengthSquared();
            var center = new AVec2(0, 0.3f);
            // Scales the inertia to the new mass, about 127 times the 0.00785 per dot that density
            // gives, then adds the parallel-axis term for moving to the new centre.
            float inertia = autoInertia * (Dots / autoMass) + Dots * (autoCenter - center).LengthSquared();
            _line.LocalCenter = center;
            _line.Mass = Dots;
            // Goes back to inertia about the origin, as the property expects. It must follow the
            // centre and mass, which the package uses to convert the value.
            _line.Inertia = inertia + Dots * center.LengthSquared();
            _line.AngularDamping = 0.05f;

            _world.ContactManager.BeginContact = OnBegin;
            _world.ContactManager.EndContact = OnEnd;
        }

        private bool OnBegin(Contact c)
        {
            var p = c.FixtureA.Body.Position;
            var v = c.FixtureA.Body.GetLinearVelocityFromWorldPoint(p) - c.FixtureB.Body.GetLinearVelocityFromWorldPoint(p);
            if (v.LengthSquared() >= 0f) Contacts++;
            // True keeps the contact active; false would disable it.
            return true;
        }

        private static void OnEnd(Contact c)
        {
        }

        public double Run(int steps, out long allocated, out int frames)
        {
            frames = steps;
            allocated = 0;
            long allocStart = 0;
            // Five times normal gravity, matching GravityScale in LayerScene. Roles ignore the
            // world's own gravity, so this is all that pulls them down.
            var g = new AVec2(0f, -9.81f * 5f);
            var sw = Stopwatch.StartNew();
            for (int s = 1; s <= steps; s++)
            {
                foreach (var role in _roles)
                {
                    // Applying a force wakes a body, so sleeping roles are skipped to let them
                    // stay at rest.
                    if (!role.Awake) continue;
                    var f = g * role.Mass;
                    var at = role.WorldCenter;
                    role.ApplyForce(ref f, ref at);
                }
                _world.Step(Dt);
                if (s % DropEvery == 0)
                {
                    _line.SetTransform(AVec2.Zero, 0f);
                    _line.LinearVelocity = AVec2.Zero;
                    _line.AngularVelocity = 0f;
                    // A line that has come to rest may be asleep and would hang at its start
                    // position unless woken.
                    _line.Awake = true;
                }
                // Read after step 2,000 and its re-drop, so steps 2,001 to 10,000 are counted. The
                // run must be at least WarmSteps long for the difference to mean anything.
                if (s == WarmSteps) allocStart = GC.GetAllocatedBytesForCurrentThread();
            }
            sw.Stop();
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
            return sw.Elapsed.TotalSeconds;
        }
    }
}

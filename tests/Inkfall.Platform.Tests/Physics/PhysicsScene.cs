using System.Numerics;
using Inkfall.Platform.Assets;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Tests.Physics;

/// <summary>A headless engine with its 2D physics and a few builders for the shapes the tests drop on each other.
/// Drawn-pose interpolation is off unless asked for, so transforms show exactly where the last step left bodies.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene(bool interpolate = false)
    {
        Log = new Log { WriteToConsole = false };
        Host = new HeadlessHost(assets: LayerAssets.Value, log: Log, components: TestComponents.Registry);
        Physics.InterpolationEnabled = interpolate;
    }

    // The scenes name their own layers; every layer touches every other unless a test says otherwise.
    private static readonly Lazy<AssetStore> LayerAssets = new(() =>
    {
        var dir = Directory.CreateTempSubdirectory("inkfall-physics-").FullName;
        Directory.CreateDirectory(Path.Combine(dir, "config"));
        File.WriteAllText(Path.Combine(dir, "config", "physics_layers.json"),
            """{ "layers": ["Default", "UI", "Role", "Wall", "Line", "NoDraw", "DrawPanel", "Trigger", "Effect"] }""");
        return new AssetStore(dir);
    });

    public HeadlessHost Host { get; }
    public Log Log { get; }
    public Engine Engine => Host.Engine;
    public Physics2D Physics => Engine.Physics2D;

    public void Seconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>One fixed step per call (the frame is exactly one step long).</summary>
    public void FixedSteps(int steps)
    {
        for (int i = 0; i < steps; i++) Engine.RunFrame(Engine.Time.FixedDeltaTime);
    }

    public BoxCollider2D StaticBox(string name, Vector2 center, Vector2 size, string? layer = null)
    {
        var obj = Engine.CreateObject(name);
        obj.Transform.Position = new Vector3(center, 0f);
        if (layer != null) obj.Layer = Layers.NameToLayer(layer);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        return box;
    }

    public RigidBody2D Ball(string name, Vector2 position, float radius = 0.5f, BodyType2D type = BodyType2D.Dynamic,
        float gravityScale = 1f, string? layer = null)
    {
        var obj = Engine.CreateObject(name);
        obj.Transform.Position = new Vector3(position, 0f);
        if (layer != null) obj.Layer = Layers.NameToLayer(layer);
        var body = obj.AddComponent<RigidBody2D>();
        body.BodyType = type;
        body.GravityScale = gravityScale;
        obj.AddComponent<CircleCollider2D>().Radius = radius;
        return body;
    }
}

/// <summary>Writes down every contact and trigger callback its object hears.</summary>
internal sealed class ContactRecorder : Component, ICollisionListener2D, ITriggerListener2D
{
    public readonly List<Collision2D> Enters = new();
    public readonly List<Collision2D> Exits = new();
    public readonly List<Collider2D> TriggerEnters = new();
    public readonly List<Collider2D> TriggerExits = new();
    public Action<Collision2D>? OnEnter;

    public void OnCollisionEnter2D(Collision2D collision)
    {
        Enters.Add(collision.Clone());
        OnEnter?.Invoke(collision);
    }

    public void OnCollisionExit2D(Collision2D collision) => Exits.Add(collision.Clone());

    public void OnTriggerEnter2D(Collider2D other) => TriggerEnters.Add(other);

    public void OnTriggerExit2D(Collider2D other) => TriggerExits.Add(other);
}

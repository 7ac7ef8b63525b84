using System.Numerics;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Rendering;

/// <summary>
/// The scene "test", built in code: every kind of world drawing the platform offers on one screen (vector
/// shapes with outlines, plain, tinted, flipped and sliced sprites, a scrolling material, a line with round
/// joins and caps, particle bursts) and a window with a title in each shipped language, a button, a slider and
/// a toggle that answer the pointer. Used by the desktop smoke run and the render benchmark.
/// </summary>
public static class TestScene
{
    public const string Name = "test";

    /// <summary>A scene with only the camera: the baseline that frame timings are compared with.</summary>
    public const string EmptyName = "empty";

    /// <summary>The titles of the window, one per shipped language.</summary>
    public static readonly (string code, string text)[] Titles =
    [
        ("EN", "English: Draw one line"),
        ("ZH", "简体中文：画一条线"),
        ("TW", "繁體中文：畫一條線"),
        ("ID", "Indonesia: Gambar satu garis"),
        ("AR", "العربية: ارسم خطا واحدا"),
        ("FR", "Français : Trace une ligne"),
        ("ES", "Español: Dibuja una línea"),
        ("PT", "Português: Desenhe uma linha"),
        ("TH", "ภาษาไทย: วาดเส้นหนึ่งเส้น"),
        ("RU", "Русский: Нарисуй линию"),
    ];

    /// <summary>Adds the test scenes in front of the engine's other scenes (the template scenes).</summary>
    public static void Register(Engine engine)
    {
        var previousExists = engine.Scenes.Exists;
        engine.Scenes.Exists = (e, name) => name is Name or EmptyName || (previousExists?.Invoke(e, name) ?? true);
        var previous = engine.Scenes.Builder;
        engine.Scenes.Builder = (e, name) => name switch
        {
            Name => Build(e),
            EmptyName => BuildEmpty(e),
            _ => previous?.Invoke(e, name) ?? false,
        };
    }

    private static Camera AddCamera(Engine engine)
    {
        var cam = engine.CreateObject<Camera>("Main Camera");
        cam.SceneObject.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 0, -50);
        cam.BackgroundColor = Color.Hex("#F4EFE6");
        return cam;
    }

    public static bool BuildEmpty(Engine engine)
    {
        AddCamera(engine);
        return true;
    }

    public static bool Build(Engine engine)
    {
        AddCamera(engine);

        BuildParticles(engine);
        BuildWindow(engine);
        BuildShapes(engine);
        BuildSprites(engine);
        BuildLine(engine);
        return true;
    }

    private static SpriteRenderer Shape(Engine engine, string name, ShapeKind kind, Vector2 at, Vector2 size, Color fill,
        Color outline = default, float outlineWidth = 0f, int order = 0, Transform? parent = null)
    {
        var r = engine.CreateObject<SpriteRenderer>(name, parent);
        r.Transform.LocalPosition = new Vector3(at, 0);
        r.Shape = kind;
        r.Size = size;
        r.Color = fill;
        r.OutlineColor = outline;
        r.OutlineWidth = outlineWidth;
        r.SortingOrder = order;
        return r;
    }

    private static PlaceholderLabel Label(Engine engine, string text, Vector2 at, float px, Color color, int order = 10, Transform? parent = null)
    {
        var l = engine.CreateObject<PlaceholderLabel>("Label " + text, parent);
        l.Transform.LocalPosition = new Vector3(at, 0);
        l.Text = text;
        l.PixelSize = px;
        l.Color = color;
        l.SortingOrder = order;
        return l;
    }

    private static void BuildParticles(Engine engine)
    {
        Label(engine, "INKFALL", new Vector2(0, 8.5f), 110, Color.Hex("#3A2A6E"), order: 0);
        var colors = new[] { (Color.Hex("#FF5A5F"), Color.Hex("#FFC857")), (Color.Hex("#3DDC97"), Color.Hex("#46B1C9")) };
        for (int i = 0; i < 2; i++)
        {
            var ps = engine.CreateObject<ParticleSystem>(i == 0 ? "Burst Left" : "Burst Right");
            ps.Transform.Position = new Vector3(i == 0 ? -3.4f : 3.4f, 7.9f, 0);
            ps.RandomSeed = 7u + (uint)i;
            ps.Duration = 1.2f;
            ps.Looping = true;
            ps.RateOverTime = 0f;
            ps.Bursts.Add(new ParticleBurst(0f, 60));
            ps.ShapeType = ParticleShapeType.Circle;
            ps.Radius = 0.15f;
            ps.StartLifetime = new MinMaxCurve(0.9f, 1.4f);
            ps.StartSpeed = new MinMaxCurve(1.5f, 3.2f);
            ps.StartSize = new MinMaxCurve(0.12f, 0.26f);
            ps.StartColor = colors[i].Item1;
            ps.StartColorMax = colors[i].Item2;
            ps.GravityModifier = 0.25f;
            ps.SimulationSpace = ParticleSimulationSpace.World;
            ps.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.2f);
            ps.ColorOverLifetime = new Gradient((0f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));
            ps.SortingOrder = 20;
        }
    }

    private static void BuildWindow(Engine engine)
    {
        var window = engine.CreateObject("Window");
        window.Transform.Position = new Vector3(0, 2.2f, -1f);
        var panel = window.AddComponent<SpriteRenderer>();
        panel.Sprite = new UI.Sprite("Textures/Test/panel", border: new Vector4(16));
        panel.DrawMode = SpriteDrawMode.Sliced;
        panel.Size = new Vector2(9.8f, 9.0f);
        panel.SortingOrder = 5;
        var t = window.Transform;

        Label(engine, "Languages", new Vector2(0, 3.85f), 56, Color.Hex("#3A2A6E"), parent: t);
        for (int i = 0; i < Titles.Length; i++)
            Label(engine, Titles[i].text, new Vector2(0, 3.05f - i * 0.5f), 34, Color.Hex("#2B2B2B"), parent: t);

        var controls = window.AddComponent<TestSceneControls>();
        var button = Shape(engine, "Button", ShapeKind.RoundedRectangle, new Vector2(-2.3f, -2.45f), new Vector2(3.6f, 1.0f),
            Color.Hex("#4CAF50"), Color.Hex("#2E7D32"), 0.08f, 8, t);
        button.CornerRadius = 0.3f;
        Label(engine, "PLAY", new Vector2(-2.3f, -2.45f), 48, Color.White, 12, t);

        var toggleTrack = Shape(engine, "Toggle", ShapeKind.Capsule, new Vector2(2.6f, -2.45f), new Vector2(1.8f, 0.9f),
            Color.Hex("#7E57C2"), Color.Hex("#4527A0"), 0.06f, 8, t);
        var toggleKnob = Shape(engine, "Toggle Knob", ShapeKind.Circle, new Vector2(3.05f, -2.45f), new Vector2(0.72f),
            Color.White, Color.Hex("#4527A0"), 0.04f, 9, t);

        var track = Shape(engine, "Slider", ShapeKind.RoundedRectangle, new Vector2(0, -3.65f), new Vector2(7.6f, 0.24f),
            Color.Hex("#D0CCE0"), default, 0f, 8, t);
        track.CornerRadius = 0.12f;
        var fill = Shape(engine, "Slider Fill", ShapeKind.RoundedRectangle, new Vector2(-3.8f, -3.65f), new Vector2(4.6f, 0.24f),
            Color.Hex("#FF7043"), default, 0f, 9, t);
        fill.Pivot = new Vector2(0f, 0.5f);
        fill.CornerRadius = 0.12f;
        var knob = Shape(engine, "Slider Knob", ShapeKind.Circle, new Vector2(0.8f, -3.65f), new Vector2(0.62f),
            Color.White, Color.Hex("#E64A19"), 0.06f, 10, t);

        controls.Button = button;
        controls.ToggleTrack = toggleTrack;
        controls.ToggleKnob = toggleKnob;
        controls.SliderTrack = track;
        controls.SliderFill = fill;
        controls.SliderKnob = knob;
        controls.SliderValue = 0.6f;
    }

    private static void BuildShapes(Engine engine)
    {
        var ink = Color.Hex("#3A2A6E");
        float y = -3.55f;
        Shape(engine, "Circle", ShapeKind.Circle, new Vector2(-4.2f, y), new Vector2(1.5f), Color.Hex("#FF8A65"), ink, 0.08f);
        Shape(engine, "Ellipse", ShapeKind.Ellipse, new Vector2(-2.2f, y), new Vector2(1.8f, 1.1f), Color.Hex("#4FC3F7"), ink, 0.08f);
        var rr = Shape(engine, "Rounded Rectangle", ShapeKind.RoundedRectangle, new Vector2(0f, y), new Vector2(1.8f, 1.4f), Color.Hex("#AED581"), ink, 0.08f);
        rr.CornerRadius = 0.35f;
        var star = Shape(engine, "Star", ShapeKind.Polygon, new Vector2(2.1f, y), Vector2.One, Color.Hex("#FFD54F"), ink, 0.07f);
        star.Points = new List<Vector2>();
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 0.85f : 0.38f;
            star.Points.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        var capsule = Shape(engine, "Capsule", ShapeKind.Capsule, new Vector2(4.2f, y), new Vector2(0.8f, 1.6f), Color.Hex("#BA68C8"), ink, 0.08f);
        capsule.Transform.LocalEulerAngles = new Vector3(0, 0, -20);
    }

    private static void BuildSprites(Engine engine)
    {
        var face = new UI.Sprite("Textures/Test/face");
        float y = -5.6f;
        var a = engine.CreateObject<SpriteRenderer>("Sprite");
        a.Sprite = face;
        a.Transform.Position = new Vector3(-3.2f, y, 0);
        var b = engine.CreateObject<SpriteRenderer>("Sprite Tinted Flipped");
        b.Sprite = face;
        b.Color = Color.Hex("#80D8FF");
        b.FlipX = true;
        b.Transform.Position = new Vector3(0f, y, 0);
        b.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1);
        var c = engine.CreateObject<SpriteRenderer>("Sprite Turned");
        c.Sprite = face;
        c.Color = Color.White.WithAlpha(0.6f);
        c.Transform.Position = new Vector3(3.2f, y, 0);
        c.Transform.LocalEulerAngles = new Vector3(0, 0, 25);

        var ground = engine.CreateObject<SpriteRenderer>("Scrolling Ground");
        ground.Material = new Material("Textures/Test/stripes") { TextureScale = new Vector2(10.8f, 0.8f) };
        ground.Size = new Vector2(10.8f, 0.8f);
        ground.Transform.Position = new Vector3(0, -9.2f, 0);
        ground.SceneObject.AddComponent<MaterialScroller>().Velocity = new Vector2(0.5f, 0f);
    }

    private static void BuildLine(Engine engine)
    {
        var line = engine.CreateObject<LineRenderer>("Wave Line");
        var pts = new Vector3[24];
        for (int i = 0; i < pts.Length; i++)
        {
            float x = -4.6f + 9.2f * i / (pts.Length - 1);
            pts[i] = new Vector3(x, -7.5f + MathF.Sin(x * 1.3f) * 0.7f, 0);
        }
        line.SetPositions(pts);
        line.SetWidth(0.36f, 0.14f);
        line.SetColors(Color.Hex("#3A2A6E"), Color.Hex("#E91E63"));
        line.NumCapVertices = 6;
        line.NumCornerVertices = 4;
        line.SortingOrder = 2;
    }
}

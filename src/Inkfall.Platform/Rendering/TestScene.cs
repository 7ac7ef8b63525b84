/*
 * Plugs two scenes into the engine's scene registry and builds them object by object in code.
 * Register wraps the registry's Exists and Builder delegates, so a request by name reaches Build
 * or BuildEmpty first and any other name falls through to the delegates that were there before.
 * Both builders start from AddCamera, and Build then runs one helper per group of drawings. The
 * helpers share nothing but the engine they add objects to, and take their positions, colours and
 * seeds from constants, so each build sets up the same scene.
 */
using System.Numerics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

namespace Inkfall.Platform.Rendering;

/// <summary>
/// The scene "test", built in code: every kind of world drawing the platform offers on one screen (vector
/// shapes with outlines, plain, tinted, flipped and sliced sprites, a scrolling material, a line with round
/// joins and caps, particle bursts) and, on an interface canvas, a window with a title in each shipped language,
/// a button, a slider and a toggle. Used by the desktop smoke run and the render benchmark.
/// </summary>
public static class TestScene
{
    /// <summary>
    /// Must stay a constant, as must EmptyName: Register matches both as patterns, which accept
    /// only compile-time values.
    /// </summary>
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
        // The old delegate is copied to a local first. Reading engine.Scenes.Exists inside the
        // lambda would find the lambda itself and recurse without end.
        var previousExists = engine.Scenes.Exists;
        // With no earlier delegate, an unknown name counts as existing here, while the Builder
        // below answers false for it.
        engine.Scenes.Exists = (e, name) => name is Name or EmptyName || (previousExists?.Invoke(e, name) ?? true);
        var previous = engine.Scenes.Builder;
        engine.Scenes.Builder = (e, name) => name switch
        {
            Name => Build(e),
            EmptyName => BuildEmpty(e),
            _ => previous?.Invoke(e, name) ?? false,
        };
    }

    /// <summary>
    /// The camera sits at z = -50 while the world drawings lie at z = 0, so moving either changes
    /// the distance between them.
    /// </summary>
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

    /// <summary>
    /// Returns true to tell the caller of Builder that the name was handled. It only adds objects
    /// and clears none itself, so a second call on the same engine adds a second set.
    /// </summary>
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

    /// <summary>
    /// Leaving out the outline arguments gives width 0, for which the renderer draws no outline.
    /// The position is local, so under a parent it is relative to that parent.
    /// </summary>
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

    private static void BuildParticles(Engine engine)
    {
        var colors = new[] { (Color.Hex("#FF5A5F"), Color.Hex("#FFC857")), (Color.Hex("#3DDC97"), Color.Hex("#46B1C9")) };
        for (int i = 0; i < 2; i++)
        {
            var ps = engine.CreateObject<ParticleSystem>(i == 0 ? "Burst Left" : "Burst Right");
            ps.Transform.Position = new Vector3(i == 0 ? -3.4f : 3.4f, 7.9f, 0);
            // Seeds 7 and 8: fixed, yet different for the two systems.
            ps.RandomSeed = 7u + (uint)i;
            ps.Duration = 1.2f;
            ps.Looping = true;
            // With no steady rate, particles come only from the burst of 60 at the start of each
            // 1.2 loop. Lifetimes reach 1.4, so the last of one burst can still be visible when
            // the next begins.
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
            // Full opacity holds until 0.7 of the lifetime, then fades to nothing at the end.
            ps.ColorOverLifetime = new Gradient((0f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));
            ps.SortingOrder = 20;
        }
    }

    private static void BuildWindow(Engine engine)
    {
        var ink = Color.Hex("#3A2A6E");
        var canvas = UIFactory.CreateCanvas(engine, "Window Canvas");
        var root = canvas.Transform;
        var title = UIFactory.CreateText(root, "Title", "INKFALL", 120, ink, size: new Vector2(1000, 170), position: new Vector2(0, 810));
        title.FontStyle = Text.FontStyle.Bold;

        var panel = UIFactory.CreateImage(root, "Window", Color.White, new Vector2(980, 900), new Vector2(0, 220));
        panel.Sprite = new UI.Sprite("Textures/Test/panel", border: new Vector4(16));
        panel.Type = ImageType.Sliced;
        var t = panel.Transform;

        UIFactory.CreateText(t, "Heading", "Languages", 56, ink, size: new Vector2(900, 80), position: new Vector2(0, 385));
        // Rows are 50 high and 50 apart, so they touch without overlapping: ten titles run from y
        // = 305 down to -145. An eleventh would land at -195, level with the top edge of the
        // button (centre -245, height 100), so a new language needs the layout moved.
        for (int i = 0; i < Titles.Length; i++)
        {
            UIFactory.CreateText(t, "Title " + Titles[i].code, Titles[i].text, 36, Color.Hex("#2B2B2B"),
                size: new Vector2(900, 50), position: new Vector2(0, 305 - i * 50));
        }

        UIFactory.CreateButton(t, "Play Button", "PLAY", new Vector2(360, 100), new Vector2(-230, -245), Color.Hex("#4CAF50"));
        UIFactory.CreateToggle(t, "Sound Toggle", "Sound", isOn: true, position: new Vector2(250, -245));
        UIFactory.CreateSlider(t, "Volume Slider", new Vector2(780, 60), new Vector2(0, -365), value: 0.6f);
    }

    private static void BuildShapes(Engine engine)
    {
        var ink = Color.Hex("#3A2A6E");
        float y = -3.55f;
        Shape(engine, "Circle", ShapeKind.Circle, new Vector2(-4.2f, y), new Vector2(1.5f), Color.Hex("#FF8A65"), ink, 0.08f);
        Shape(engine, "Ellipse", ShapeKind.Ellipse, new Vector2(-2.2f, y), new Vector2(1.8f, 1.1f), Color.Hex("#4FC3F7"), ink, 0.08f);
        var rr = Shape(engine, "Rounded Rectangle", ShapeKind.RoundedRectangle, new Vector2(0f, y), new Vector2(1.8f, 1.4f), Color.Hex("#AED581"), ink, 0.08f);
        // Stays below half the shorter side (0.7), the limit the tessellator clamps the radius to.
        rr.CornerRadius = 0.35f;
        // A polygon's corners are used as given, so this size does not scale the star; the radii
        // below do.
        var star = Shape(engine, "Star", ShapeKind.Polygon, new Vector2(2.1f, y), Vector2.One, Color.Hex("#FFD54F"), ink, 0.07f);
        star.Points = new List<Vector2>();
        // Ten corners, 36 degrees apart, start at the top and go counter-clockwise, alternating
        // between radius 0.85 (tips) and 0.38 (notches). The first is (0, 0.85), the second about
        // (-0.22, 0.31). The notches make the outline concave, which sends the fill through ear
        // clipping instead of the simple fan.
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 0.85f : 0.38f;
            star.Points.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        // Taller than wide, so the round ends are at top and bottom with radius 0.4; the tilt
        // comes from the transform.
        var capsule = Shape(engine, "Capsule", ShapeKind.Capsule, new Vector2(4.2f, y), new Vector2(0.8f, 1.6f), Color.Hex("#BA68C8"), ink, 0.08f);
        capsule.Transform.LocalEulerAngles = new Vector3(0, 0, -20);
    }

    private static void BuildSprites(Engine engine)
    {
        // One sprite object is shared by the three renderers, so changing it later would change
        // all of them; tint, flip and scale are set per renderer.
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
        // No sprite is set, so the renderer falls back to the material's texture. The texture
        // scale equals the size below, giving one texture repeat per local unit; change both
        // together or the stripes stretch.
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
            // Dividing by Length - 1 puts the first point at x = -4.6 and the last exactly at 4.6.
            // The product is already a float, so the division keeps its fraction.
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

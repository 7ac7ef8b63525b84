/*
 * Checks how JSON templates become live scene objects: naming, references, nested templates with
 * overrides, the order of lifecycle calls, and placement. Each test writes its templates into a
 * TempAssets folder, gets a headless host on that folder, and instantiates by path or from a
 * loaded template. Lifecycle order is read from the engine's TplJournal list, to which the
 * recorder and spawner components append. Awake and OnEnable appear there as soon as an active
 * copy is made, while Start needs a host step.
 */
using System.Numerics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Tests.Templates.Fixtures;

namespace Inkfall.Platform.Tests.Templates;

public class InstantiateTests
{
    /// <summary>A role whose fields point at its own children and components.</summary>
    private const string Role = """
        {
          "components": {
            "TplRole": {
              "face": "Body/Face",
              "body": "Body",
              "collider": ".",
              "anyComponent": "Body/Face:TplFace",
              "chain": ["Body", "Body/Face", "."],
              "faces": ["Body/Face", "Body/Face:TplFace#2"]
            },
            "TplCollider": {}
          },
          "children": [
            { "name": "Body", "children": [
              { "name": "Face", "components": { "TplFace": { "owner": "." }, "TplFace#2": { "mood": "sad" } } }
            ] }
          ]
        }
        """;

    [Fact]
    public void ManyCopies_KeepTheirValues_BeforeAndAfterTheConstructorAndSetterCompiledOnAWorkerTakeOver()
    {
        using var assets = new TempAssets().With("GameObjects/Prefab/Role/BadRole/Role_3", Role);
        var engine = assets.Host().Engine;
        var template = engine.LoadTemplate("GameObjects/Prefab/Role/BadRole/Role_3")!;
        // Only TplFace#2 sets mood in this template, so the search ends at the one setter whose
        // compilation the test waits for.
        var mood = template.NodeArray.SelectMany(n => n.ComponentList).SelectMany(c => c.FieldList).First(f => f.Member.Name == "mood").Member;
        var faces = Inkfall.Platform.Templates.ComponentFactory.For(typeof(TplFace));
        var copies = new List<SceneObject>();
        // The limit of 20 seconds turns a compilation that never arrives into a failed assertion
        // instead of an endless loop.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!(mood.IsCompiled && faces.IsCompiled) && waited.Elapsed < TimeSpan.FromSeconds(20)) copies.Add(engine.Instantiate(template)!);
        Assert.True(mood.IsCompiled && faces.IsCompiled, "the compiled setter and constructor never arrived");
        // The loop may end the moment both are compiled, so these three make sure that some copies
        // are built after the switch.
        for (int i = 0; i < 3; i++) copies.Add(engine.Instantiate(template)!);
        Assert.All(copies, copy =>
        {
            var face = copy.Transform.Find("Body/Face")!.SceneObject.GetComponents<TplFace>();
            // Both paths are checked on each copy: calm is the default set by constructing the
            // component, and sad is written by the setter.
            Assert.Equal(new[] { "calm", "sad" }, face.Select(f => f.mood));
            Assert.Same(copy.GetComponent<TplRole>(), face[0].owner);
        });
    }

    [Fact]
    public void Copies_AreNamedCloneAndTheirReferencesPointIntoThemselves()
    {
        using var assets = new TempAssets().With("GameObjects/Prefab/Role/BadRole/Role_3", Role);
        var engine = assets.Host().Engine;
        var template = engine.LoadTemplate("GameObjects/Prefab/Role/BadRole/Role_3")!;
        var first = engine.Instantiate(template)!;
        // A second copy from the same template shows whether references are resolved per copy or
        // shared between copies.
        var second = engine.Instantiate(template)!;

        Assert.Empty(assets.Errors());
        Assert.True(template.HasComponent<TplCollider>());
        Assert.False(template.HasComponent<TplFace>()); // only the root's components count
        foreach (var copy in new[] { first, second })
        {
            Assert.Equal("Role_3(Clone)", copy.Name);
            Assert.Equal("GameObjects/Prefab/Role/BadRole/Role_3", copy.TemplatePath);
            var body = copy.Transform.Find("Body")!;
            var face = copy.Transform.Find("Body/Face")!;
            Assert.Equal("Face", face.SceneObject.Name);
            var faces = face.SceneObject.GetComponents<TplFace>();
            var r = copy.GetComponent<TplRole>()!;

            // The field's type decides what a path yields: Body/Face gives an object here, while
            // in chain the same path gives a Transform.
            Assert.Same(face.SceneObject, r.face);
            Assert.Same(body, r.body);
            Assert.Same(copy.GetComponent<TplCollider>(), r.collider);
            // The part after the colon picks a component on the node; without a number it is the
            // first of that type.
            Assert.Same(faces[0], r.anyComponent);
            Assert.Equal(new[] { body, face, copy.Transform }, r.chain);
            // The first entry gives no type, so the array's element type selects the component;
            // the second uses #2 to reach the second TplFace on the same node.
            Assert.Equal(new[] { faces[0], faces[1] }, r.faces);
            Assert.Equal("sad", faces[1].mood);
            // Paths start at the template's root, not at the node that holds the field: owner is
            // "." on Face, yet it resolves to the role on the root.
            Assert.Same(r, faces[0].owner);
        }
        Assert.NotSame(first.GetComponent<TplRole>()!.face, second.GetComponent<TplRole>()!.face);
        // Each copy adds just its top object to the roots; Body and Face are not counted.
        Assert.Equal(2, engine.Roots.Count);
    }

    /// <summary>
    /// Used as a nested template. Its references stay inside it, so each use must resolve Brim,
    /// Brim/Pin and "." to its own objects.
    /// </summary>
    private const string Hat = """
        {
          "name": "Hat",
          "components": { "TplRole": { "title": "hat", "hp": 2, "face": "Brim", "body": "Brim/Pin" } },
          "children": [ { "name": "Brim", "components": { "TplFace": { "mood": "plain", "owner": "." } },
                          "children": [ { "name": "Pin" } ] } ]
        }
        """;

    /// <summary>
    /// Uses Hat twice, once with overrides and once with only a new name, so that a change leaking
    /// from one use to the other would show. Override keys are Hat's own paths, so Brim/Pin still
    /// applies although Brim is renamed to Rim. Paths in the Wearer's own fields use the new names,
    /// as in Top/Rim/Pin.
    /// </summary>
    private const string Wearer = """
        {
          "name": "Wearer",
          "components": { "TplRole": { "face": "Top/Rim", "body": "Spare/Brim/Pin", "chain": ["Top", "Top/Rim/Pin", "Top/Feather"] } },
          "children": [
            { "template": "Hats/Hat", "name": "Top", "position": [0, 2], "active": true,
              "components": { "TplRole": { "hp": 5 }, "TplCollider": { "radius": 2 } },
              "overrides": {
                "Brim": { "name": "Rim", "scale": 3, "components": { "TplFace": { "mood": "proud" } } },
                "Brim/Pin": { "active": false }
              },
              "children": [ { "name": "Feather" } ] },
            { "template": "Hats/Hat", "name": "Spare" }
          ]
        }
        """;

    [Fact]
    public void NestedTemplates_TakeOverridesAndKeepTheirOwnReferencesPerUse()
    {
        using var assets = new TempAssets().With("Hats/Hat", Hat).With("Roles/Wearer", Wearer);
        var engine = assets.Host().Engine;
        var w = engine.Instantiate("Roles/Wearer")!;
        Assert.Empty(assets.Errors());

        var top = w.Transform.Find("Top")!.SceneObject;
        var rim = w.Transform.Find("Top/Rim")!;
        var spare = w.Transform.Find("Spare")!.SceneObject;
        Assert.Equal("Hats/Hat", top.TemplatePath);
        // Position [0, 2] leaves z at 0, and the single scale of 3 below applies to all three
        // axes.
        Assert.Equal(new Vector3(0, 2, 0), top.Transform.LocalPosition);
        Assert.Equal(new Vector3(3, 3, 3), rim.LocalScale);
        Assert.False(rim.Find("Pin")!.SceneObject.ActiveSelf);
        Assert.True(spare.Transform.Find("Brim/Pin")!.SceneObject.ActiveSelf); // the other use is untouched
        Assert.NotNull(top.Transform.Find("Feather"));

        var topRole = top.GetComponent<TplRole>()!;
        Assert.Equal((5, "hat"), (topRole.hp, topRole.title)); // overridden field, kept field
        Assert.Equal(2f, top.GetComponent<TplCollider>()!.radius); // added by the override
        Assert.Same(rim.SceneObject, topRole.face); // the nested template's own reference, in this use
        Assert.Equal("proud", rim.SceneObject.GetComponent<TplFace>()!.mood);
        // Owner is "." inside Hat and means Hat's root in this use. The Wearer's root has a
        // TplRole too, so resolving against the wrong root would be caught.
        Assert.Same(topRole, rim.SceneObject.GetComponent<TplFace>()!.owner);

        var spareRole = spare.GetComponent<TplRole>()!;
        Assert.Equal(2, spareRole.hp);
        Assert.Same(spare.Transform.Find("Brim")!.SceneObject, spareRole.face);
        Assert.Equal("plain", spare.Transform.Find("Brim")!.SceneObject.GetComponent<TplFace>()!.mood);

        // Parsed from text under a path of its own. The copy is named after the last part of that
        // path, BigHat, and not after the name Hat of the template it builds on.
        var variant = engine.Instantiate(engine.Templates.Parse("""{ "template": "Hats/Hat", "scale": 2 }""", "Hats/BigHat"))!;
        Assert.Equal("BigHat(Clone)", variant.Name);
        Assert.Equal("Hats/BigHat", variant.TemplatePath);

        var outer = w.GetComponent<TplRole>()!;
        Assert.Same(rim.SceneObject, outer.face); // outer paths see the renamed child
        Assert.Same(spare.Transform.Find("Brim/Pin"), outer.body);
        Assert.Equal(new[] { top.Transform, rim.Find("Pin")!, top.Transform.Find("Feather")! }, outer.chain);
    }

    /// <summary>
    /// Each node covers one case: the root's partner B1 is the last to wake, A points back at the
    /// root, A2 is disabled and Off is inactive.
    /// </summary>
    private const string Recorded = """
        {
          "components": { "TplRecorder": { "label": "root", "partner": "B/B1" } },
          "children": [
            { "name": "A", "components": { "TplRecorder": { "label": "A", "partner": "." }, "TplRecorder#2": { "label": "A2", "enabled": false } },
              "children": [ { "name": "A1", "components": { "TplRecorder": { "label": "A1" } } } ] },
            { "name": "Off", "active": false, "components": { "TplRecorder": { "label": "Off" } } },
            { "name": "B", "children": [ { "name": "B1", "components": { "TplRecorder": { "label": "B1", "partner": "A/A1" } } } ] }
          ]
        }
        """;

    [Fact]
    public void Copies_AreWiredBeforeTheFirstAwake_AndWokenDepthFirstInTreeOrder()
    {
        using var assets = new TempAssets().With("Rec", Recorded);
        var host = assets.Host();
        // This is the live list, so later calls show up in it without fetching it again, and
        // clearing it starts a new phase of the test.
        var journal = TplJournal.Of(host.Engine);
        var copy = host.Engine.Instantiate("Rec")!;

        // The root's line already names B1, whose own Awake comes last, so references were set
        // before anything woke. A node's components come before its children: A and A2, then A1,
        // and only then B1. Off stays silent.
        Assert.Equal(new[]
        {
            "Awake root (partner B1)", "OnEnable root",
            "Awake A (partner root)", "OnEnable A",
            "Awake A2 (partner none)", // disabled: awake, but not enabled
            "Awake A1 (partner none)", "OnEnable A1",
            "Awake B1 (partner A1)", "OnEnable B1",
        }, journal);

        journal.Clear();
        host.Step();
        // Start keeps the wake order and skips A2, which was never enabled.
        Assert.Equal(new[] { "Start root", "Start A", "Start A1", "Start B1" }, journal);

        journal.Clear();
        copy.Transform.Find("Off")!.SceneObject.SetActive(true);
        // Activating the object wakes it inside the SetActive call, with no step needed.
        Assert.Equal(new[] { "Awake Off (partner none)", "OnEnable Off" }, journal);
    }

    [Fact]
    public void AwakeMayInstantiateAndDestroy_WhileACopyIsWaking()
    {
        // The spawner on A changes the tree while it is being woken: it adds a child under itself
        // and destroys B, which is next in line.
        using var assets = new TempAssets()
            .With("Child", """{ "components": { "TplRecorder": { "label": "spawned" } } }""")
            .With("Tree", """
                { "children": [
                    { "name": "A", "components": { "TplSpawner": { "spawn": "Child", "destroyAtAwake": "B" } } },
                    { "name": "B", "components": { "TplRecorder": { "label": "B" } } },
                    { "name": "C", "components": { "TplRecorder": { "label": "C" } } } ] }
                """);
        var host = assets.Host();
        var copy = host.Engine.Instantiate("Tree")!;
        host.Step();
        // The spawned child wakes inside Instantiate, before the outer copy goes on. B is gone
        // before its turn and leaves no line, and C must still be reached. The two Start lines
        // come from the step and follow the order of enabling.
        Assert.Equal(new[]
        {
            "Awake spawner", "Awake spawned (partner none)", "OnEnable spawned",
            "Awake C (partner none)", "OnEnable C", "Start spawned", "Start C",
        }, TplJournal.Of(host.Engine));
        Assert.Null(copy.Transform.Find("B"));
        Assert.NotNull(copy.Transform.Find("A/Child(Clone)"));
    }

    [Fact]
    public void InactiveTemplate_WakesNothingUntilActivated()
    {
        using var assets = new TempAssets().With("Rec", """{ "active": false, "components": { "TplRecorder": { "label": "r" } } }""");
        var host = assets.Host();
        var journal = TplJournal.Of(host.Engine);
        var copy = host.Engine.Instantiate("Rec")!;
        // Two steps rule out an Awake or Start that is merely late.
        host.Step(2);
        Assert.Empty(journal);
        Assert.False(copy.ActiveSelf);

        copy.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "Awake r (partner none)", "OnEnable r", "Start r" }, journal);
    }

    [Fact]
    public void CopiesUnderAnInactiveParent_WaitForTheParent()
    {
        using var assets = new TempAssets().With("Rec", """{ "components": { "TplRecorder": { "label": "r" } } }""");
        var host = assets.Host();
        var journal = TplJournal.Of(host.Engine);
        var holder = host.Engine.CreateObject("Holder");
        holder.SetActive(false);
        var copy = host.Engine.Instantiate("Rec", holder.Transform)!;
        Assert.Empty(journal);
        // The copy's own flag is on; only its parent keeps it from waking.
        Assert.True(copy.ActiveSelf);
        holder.SetActive(true);
        // Activating the parent wakes the copy at once. Start is missing because no step has run.
        Assert.Equal(new[] { "Awake r (partner none)", "OnEnable r" }, journal);
    }

    [Fact]
    public void Placement_LocalWorldOrGivenPose()
    {
        using var assets = new TempAssets().With("P", """{ "position": [1, 0, 0], "scale": 2 }""");
        var e = assets.Host().Engine;
        var parent = e.CreateObject("Parent");
        // The offset of 10 and the scale of 2 make local and world results differ in the cases
        // below.
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var asRoot = e.Instantiate("P")!;
        Assert.Null(asRoot.Transform.Parent);
        Assert.Contains(asRoot, e.Roots);
        Assert.Equal(new Vector3(1, 0, 0), asRoot.Transform.Position);

        var local = e.Instantiate("P", parent.Transform)!;
        Assert.Same(parent.Transform, local.Transform.Parent);
        Assert.Equal(new Vector3(1, 0, 0), local.Transform.LocalPosition);
        // The local x of 1 is doubled by the parent's scale and moved by its position: 10 + 2 * 1
        // = 12.
        Assert.Equal(new Vector3(12, 0, 0), local.Transform.Position);

        var world = e.Instantiate("P", parent.Transform, worldPositionStays: true)!;
        // Here the template's position and scale count as world values, so the parent's offset and
        // scale do not show in the result.
        Assert.Equal(new Vector3(1, 0, 0), world.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), world.Transform.LossyScale);

        var posed = e.Instantiate("P", new Vector3(0, 5, 0), MathX.Euler(0, 0, 90), parent.Transform)!;
        // A given pose is in world space even with a parent, but the scale is still the template's
        // 2, taken as local to that parent.
        Assert.Equal(new Vector3(0, 5, 0), posed.Transform.Position);
        // Compared to three decimals, because the angle goes through a quaternion and picks up
        // rounding.
        Assert.Equal(90f, posed.Transform.EulerAngles.Z, 3);
        Assert.Equal(new Vector3(2, 2, 2), posed.Transform.LocalScale);
    }

    [Fact]
    public void TemplateFields_LoadWhenFirstUsed_AndMayNameTheirOwnTemplate()
    {
        // Spark names itself in its own effect field, so a loader that followed template
        // references while still loading Spark would never finish.
        using var assets = new TempAssets()
            .With("sfx/Spark", """{ "components": { "TplRole": { "effect": "sfx/Spark", "title": "spark" } } }""")
            .With("Pool", """{ "components": { "TplRole": { "effect": "sfx/Spark" } } }""");
        var e = assets.Host().Engine;
        var pool = e.Instantiate("Pool")!.GetComponent<TplRole>()!;
        var spark = pool.effect!;
        Assert.Equal("sfx/Spark", spark.Path);
        Assert.Same(e.LoadTemplate("sfx/Spark"), spark); // one parse per library
        // A template taken from a field can be instantiated directly, and its copy is named after
        // the template's path as usual.
        var made = e.Instantiate(spark)!;
        Assert.Equal("Spark(Clone)", made.Name);
        // The self-reference leads back to the same template object, not to a second parse of it.
        Assert.Same(spark, made.GetComponent<TplRole>()!.effect);
        Assert.Empty(assets.Errors());
    }
}

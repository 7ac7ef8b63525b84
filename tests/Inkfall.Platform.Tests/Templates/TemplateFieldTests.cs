/*
 * Checks how values reach component fields, both from a JSON template and from a live object. The
 * file tests write a template through TempAssets, instantiate it by name and read the fields of
 * the resulting copy. The last test builds its objects in code and clones them, which must follow
 * the same limits on what can be copied. Between them they fix two rules: copies do not share
 * mutable data, and references inside the copied tree point into the copy while those leading
 * outside stay as they were.
 */
using System.Numerics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Tests.Templates.Fixtures;

namespace Inkfall.Platform.Tests.Templates;

public class TemplateFieldTests
{
    /// <summary>
    /// Shared by two tests, one of which compares nearly all these values, so a change here has to
    /// be matched in the assertions. Field kinds sit side by side on purpose: numbers, text, an
    /// enum, vectors, a colour, arrays, lists and nested records.
    /// </summary>
    private const string Role = """
        {
          // comments and trailing commas are allowed in hand-written files
          "tag": "Role",
          "layer": "Role",
          "position": [1, 2],
          "rotation": 90,
          "scale": 2,
          "components": {
            "TplRole": {
              "hp": 3, "speed": 1.5, "weight": 2.25, "score": 9000000000, "isBadRole": true,
              "title": "Bad guy", "grade": "A", "kind": "Boss",
              "offset": [0.5, -1], "target": { "x": 1, "y": 2, "z": 3 }, "rect": [1, 2, 3, 4],
              "turn": [0, 0, 45], "tint": "#FF000080",
              "levels": [1, 2, 3], "names": ["a", "b"],
              "stats": { "power": 4, "combo": [7, 8] },
              "range": { "min": -1, "max": 1 },
              "bonus": 5,
              "Mass": 12, "secret": 42,
            },
            "TplCollider": { "radius": 0.25, "isTrigger": true },
          },
          "children": [
            { "name": "Body", "active": false, "position": [0, 1, -2], "rotation": [10, 20, 30], "scale": [1, 3] },
          ],
        }
        """;

    [Fact]
    public void EveryFieldKind_IsReadFromTheFile()
    {
        // The layer file gives layer names their numbers by position in the list: Default 0, UI 1,
        // Wall 2, Role 3. That is where the 3 expected for obj.Layer comes from.
        using var assets = new TempAssets().With("Roles/Bad", Role)
            .With("config/physics_layers", """{ "layers": ["Default", "UI", "Wall", "Role"] }""");
        var host = assets.Host();
        var obj = host.Engine.Instantiate("Roles/Bad")!;

        // Checked before the values, so that a skipped field shows up with its logged reason
        // instead of as a puzzling wrong value.
        Assert.Empty(assets.Errors());
        Assert.Equal("Role", obj.Tag);
        Assert.Equal(3, obj.Layer);
        // Two numbers leave z at 0 for a position.
        Assert.Equal(new Vector3(1, 2, 0), obj.Transform.LocalPosition);
        // A single number is a turn about z in degrees. It is compared to three decimals because
        // the angle is worked out from a stored rotation.
        Assert.Equal(90f, obj.Transform.LocalEulerAngles.Z, 3);
        // A single number scales all three axes.
        Assert.Equal(new Vector3(2, 2, 2), obj.Transform.LocalScale);

        var r = obj.GetComponent<TplRole>()!;
        Assert.Equal(3, r.hp);
        Assert.Equal(1.5f, r.speed);
        Assert.Equal(2.25, r.weight);
        // 9000000000 does not fit in 32 bits, so this also proves that the value is not read
        // through an int.
        Assert.Equal(9000000000L, r.score);
        Assert.True(r.isBadRole);
        Assert.Equal("Bad guy", r.title);
        Assert.Equal('A', r.grade);
        Assert.Equal(TplKind.Boss, r.kind);
        Assert.Equal(new Vector2(0.5f, -1), r.offset);
        Assert.Equal(new Vector3(1, 2, 3), r.target);
        Assert.Equal(new Vector4(1, 2, 3, 4), r.rect);
        Assert.Equal(45f, MathX.ToEuler(r.turn).Z, 3);
        Assert.Equal("#FF000080", r.tint.ToHex());
        Assert.Equal(new[] { 1, 2, 3 }, r.levels);
        Assert.Equal(new[] { "a", "b" }, r.names);
        Assert.Equal(4, r.stats!.power);
        Assert.Equal(new[] { 7, 8 }, r.stats.combo);
        Assert.Equal((-1f, 1f), (r.range.min, r.range.max));
        Assert.Equal(5, r.bonus);
        Assert.Equal(12f, r.Mass);
        // The file fills this under the key "secret"; the test reads it back through Secret.
        Assert.Equal(42, r.Secret);

        var col = obj.GetComponent<TplCollider>()!;
        Assert.Equal((0.25f, true), (col.radius, col.isTrigger));
        Assert.Equal(Vector2.Zero, col.offset); // not in the file: the component's own default

        var body = obj.Transform.Find("Body")!;
        Assert.False(body.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(0, 1, -2), body.LocalPosition);
        // The three angles are rounded to two decimals, since going to a rotation and back leaves
        // small float errors.
        var e = body.LocalEulerAngles;
        Assert.Equal((10f, 20f, 30f), (MathF.Round(e.X, 2), MathF.Round(e.Y, 2), MathF.Round(e.Z, 2)));
        Assert.Equal(new Vector3(1, 3, 1), body.LocalScale); // [x, y] keeps z at 1
    }

    [Fact]
    public void Copies_NeverShareArraysListsOrRecords()
    {
        using var assets = new TempAssets().With("Roles/Bad", Role);
        var host = assets.Host();
        var a = host.Engine.Instantiate("Roles/Bad")!.GetComponent<TplRole>()!;
        var b = host.Engine.Instantiate("Roles/Bad")!.GetComponent<TplRole>()!;

        // These edits change data in place instead of replacing it: an array element, a list, a
        // list inside a record and a field of that record. If the two copies shared any of them,
        // the change would show in b.
        a.levels[0] = 99;
        a.names.Add("c");
        a.stats!.combo.Add(9);
        a.stats.power = 0;

        Assert.Equal(new[] { 1, 2, 3 }, b.levels);
        Assert.Equal(new[] { "a", "b" }, b.names);
        Assert.Equal(new[] { 7, 8 }, b.stats!.combo);
        Assert.Equal(4, b.stats.power);
        var c = host.Engine.Instantiate("Roles/Bad")!.GetComponent<TplRole>()!;
        Assert.Equal(new[] { 1, 2, 3 }, c.levels); // nor with the parsed template
    }

    /// <summary>
    /// Rows pair a loose way of writing a value with the result it must give, as "field=value".
    /// Enum number 1 is Bad, since counting starts at 0 with Good; "HP" finds hp whatever its case;
    /// 4.0 counts as whole, where 1.5 would be refused; a colour of three numbers gets full alpha,
    /// FF.
    /// </summary>
    [Theory]
    [InlineData("""{ "levels": [1, 2], "title": null }""", "")]
    [InlineData("""{ "kind": 1 }""", "kind=Bad")]
    [InlineData("""{ "kind": "boss" }""", "kind=Boss")]
    [InlineData("""{ "HP": 4 }""", "hp=4")]
    [InlineData("""{ "hp": 4.0 }""", "hp=4")]
    [InlineData("""{ "tint": [0, 1, 0] }""", "tint=#00FF00FF")]
    [InlineData("""{ "tint": "blue" }""", "tint=#0000FFFF")]
    [InlineData("""{ "bonus": null }""", "bonus=")]
    [InlineData("""{ "turn": 30 }""", "turnZ=30")]
    public void LenientForms_AreAccepted(string fields, string expected)
    {
        using var assets = new TempAssets().With("R", $$"""{ "components": { "TplRole": {{fields}} } }""");
        var r = assets.Host().Engine.Instantiate("R")!.GetComponent<TplRole>()!;
        Assert.Empty(assets.Errors());
        // The text before '=' selects the field to print. The row with an empty expectation has no
        // '=', so Split yields "" and it falls to the last arm, which checks that null cleared the
        // title. A null bonus prints as nothing, giving just "bonus=".
        var actual = expected.Split('=')[0] switch
        {
            "kind" => "kind=" + r.kind,
            "hp" => "hp=" + r.hp,
            "tint" => "tint=" + r.tint.ToHex(),
            "bonus" => "bonus=" + r.bonus,
            "turnZ" => "turnZ=" + MathF.Round(MathX.ToEuler(r.turn).Z, 2),
            _ => r.title == null ? "" : "title not cleared",
        };
        Assert.Equal(expected, actual);
    }

    /// <summary>
    /// Two fixture types are called TplTwin, in different namespaces. The full name selects one of
    /// them; the simple name cannot, and the loader refuses the whole template instead of picking
    /// one.
    /// </summary>
    [Fact]
    public void ComponentTypes_ByFullName_AndAmbiguousSimpleNamesAreRefused()
    {
        using var assets = new TempAssets()
            .With("Full", """{ "components": { "Inkfall.Platform.Tests.Templates.Fixtures.Ambiguous.TplTwin": { "side": 5 } } }""")
            .With("Simple", """{ "components": { "TplTwin": {} } }""");
        var engine = assets.Host().Engine;

        var full = engine.Instantiate("Full")!;
        Assert.Equal(5, full.GetComponent<Fixtures.Ambiguous.TplTwin>()!.side);

        Assert.Null(engine.Instantiate("Simple"));
        var error = Assert.Single(assets.Errors());
        Assert.Contains("Simple.json", error);
        Assert.Contains("'TplTwin' is ambiguous", error);
        // The message lists a full name, which is what an author has to write in the file instead.
        Assert.Contains("Inkfall.Platform.Tests.Templates.Fixtures.TplTwin", error);
    }

    /// <summary>
    /// Cloning takes a live object instead of a file. The original is set up with references into
    /// its own tree, one reference out of it, and members that a template cannot hold, so that the
    /// copy shows how each group is treated.
    /// </summary>
    [Fact]
    public void LiveCopyOfAnObject_CopiesFieldsAndPointsInsideReferencesAtTheCopy()
    {
        // No asset folder is needed, but the registry is, so that the fixture components are known
        // to the engine.
        var host = new Hosting.HeadlessHost(components: TestComponents.Registry);
        var e = host.Engine;
        var outside = e.CreateObject("Outside");
        var root = e.CreateObject("Role");
        root.Transform.Position = new Vector3(3, 4, 0);
        var face = e.CreateObject("Face", root.Transform);
        var role = root.AddComponent<TplRole>();
        var faceComp = face.AddComponent<TplFace>();
        // Together with role.face below this makes a circle, role to face and back. The copy has
        // to reproduce it between the two new objects.
        faceComp.owner = role;
        role.face = face;
        role.body = outside.Transform;
        role.levels = new[] { 1, 2 };
        role.stats = new TplStats { power = 3, combo = { 1 } };
        role.chain.Add(face.Transform);
        role.Mass = 7;
        role.runtimeOnly = 5;
        role.onHit = () => { };
        role.table["x"] = 1;
        // Switched off before cloning, to show that the active state of a child is copied too.
        face.SetActive(false);

        var copy = e.Instantiate(root)!;

        Assert.Equal("Role(Clone)", copy.Name);
        Assert.Equal(new Vector3(3, 4, 0), copy.Transform.Position);
        // Only the root gets "(Clone)" added; children keep their names, so paths such as "Face"
        // still resolve.
        var copyFace = copy.Transform.Find("Face")!.SceneObject;
        Assert.False(copyFace.ActiveSelf);
        var r = copy.GetComponent<TplRole>()!;
        Assert.Same(copyFace, r.face);
        Assert.Same(r, copyFace.GetComponent<TplFace>()!.owner);
        Assert.Same(copyFace.Transform, Assert.Single(r.chain));
        Assert.Same(outside.Transform, r.body); // outside the tree: kept
        Assert.Equal(7f, r.Mass);
        // The original holds 5. The field is left out of the copy, in line with the file format,
        // which reports runtimeOnly as no field at all.
        Assert.Equal(0, r.runtimeOnly);
        Assert.Null(r.onHit); // what a template cannot hold is not shared with the original either
        Assert.Empty(r.table);
        // The contents are equal but the instances differ, so later edits to the original do not
        // reach the copy.
        Assert.NotSame(role.levels, r.levels);
        Assert.NotSame(role.stats, r.stats);
        Assert.Equal(new[] { 1 }, r.stats!.combo);

        // Passing a component clones the object it sits on and returns the matching component of
        // the clone, here placed under root.
        var viaComponent = e.Instantiate(faceComp, root.Transform);
        Assert.Equal("Face(Clone)", viaComponent!.SceneObject.Name);
        Assert.Same(role, viaComponent.owner); // the original's role is outside the cloned face
    }
}

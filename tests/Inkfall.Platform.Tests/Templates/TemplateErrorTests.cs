/*
 * Checks how the template loader reports bad input. The tests write small JSON files through
 * TempAssets, take an engine from its host and compare what comes back with the lines in
 * assets.Errors(). Two outcomes are kept apart: a file that cannot be used gives null, while a
 * single bad value becomes an entry in the template's Problems and the rest is still built. Parsed
 * results, failures included, stay in the engine's template library until it is cleared, so some
 * tests request the same name twice and count the log lines.
 */
using Inkfall.Platform.Tests.Templates.Fixtures;

namespace Inkfall.Platform.Tests.Templates;

public class TemplateErrorTests
{
    [Fact]
    public void MissingTemplate_GivesNullAndOneLogLine()
    {
        using var assets = new TempAssets();
        var engine = assets.Host().Engine;

        // The three calls log a line apiece, hence the count of three below. The cast picks the
        // overload that takes a template, since a bare null would not say which one is meant.
        Assert.Null(engine.Instantiate("Levels/Level404"));
        Assert.Null(engine.LoadTemplate("Levels/Level404"));
        Assert.Null(engine.Instantiate((Platform.Templates.Template?)null));

        var lines = assets.Errors();
        Assert.Equal(3, lines.Count);
        Assert.Contains("'Levels/Level404' not found", lines[0]);
        Assert.Contains("Levels/Level404.json", lines[0]);
        Assert.Empty(engine.Roots);
    }

    /// <summary>Files that cannot be used at all: the template is null, the one line names file, place and reason.</summary>
    [Theory]
    [InlineData("{ \"name\": \"R\",\n  \"components\": { ", "line 2", "not valid JSON")]
    [InlineData("[1, 2]", "", "each entry of a scene is an object")]
    [InlineData("\"text\"", "", "a template is a JSON object")]
    [InlineData("""{ "components": { "NoSuchThing": {} } }""", "object 'Bad'", "unknown component type 'NoSuchThing'")]
    [InlineData("""{ "components": { "TplRole": 3 } }""", "object 'Bad'", "component 'TplRole' must be an object")]
    [InlineData("""{ "components": [ { "TplRole": {} } ] }""", "object 'Bad'", "\"components\" must be an object keyed by component type")]
    [InlineData("""{ "children": { "name": "A" } }""", "object 'Bad'", "\"children\" must be an array")]
    [InlineData("""{ "children": [ { "template": "Nope" } ] }""", "a child of 'Bad'", "template 'Nope' not found")]
    [InlineData("""{ "children": [ { "template": "Loop" } ] }""", "a child of 'Loop'", "template 'Bad' uses itself: Bad -> Loop -> Bad")]
    [InlineData("""{ "children": [ { "template": "Broken" } ] }""", "a child of 'Bad'", "Broken.json: line 1, column 2: not valid JSON")]
    [InlineData("""{ "children": [ { "template": "Scene" } ] }""", "a child of 'Bad'", "is a scene")]
    public void UnusableFiles_GiveNullAndNameFilePlaceAndReason(string json, string where, string reason)
    {
        // The extra files serve the rows that refer to them. Loop names Bad again, which closes
        // the circle Bad -> Loop -> Bad. Broken fails at column 2 because a second brace cannot
        // follow the first. Scene has two top-level entries, so it cannot stand in for one child.
        using var assets = new TempAssets()
            .With("Bad", json)
            .With("Loop", """{ "children": [ { "template": "Bad" } ] }""")
            .With("Broken", "{{")
            .With("Scene", """[ { "name": "A" }, { "name": "B" } ]""");
        var engine = assets.Host().Engine;

        Assert.Null(engine.Instantiate("Bad"));
        // Single also proves that a failure deep in a child template is not logged a second time
        // for the file that uses it: the one line starts at Bad.json and carries the inner reason.
        var line = Assert.Single(assets.Errors());
        Assert.StartsWith("template 'Bad' cannot be used: Bad.json: ", line);
        // Rows with an empty place pass here with any line, because every string contains the
        // empty one; they test the reason alone.
        Assert.Contains(where, line);
        Assert.Contains(reason, line);
        // A refused template must leave no half-built object among the roots.
        Assert.Empty(engine.Roots);
    }

    /// <summary>Single bad values: the field is skipped (and logged once), everything else is built.</summary>
    [Theory]
    [InlineData("""{ "hpp": 3 }""", "object 'Bad', TplRole", "TplRole has no field 'hpp'")]
    [InlineData("""{ "hp": "three" }""", "object 'Bad', TplRole.hp", "expected a number, got the text \"three\"")]
    [InlineData("""{ "hp": 1.5 }""", "TplRole.hp", "expected a whole number, got 1.5")]
    [InlineData("""{ "hp": 3000000000 }""", "TplRole.hp", "out of range for Int32")]
    [InlineData("""{ "isBadRole": 1 }""", "TplRole.isBadRole", "expected true or false, got 1")]
    [InlineData("""{ "kind": "Ugly" }""", "TplRole.kind", "'Ugly' is not a value of TplKind (known: Good, Bad, Boss)")]
    [InlineData("""{ "tint": "#12" }""", "TplRole.tint", "expected a colour")]
    [InlineData("""{ "offset": [1, 2, 3] }""", "TplRole.offset", "expected [x, y], got 3 numbers")]
    [InlineData("""{ "levels": [1, "x"] }""", "TplRole.levels[1]", "expected a number")]
    [InlineData("""{ "stats": { "powr": 1 } }""", "TplRole.stats", "TplStats has no field 'powr'")]
    [InlineData("""{ "speed": null }""", "TplRole.speed", "null is not a value for Single")]
    [InlineData("""{ "face": "Body/Nose" }""", "TplRole.face", "no object at 'Body/Nose' in this template")]
    [InlineData("""{ "collider": "Body" }""", "TplRole.collider", "object 'Bad/Body' has no TplCollider component")]
    [InlineData("""{ "faces": ["Body:TplFace#2"] }""", "TplRole.faces[0]", "object 'Bad/Body' has fewer than 2 TplFace components")]
    [InlineData("""{ "body": "Body:TplFace" }""", "TplRole.body", "a Transform reference takes no component type")]
    [InlineData("""{ "face": 3 }""", "TplRole.face", "expected a path to an object of this template")]
    [InlineData("""{ "effect": "sfx/Nothing" }""", "TplRole.effect", "template 'sfx/Nothing' not found")]
    [InlineData("""{ "fixedList": [1] }""", "TplRole", "has no field 'fixedList'")]
    [InlineData("""{ "runtimeOnly": 1 }""", "TplRole", "has no field 'runtimeOnly'")]
    [InlineData("""{ "offset": [10.8, 1e8] }""", "TplRole.offset", "1e8 is out of range")]
    [InlineData("""{ "speed": 3.5e38 }""", "TplRole.speed", "3.5e38 is out of range")]
    [InlineData("""{ "weight": 1e400 }""", "TplRole.weight", "1e400 is out of range")]
    [InlineData("""{ "target": { "x": 1, "z": -2e5 } }""", "TplRole.target.z", "-2e5 is out of range")]
    public void BadValues_SkipOnlyTheirField(string fields, string where, string reason)
    {
        // The row's fields replace the doubled braces; single braces are plain JSON here. TplFace
        // is the witness that a neighbouring component survives, and Body, which has no
        // components, gives the reference rows an object that exists but lacks what they ask for.
        // The number rows lie just outside a type or limit: 3000000000 is above the Int32 maximum
        // of 2147483647, and 3.5e38 is above the largest float, about 3.4e38.
        using var assets = new TempAssets().With("Bad", $$"""
            { "components": { "TplRole": {{fields}}, "TplFace": { "mood": "kept" } },
              "children": [ { "name": "Body" } ] }
            """);
        var engine = assets.Host().Engine;
        var template = engine.LoadTemplate("Bad")!;
        // A bad element or member is reported once, with its place inside the field, such as
        // TplRole.levels[1] or TplRole.target.z.
        var problem = Assert.Single(template.Problems);
        Assert.Equal("Bad.json", problem.File);
        Assert.Contains(where, problem.Where);
        Assert.Contains(reason, problem.Reason);

        // The problem is logged by LoadTemplate itself, before any copy is made.
        var line = Assert.Single(assets.Errors());
        Assert.Contains("Bad.json: " + problem.Where, line);

        var copy = engine.Instantiate(template)!;
        Assert.Equal("kept", copy.GetComponent<TplFace>()!.mood);
        // No row supplies a usable hp, so 1 is the value the component has without the file. For
        // the rows that do name hp, this shows that the bad value was not rounded, cut off or
        // stored as zero.
        Assert.Equal(1, copy.GetComponent<TplRole>()!.hp);
        engine.Instantiate("Bad");
        Assert.Single(assets.Errors()); // parsed once: logged once
    }

    /// <summary>
    /// The same rule for keys of the object itself, such as layer, position or children, rather
    /// than fields of a component: one problem is recorded and the template stays usable.
    /// </summary>
    [Theory]
    [InlineData("""{ "layer": "Lava" }""", "object 'Bad'", "\"layer\": unknown layer 'Lava'")]
    [InlineData("""{ "position": "up" }""", "object 'Bad'", "\"position\": expected [x, y] or [x, y, z]")]
    [InlineData("""{ "rotation": [1, 2] }""", "object 'Bad'", "expected Euler angles [x, y, z] in degrees, got 2 numbers")]
    [InlineData("""{ "active": "yes" }""", "object 'Bad'", "\"active\": expected true or false")]
    [InlineData("""{ "position": [3.5e38, 0] }""", "object 'Bad'", "\"position\": 3.5e38 is out of range")]
    [InlineData("""{ "scale": 1e300 }""", "object 'Bad'", "\"scale\": 1e300 is out of range")]
    [InlineData("""{ "colour": "red" }""", "object 'Bad'", "unknown key \"colour\"")]
    [InlineData("""{ "children": [ { "template": "Hat", "overrides": { "Nose": { "active": false } } } ] }""", "object 'Bad/Hat'", "override \"Nose\": template 'Hat' has no object at that path")]
    [InlineData("""{ "children": [ { "template": "Hat", "components": { "TplFace": { "mood": 1 } } } ] }""", "object 'Bad/Hat', TplFace.mood", "expected text, got 1")]
    public void BadObjectValues_SkipOnlyThemselves(string json, string where, string reason)
    {
        // Hat has a TplFace but no children, so the "Nose" override finds no target while the
        // TplFace override reaches a real component and fails on its value. Both places read
        // 'Bad/Hat', the path within the outer template, not the name of the file Hat.
        using var assets = new TempAssets().With("Bad", json).With("Hat", """{ "components": { "TplFace": {} } }""");
        var template = assets.Host().Engine.LoadTemplate("Bad")!;
        var problem = Assert.Single(template.Problems);
        Assert.Contains(where, problem.Where);
        Assert.Contains(reason, problem.Reason);
        // Layer 0 is what remains when "Lava" is refused; the other rows do not set a layer.
        Assert.Equal(0, template.Root.Layer);
    }

    /// <summary>
    /// A failed parse is remembered like a good one. The second request therefore gives null from
    /// memory, yet still logs, so that a caller asking later also leaves a trace.
    /// </summary>
    [Fact]
    public void UnusableTemplate_IsParsedOnce_AndEachRequestLogsOneLine()
    {
        using var assets = new TempAssets().With("Bad", "{ nope");
        var engine = assets.Host().Engine;
        Assert.Null(engine.Instantiate("Bad"));
        File.WriteAllText(Path.Combine(assets.Root, "Bad.json"), "{}"); // not seen until the library is cleared
        Assert.Null(engine.Instantiate("Bad"));
        Assert.Equal(2, assets.Errors().Count);
        // Clearing drops the remembered failure. The next request reads the file again, which by
        // now holds an empty but valid object.
        engine.Templates.Clear();
        Assert.NotNull(engine.Instantiate("Bad"));
    }

    /// <summary>
    /// Parse takes the JSON text and a name. No file of that name exists here; the name plus
    /// ".json" only labels the problems and log lines.
    /// </summary>
    [Fact]
    public void TextWithoutAFile_IsParsedTheSameWay()
    {
        using var assets = new TempAssets();
        var library = assets.Host().Engine.Templates;
        // A bad hp is a problem of one field, so the template is returned; the broken text further
        // down gives null instead.
        var ok = library.Parse("""{ "name": "Inline", "components": { "TplRole": { "hp": "x" } } }""", "Tools/Inline")!;
        Assert.Equal("Inline", ok.Name);
        Assert.Equal("Tools/Inline.json", Assert.Single(ok.Problems).File);
        Assert.Null(library.Parse("{ oops", "Tools/Broken"));
        Assert.Contains(assets.Errors(), l => l.Contains("Tools/Broken.json: line 1"));
        Assert.Null(library.Parse("{\n  \"name\": \"A\",\n  \"tag\": \"x\\uD800\"\n}", "Tools/Lone"));
        Assert.Contains(assets.Errors(), l => l.Contains("Tools/Lone.json: line 3, column 10") && l.Contains("lone surrogate"));
    }

    /// <summary>
    /// An array with two entries is good JSON and a good scene, but Instantiate returns a single
    /// object, so it refuses the file with null and one line.
    /// </summary>
    [Fact]
    public void ASceneFile_CannotBeInstantiatedAsOneObject()
    {
        using var assets = new TempAssets().With("Scenes/Two", """[ { "name": "A" }, { "name": "B" } ]""");
        var engine = assets.Host().Engine;
        Assert.Null(engine.Instantiate("Scenes/Two"));
        Assert.Contains("is a scene", Assert.Single(assets.Errors()));
    }
}

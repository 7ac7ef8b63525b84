/*
 * Feeds skeleton JSON to SkeletonReader.Read through an in-memory lookup in place of the disk, and
 * checks both outcomes: null with an error that says why, or a finished skeleton. The lookup turns
 * a file name into its text, or null when there is no such file. A table of faults drives the
 * failing cases, one fault to a row, while the last test lays one file over another through its
 * "base" key.
 */
using Inkfall.Platform.Animation;

namespace Inkfall.Platform.Tests.Animation;

public class SkeletonReaderTests
{
    /// <summary>
    /// Each row is a JSON text and a fragment its error must contain, so the wording around the
    /// fragment may change freely. In the first bone row "b" does exist but comes after "a", which
    /// shows that list order matters and not just presence.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "not json {", "skeleton 'f'" },
        { "[]", "not a JSON object" },
        { """{ "bones": [ { "name": "a", "parent": "b" }, { "name": "b" } ] }""", "parent 'b' must be listed before it" },
        { """{ "bones": [ { "x": 1 } ] }""", "needs a 'name'" },
        { """{ "bones": [ { "name": "a", "x": "left" } ] }""", "'x' must be a number" },
        { """{ "animations": { "a": { "bones": { "ghost": { "rotate": [] } } } } }""", "no bone 'ghost'" },
        { """{ "bones": [ { "name": "a" } ], "animations": { "a": { "bones": { "a": { "wobble": [] } } } } }""", "unknown timeline 'wobble'" },
        { """{ "bones": [ { "name": "a" } ], "animations": { "a": { "bones": { "a": { "rotate": [ { "time": 0, "curve": [1, 2] } ] } } } } }""", "[x1, y1, x2, y2]" },
        { """{ "slots": [ { "name": "s", "color": "purple-ish" } ] }""", "not a colour" },
        { """{ "base": "missing" }""", "skeleton 'missing' not found" },
        { """{ "base": "f" }""", "too many base files" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void BadFiles_GiveNullAndSayWhy(string json, string expected)
    {
        // Only "f" resolves. A base of "missing" therefore gets null, while a base of "f" gets the
        // same text again each time, so Read has to give up on the chain by itself.
        var data = SkeletonReader.Read("f", p => p == "f" ? json : null, out var error);
        Assert.Null(data);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void AFileOnABase_ReplacesAndAddsByName_AndKeepsTheRest()
    {
        var files = new Dictionary<string, string>
        {
            ["base"] = """
            { "bones": [ { "name": "body", "y": 1 }, { "name": "eye", "parent": "body" } ],
              "animations": { "idle": { "playTimes": 0, "duration": 2 }, "blink": { "duration": 0.2 } } }
            """,
            ["skin"] = """
            { "base": "base",
              "bones": [ { "name": "eye", "parent": "body", "x": 0.3 }, { "name": "ear", "parent": "body" } ],
              "animations": { "blink": { "duration": 0.4 }, "wave": { "bones": { "ear": { "rotate": [ { "time": 0.5, "angle": 20 } ] } } } } }
            """,
        };
        var data = SkeletonReader.Read("skin", p => files.GetValueOrDefault(p), out var error);
        Assert.True(data != null, error);
        // The replaced "eye" keeps its place at index 1 and the new "ear" goes to the end, so
        // parents still come before their children.
        Assert.Equal(["body", "eye", "ear"], data!.Bones.Select(b => b.Name));
        Assert.Equal(0.3f, data.Bones[1].X);
        Assert.Equal(1f, data.Bones[0].Y);
        Assert.Equal(0, data.FindClip("idle")!.PlayTimes);
        Assert.Equal(0.4f, data.FindClip("blink")!.Duration);
        Assert.Equal(0.5f, data.FindClip("wave")!.Duration); // the last key's time when none is given
    }
}

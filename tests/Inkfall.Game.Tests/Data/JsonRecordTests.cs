/*
 * Checks that JsonRecord turns a record's public fields into JSON text and back. Outer gathers the
 * kinds of field that matter, together with members that must be left out, and its defaults are
 * mostly not zero, so that a kept default can be told from a cleared value. Text that cannot fill
 * a record is refused by a false result, a null record and a reason, not by an exception.
 */
using Inkfall.Platform.Json;

namespace Inkfall.Game.Tests.Data;

public class JsonRecordTests
{
    /// <summary>
    /// Angry is 2, so the number written is the enum's value and not its position.
    /// </summary>
    public enum Mood { Calm = 0, Angry = 2 }

    public class Inner
    {
        public string label = "";
        public List<int> marks = new();
    }

    public class Outer
    {
        public int count = 1;
        public long big;
        public float ratio = 0.5f;
        public double precise;
        public bool on = true;
        public string? text = "x";
        public Mood mood;
        public int[] arr = { 1 };
        public List<Inner> inners = new();
        public Inner single = new();
        /// <summary>
        /// Written as an empty object: the entry for a does not reach the text.
        /// </summary>
        public Dictionary<string, int> skipped = new() { ["a"] = 1 };
        /// <summary>
        /// Left out of the text, so a record read back has 9 from this initialiser.
        /// </summary>
        [NotStored] public int cache = 9;
        public int Property { get; set; } = 4;
    }

    [Fact]
    public void FieldsAreWrittenInDeclarationOrderWithoutWhiteSpace()
    {
        var o = new Outer
        {
            count = 3,
            big = 1L << 40,
            ratio = 0.1f,
            precise = 2.5,
            on = false,
            text = "a \"q\" 中",
            mood = Mood.Angry,
            arr = new[] { 4, 5 },
            inners = { new Inner { label = "i", marks = { 7 } } },
        };
        // Neither cache nor Property appears. 1L << 40 is 1099511627776, and 0.1f is written in
        // its short form, without float noise.
        Assert.Equal(
            "{\"count\":3,\"big\":1099511627776,\"ratio\":0.1,\"precise\":2.5,\"on\":false,\"text\":\"a \\\"q\\\" 中\",\"mood\":2," +
            "\"arr\":[4,5],\"inners\":[{\"label\":\"i\",\"marks\":[7]}],\"single\":{\"label\":\"\",\"marks\":[]},\"skipped\":{}}",
            JsonRecord.ToJson(o));
    }

    [Fact]
    public void ARecordReadsBackAsItWasWritten()
    {
        var o = new Outer { count = -7, big = long.MinValue, ratio = float.NaN, precise = 1e-300, text = "line\nbreak", mood = Mood.Angry };
        o.inners.Add(new Inner { label = "deep", marks = { 1, 2 } });
        Assert.True(JsonRecord.TryFromJson<Outer>(JsonRecord.ToJson(o), out var back, out var error), error);
        Assert.Equal((-7, long.MinValue, 1e-300, "line\nbreak", Mood.Angry), (back!.count, back.big, back.precise, back.text, back.mood));
        Assert.True(float.IsNaN(back.ratio));
        Assert.Equal(new[] { 1, 2 }, back.inners.Single().marks);
        Assert.Equal(9, back.cache);
    }

    [Fact]
    public void MissingMembersKeepDefaultsAndUnknownOnesAreIgnored()
    {
        // A whole number fits a float, an enum name matches whatever its case, and the unknown
        // member is skipped with its nested values.
        Assert.True(JsonRecord.TryFromJson<Outer>("{\"count\":2,\"nope\":[1,{}],\"mood\":\"angry\",\"ratio\":3}", out var o, out _));
        Assert.Equal((2, 3f, Mood.Angry, true, "x"), (o!.count, o.ratio, o.mood, o.on, o.text));
    }

    /// <summary>
    /// Numbers are not converted from strings or cut to fit: 1.5 is no int, and 3000000000 is above
    /// 2147483647. For a wrong value the reason gives the path to it, list indexes included.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("[1,2]", "not an object")]
    [InlineData("{\"count\":\"3\"}", "$.count")]
    [InlineData("{\"count\":1.5}", "$.count")]
    [InlineData("{\"count\":3000000000}", "$.count")]
    [InlineData("{\"inners\":[{\"marks\":[true]}]}", "$.inners[0].marks[0]")]
    [InlineData("{\"count\":1", "not valid JSON")]
    [InlineData("{\"text\":\"\\uD800\"}", "not valid JSON text")]
    [InlineData("{\"\\uDFFF\":1}", "not valid JSON text")]
    public void TextThatDoesNotHoldTheRecordIsRefusedWithAReason(string text, string reason)
    {
        Assert.False(JsonRecord.TryFromJson<Outer>(text, out var o, out var error));
        Assert.Null(o);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void DeeplyNestedTextIsRefusedNotOverflowed()
    {
        // The braces balance, so this is well-formed JSON, and the refusal has to come from its
        // depth of 5001 objects.
        var text = string.Concat(Enumerable.Repeat("{\"single\":", 5000)) + "{}" + new string('}', 5000);
        Assert.False(JsonRecord.TryFromJson<Outer>(text, out _, out _));
    }
}

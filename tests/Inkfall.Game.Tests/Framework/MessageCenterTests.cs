/*
 * Pins how named events reach their handlers and how an event's payload is read back. Handlers sit
 * in two tables keyed by name, one for plain actions and one for actions taking EventData, and
 * Emit with or without data picks the table. Where warnings matter, TestHost.Make comes first and
 * hands over the log that the asserts read.
 */
using Inkfall.Platform.Logging;
using QonEvents;

namespace Inkfall.Game.Tests.Framework;

#pragma warning disable CS0618 // the message centre is superseded, and still offered
public class MessageCenterTests
{
    [Fact]
    public void Emit_CallsActionsOfThatNameAndKindInOrder_EachWithItsOwnCopy()
    {
        TestHost.Make(out var log);
        var mc = new MessageCenter();
        var calls = new List<string>();
        mc.On("hit", () => calls.Add("a"));
        mc.On("hit", () => calls.Add("b"));
        mc.On("other", () => calls.Add("other"));
        // Overwrites its payload on purpose: the next handler still reads 5, and so does the
        // caller's object, so a handler cannot pass data on by changing what it receives.
        mc.On("hit", (EventData d) => { calls.Add("d" + d.CorventToInt(1)); d.param1 = 99; });
        mc.On("hit", (EventData d) => calls.Add("e" + d.CorventToInt(1)));

        mc.Emit("hit");
        var data = new EventData();
        // Values are stored by position from zero, so "x" is parameter 0 and 5 is parameter 1, the
        // one the handlers convert.
        data.SetData("x", 5);
        mc.Emit("hit", data);

        Assert.Equal(new[] { "a", "b", "d5", "e5" }, calls);
        Assert.Equal(5, data.param1);
        Assert.Empty(log.Recent());
    }

    [Fact]
    public void UnknownNames_AreWarnedAbout_EmptiedListsAreNot()
    {
        TestHost.Make(out var log);
        var mc = new MessageCenter();
        Action a = () => throw new InvalidOperationException("must not run");
        mc.On("gone", a);
        // Leaves an empty list under "gone", so the Emit that follows still finds the name and
        // logs nothing.
        mc.Off("gone", a);
        mc.Emit("gone");
        Assert.Empty(log.Recent());

        mc.Off("never", a);
        mc.Emit("never");
        mc.Emit("gone", new EventData()); // the other kind was never defined for this name
        Assert.Equal(new[] { "[off]没有这个定义的事件:never", "[emit]没有这个定义的事件:never", "[emit]没有这个定义的事件:gone" },
            log.Lines(LogLevel.Warning));
    }

    [Fact]
    public void Remove_DropsBothKinds_ClearAllDropsEverything()
    {
        TestHost.Make(out var log);
        var mc = new MessageCenter();
        mc.On("a", () => { });
        mc.On("a", (EventData _) => { });
        mc.On("b", () => { });
        mc.Remove("a");
        Assert.False(mc.mDicEvents0.ContainsKey("a"));
        Assert.False(mc.mDicEvents1.ContainsKey("a"));
        Assert.True(mc.mDicEvents0.ContainsKey("b"));
        // "b" is still registered here, so the empty tables below are the work of Init and not of
        // Remove.
        mc.Init();
        Assert.Empty(mc.mDicEvents0);
        Assert.Empty(mc.mDicEvents1);
    }

    [Fact]
    public void AnActionAddedWhileEmitting_IsFirstCalledByTheNextEmit()
    {
        TestHost.Make(out _);
        var mc = new MessageCenter();
        int late = 0;
        // Each run adds one more handler. The second Emit calls the one added during the first,
        // giving 1, while the one it adds itself waits for a third.
        mc.On("go", () => mc.On("go", () => late++));
        mc.Emit("go");
        Assert.Equal(0, late);
        mc.Emit("go");
        Assert.Equal(1, late);
    }

    [Fact]
    public void Instance_IsOneSharedCentre()
    {
        Assert.Same(MessageCenter.Instance, MessageCenter.Instance);
        // Handlers may be registered by this literal text, which differs from the constant's name,
        // so the value is pinned.
        Assert.Equal("_$_attack", MessageConfig.GAME_START);
    }

    [Theory]
    [InlineData(0, "p0")]
    [InlineData(3, "p3")]
    [InlineData(4, "p4")]
    [InlineData(7, "p0")]
    [InlineData(-1, "p0")]
    public void GetObject_ReadsByNumber_OthersReadTheFirst(int id, string expected)
    {
        var d = new EventData();
        d.SetData("p0", "p1", "p2", "p3", "p4");
        Assert.Equal(expected, d.GetObject(id));
    }

    [Fact]
    public void Conversions_UseStandardRules_AndZeroValuesForNoneOrNonsense()
    {
        TestHost.Make(out var log);
        var d = new EventData();
        // One case per position: 0 is null, 1 a numeric string, 2 a double, 3 a boolean word, 4
        // text that cannot become a number.
        d.SetData(null, "42", 2.5, "true", "not a number");
        Assert.Equal("", d.CorventToString(0));
        Assert.Equal(0, d.CorventToInt(0));
        Assert.Equal(0f, d.CorventToFloat(0));
        Assert.False(d.CorventToBool(0));
        Assert.Equal(42, d.CorventToInt(1));
        Assert.Equal(2.5f, d.CorventToFloat(2));
        Assert.Equal("2.5", d.CorventToString(2));
        Assert.True(d.CorventToBool(3));
        Assert.Equal(0, d.CorventToInt(4));
        // Unreadable text gives 0 and also a warning naming its position, which tells it apart
        // from a real 0.
        Assert.Contains(log.Lines(LogLevel.Warning), l => l.Contains("parameter 4"));
    }
}

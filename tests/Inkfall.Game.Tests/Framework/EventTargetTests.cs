/*
 * Checks EventTarget, which keeps a list of delegates under each event name and calls only the
 * latest one when the event is dispatched. Receiver's methods write to Heard, so a test can tell
 * which listener ran and with what. ListenerDictionary is read directly where the stored state
 * matters and not just the call. Misuse is expected to be logged, while a listener's own exception
 * reaches the caller.
 */
using Inkfall.Platform.Logging;
using QonEvents;

namespace Inkfall.Game.Tests.Framework;

public class EventTargetTests
{
    private sealed class Receiver
    {
        public readonly List<string> Heard = new();
        public void Plain() => Heard.Add("plain");
        public void Other() => Heard.Add("other");
        public void WithNumber(int n) => Heard.Add("n" + n);
    }

    [Fact]
    public void Dispatcher_CallsOnlyTheMostRecentListener_WithTheArguments()
    {
        TestHost.Make(out _);
        var target = new EventTarget();
        var r = new Receiver();
        target.Listen("tick", (Action<int>)(n => r.Heard.Add("first" + n)));
        target.Listen("tick", (Action<int>)r.WithNumber);
        target.Dispatcher("tick", 3);
        // A name without listeners is passed over without an exception.
        target.Dispatcher("nobody");
        Assert.Equal(new[] { "n3" }, r.Heard);
    }

    [Fact]
    public void Listen_RefusesAnotherArgumentList_AndIgnoresTheSoleSameListener()
    {
        TestHost.Make(out var log);
        var target = new EventTarget();
        var r = new Receiver();
        target.Listen("e", (Action)r.Plain);
        target.Listen("e", (Action)r.Plain); // made afresh, same object and method
        // All listeners under a name must share one argument list, so this one is logged and left
        // out, and dispatching still reaches Plain.
        target.Listen("e", (Action<int>)r.WithNumber);
        Assert.Single(target.ListenerDictionary!["e"]);
        Assert.Equal(new[] { "Linsten: e Error,You Must linsten Same Signed Function" }, log.Lines(LogLevel.Error));
        target.Dispatcher("e");
        Assert.Equal(new[] { "plain" }, r.Heard);
    }

    [Fact]
    public void Remove_TakesTheLastOccurrence_AndDropsAnEmptiedName()
    {
        TestHost.Make(out _);
        var target = new EventTarget();
        var r = new Receiver();
        target.Listen("e", (Action)r.Plain);
        target.Listen("e", (Action)r.Other);
        target.Listen("e", (Action)r.Plain);
        // The list goes from Plain, Other, Plain to Plain, Other, so Other is now the latest.
        // Taking the first Plain instead would leave Plain to answer.
        target.Remove("e", (Action)r.Plain);
        target.Dispatcher("e");
        Assert.Equal(new[] { "other" }, r.Heard);
        target.Remove("e", (Action)r.Other);
        target.Remove("e", (Action)r.Plain);
        Assert.False(target.ListenerDictionary!.ContainsKey("e"));
        // Removing from a name that was never registered does nothing.
        target.Remove("never", (Action)r.Plain);
    }

    [Fact]
    public void RemoveTarget_DeletesNamesWhoseLatestListenerIsThatObject()
    {
        TestHost.Make(out _);
        var target = new EventTarget();
        var mine = new Receiver();
        var theirs = new Receiver();
        target.Listen("a", (Action)mine.Plain);
        target.Listen("b", (Action)mine.Plain);
        target.Listen("b", (Action)theirs.Plain);
        target.Listen("c", (Action)theirs.Plain);
        target.Listen("c", (Action)mine.Other);
        // Only the latest listener of each name decides: "a" and "c" end with mine and go whole,
        // taking theirs.Plain in "c" along, while "b" ends with theirs and stays.
        target.RemoveTarget(mine);
        Assert.Equal(new[] { "b" }, target.ListenerDictionary!.Keys.ToArray());
    }

    [Fact]
    public void WrongArguments_AreLogged_AndAFailingListenerFailsTheCaller()
    {
        TestHost.Make(out var log);
        var target = new EventTarget();
        var r = new Receiver();
        target.Listen("n", (Action<int>)r.WithNumber);
        // A wrong type and a missing argument each log one error and never reach the listener.
        target.Dispatcher("n", "text");
        target.Dispatcher("n");
        Assert.Empty(r.Heard);
        Assert.Equal(2, log.Lines(LogLevel.Error).Count);

        target.Listen("boom", (Action)(() => throw new InvalidOperationException("boom")));
        // Throws demands this exact type, so the exception must arrive without a wrapper around
        // it.
        Assert.Throws<InvalidOperationException>(() => target.Dispatcher("boom"));
    }

    [Fact]
    public void AfterDispose_TheTargetHoldsNothingAndIgnoresUse()
    {
        TestHost.Make(out var log);
        var target = new EventTarget();
        var r = new Receiver();
        target.Listen("e", (Action)r.Plain);
        target.RemoveAll();
        Assert.Empty(target.ListenerDictionary!);
        // RemoveAll leaves an empty table that can still be used; Dispose drops the table itself,
        // after which listening and dispatching do nothing but log.
        target.Dispose();
        Assert.Null(target.ListenerDictionary);
        target.Listen("e", (Action)r.Plain);
        target.Dispatcher("e");
        Assert.Empty(r.Heard);
        Assert.NotEmpty(log.Lines(LogLevel.Error));
    }
}

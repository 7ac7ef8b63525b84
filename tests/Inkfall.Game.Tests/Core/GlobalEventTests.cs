/*
 * Pins down the rules of GlobalEvent, which keeps a list of delegates for each event name and
 * calls them when Dispatcher is given that name. Some tests listen through Hearer, a component
 * that adds itself in OnEnable and removes itself in OnDisable, so switching Enabled changes the
 * list; others add delegates directly. ServiceTest gives each test a new engine and log, so
 * listeners need no removal at the end.
 */
using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;
using QonEvents;

namespace Inkfall.Game.Tests.Core;

public class GlobalEventTests : ServiceTest
{
    private const string EventName = "TestEvent";

    /// <summary>Listens while enabled, as every listening component does.</summary>
    private sealed class Hearer : Component
    {
        public readonly List<string> Heard = new();
        public Action? OnHeard;
        /// <summary>
        /// Read again at each enable and disable, so a new value needs the component switched off
        /// and on before it is heard.
        /// </summary>
        public string EventName = GlobalEventTests.EventName;

        protected override void OnEnable() => GlobalEvent.Addlistener(EventName, Hear);
        protected override void OnDisable() => GlobalEvent.Removelistener(EventName, Hear);

        private void Hear()
        {
            Heard.Add(SceneObject.Name);
            OnHeard?.Invoke();
        }
    }

    private Hearer MakeHearer(string name) => Host.Engine.CreateObject(name).AddComponent<Hearer>();

    [Fact]
    public void AComponentThatStopsListeningLeavesNoEntry()
    {
        var h = MakeHearer("a");
        Assert.True(GlobalEvent.Listeners.ContainsKey(EventName));
        h.Enabled = false;
        // When the last listener goes, the name goes too, so ContainsKey turns false instead of
        // finding an empty list.
        Assert.False(GlobalEvent.Listeners.ContainsKey(EventName));
        GlobalEvent.Dispatcher(EventName);
        Assert.Empty(h.Heard);
    }

    [Fact]
    public void TheSameListenerIsKeptOnceWhenAloneAndAppendedAgainInALongerList()
    {
        int a = 0, b = 0;
        var target = new Counter(() => a++);
        var other = new Counter(() => b++);
        GlobalEvent.Addlistener(EventName, target.Hit);
        GlobalEvent.Addlistener(EventName, target.Hit); // made afresh: the same listener
        Assert.Single(GlobalEvent.Listeners.Get(EventName));

        GlobalEvent.Addlistener(EventName, other.Hit);
        // The list is now target, other, target: the repeat that was dropped beside a lone entry
        // is kept here.
        GlobalEvent.Addlistener(EventName, target.Hit);
        Assert.Equal(3, GlobalEvent.Listeners.Get(EventName).Count);

        GlobalEvent.Removelistener(EventName, target.Hit); // only its last occurrence goes
        var left = GlobalEvent.Listeners.Get(EventName);
        Assert.Equal(2, left.Count);
        // Target still stands before other; had the first occurrence been removed, the order would
        // be other, target.
        Assert.Equal((GlobalDelegate)target.Hit, left[0]);
        Assert.Equal((GlobalDelegate)other.Hit, left[1]);

        GlobalEvent.Dispatcher(EventName);
        Assert.Equal((1, 1), (a, b));
    }

    /// <summary>
    /// Hit is an instance method, so each mention of target.Hit makes a delegate equal to the
    /// earlier ones, with the same target and method. Two separately written lambdas would not be
    /// equal, and could not test repeats or removal.
    /// </summary>
    private sealed class Counter(Action hit)
    {
        public void Hit() => hit();
    }

    [Fact]
    public void ADispatchWalksTheListAsItStoodWhenItBegan()
    {
        var first = MakeHearer("first");
        var second = MakeHearer("second");
        Hearer? late = null;
        // This runs in both dispatches below; ??= keeps the second run from making another late
        // hearer.
        first.OnHeard = () =>
        {
            second.Enabled = false; // still called in this dispatch
            late ??= MakeHearer("late"); // first called by the next dispatch
        };

        GlobalEvent.Dispatcher(EventName);
        Assert.Equal(new[] { "first" }, first.Heard);
        Assert.Equal(new[] { "second" }, second.Heard);
        Assert.Empty(late!.Heard);

        GlobalEvent.Dispatcher(EventName);
        // The count stays at one because second left the list during the first dispatch, while
        // late had joined it by the end.
        Assert.Single(second.Heard);
        Assert.Single(late.Heard);
        Assert.Equal(2, first.Heard.Count);
    }

    [Fact]
    public void ListenersAreCalledInTheOrderTheyWereAdded()
    {
        var order = new List<string>();
        var controller = MakeHearer("controller");
        var map = MakeHearer("map");
        // AddComponent has already enabled both under TestEvent, so setting the name alone moves
        // nothing; the switch off and on adds them under OnStartGame, controller first.
        controller.EventName = map.EventName = GlobalEvents.OnStartGame;
        controller.Enabled = false; controller.Enabled = true; // re-listen under the new name
        map.Enabled = false; map.Enabled = true;
        controller.OnHeard = () => order.Add("controller");
        map.OnHeard = () => order.Add("map");
        GlobalEvent.Dispatcher(GlobalEvents.OnStartGame);
        Assert.Equal(new[] { "controller", "map" }, order);
    }

    [Fact]
    public void ArgumentsReachTheListenersUnchanged()
    {
        (bool, bool)? got = null;
        int five = 0;
        GlobalEvent.Addlistener<bool, bool>(GlobalEvents.OnHintGame, (x, y) => got = (x, y));
        GlobalEvent.Addlistener<int, string, float, bool, long>("five", (a, b, c, d, e) => five = a + b.Length + (int)c + (d ? 1 : 0) + (int)e);
        GlobalEvent.Dispatcher(GlobalEvents.OnHintGame, true, false);
        GlobalEvent.Dispatcher("five", 1, "ab", 3f, true, 10L);
        Assert.Equal((true, false), got);
        // The sum is 1 + 2 (length of "ab") + 3 + 1 (for true) + 10 = 17, so a lost argument would
        // change it.
        Assert.Equal(17, five);
    }

    [Fact]
    public void AFailingListenerEndsTheDispatchAndTheFailureGoesToTheRaiser()
    {
        int later = 0;
        GlobalEvent.Addlistener(EventName, () => throw new InvalidOperationException("boom"));
        GlobalEvent.Addlistener(EventName, () => later++);
        Assert.Throws<InvalidOperationException>(() => GlobalEvent.Dispatcher(EventName));
        // The throwing listener was added first, so zero shows that the exception left Dispatcher
        // before the second was reached.
        Assert.Equal(0, later);
    }

    [Fact]
    public void AListenerOfOtherArgumentsIsReportedAndTheRestStillHear()
    {
        int heard = 0;
        // This one comes first in the list, so a count of one shows the dispatch went on past it,
        // unlike with a listener that throws.
        GlobalEvent.Addlistener<bool>(EventName, _ => { });
        GlobalEvent.Addlistener(EventName, () => heard++);
        GlobalEvent.Dispatcher(EventName);
        Assert.Equal(1, heard);
        Assert.Contains(LogLines(LogLevel.Error), l => l.Contains("'TestEvent'") && l.Contains("does not fit"));
    }

    [Fact]
    public void RaisingOrRemovingWhatNobodyHearsDoesNothing()
    {
        GlobalEvent.Dispatcher(GlobalEvents.RefreshLanguage);
        GlobalEvent.Removelistener(GlobalEvents.RefreshLanguage, () => { });
        Assert.False(GlobalEvent.Listeners.ContainsKey(GlobalEvents.RefreshLanguage));
        // No level is given, so even a warning about the unheard name would fail the test.
        Assert.Empty(LogLines());
    }

    [Fact]
    public void DisposeEmptiesEveryName()
    {
        GlobalEvent.Addlistener("a", () => { });
        GlobalEvent.Addlistener<int>("b", _ => { });
        GlobalEvent.Instance.Dispose();
        Assert.Equal(0, GlobalEvent.Listeners.Count);
    }

    [Fact]
    public void EventNamesEqualTheirTexts()
    {
        // Reflection takes in the public fields, so a new event name is checked here by itself;
        // only the count of 17 below has to be raised with it.
        foreach (var f in typeof(GlobalEvents).GetFields())
            Assert.Equal(f.Name, (string)f.GetValue(null)!);
        Assert.Equal(17, typeof(GlobalEvents).GetFields().Length);
        Assert.Equal("OnCurrencyChange", UIEvenets.OnCurrencyChange);
        Assert.Equal("OnQuestRefresh", GameEvents.OnQuestRefresh);
    }

    [Fact]
    public void AnEventListenerComponentRunsItsActionsWhileEnabled()
    {
        int runs = 0;
        var obj = Host.Engine.CreateObject("listener");
        // Kept inactive during setup, so the component is first enabled when EVENT_NAME and events
        // are already filled in.
        obj.SetActive(false);
        var l = obj.AddComponent<GlobalEventListener>();
        l.EVENT_NAME = GlobalEvents.OnSoundOpen;
        l.events = new List<Action> { () => runs++, () => runs += 10 };
        obj.SetActive(true);
        GlobalEvent.Dispatcher(GlobalEvents.OnSoundOpen);
        // One run of each action gives 1 + 10.
        Assert.Equal(11, runs);

        l.EVENT_NAME = "Renamed"; // renamed while enabled: the old entry still goes on disable
        l.Enabled = false;
        Assert.False(GlobalEvent.Listeners.ContainsKey(GlobalEvents.OnSoundOpen));
        GlobalEvent.Dispatcher(GlobalEvents.OnSoundOpen);
        Assert.Equal(11, runs);
    }
}

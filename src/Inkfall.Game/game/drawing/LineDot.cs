using Inkfall.Platform.Physics;
using Inkfall.Platform.Scene;
using QonEvents;

/// <summary>
/// One dot of a drawn line. Its circle collider stays off while the line is drawn, so a line in progress pushes
/// nothing, and comes on when the finished line becomes a body ("OnMakeLinePhysics"): every dot that is out of
/// its pool at that moment hears it.
/// </summary>
public class LineDot : Component
{
    // The enabled dots of an engine hear the event through one shared listener: dots come and go with every
    // frame of a stroke, and adding or removing a bus listener each time would copy the bus's listener list.

    /// <summary>The dot's circle collider, looked up on the dot's own object the first time it is needed.</summary>
    public CircleCollider2D? Collider2D;

    /// <summary>The line joins this dot to its neighbours with a stroke of the dot's own colour and width (see
    /// <see cref="LineStroke"/>), so that ink dots read as one smooth marker line; beads stay separate.</summary>
    public bool stroke;

    private int mListenIndex = -1;

    /// <summary>How many dots of the running engine are listening for the finished line now.</summary>
    public static int ListeningCount => Engine.Current?.Services.Get<Relay>()?.listening.Count ?? 0;

    protected override void OnEnable()
    {
        var relay = Engine.Services.GetOrAdd<Relay>();
        mListenIndex = relay.listening.Count;
        relay.listening.Add(this);
        if (relay.added) return;
        GlobalEvent.Addlistener(GlobalEvents.OnMakeLinePhysics, relay.handler);
        relay.added = true;
    }

    protected override void OnDisable()
    {
        var relay = Engine.Services.Get<Relay>();
        if (relay == null) return;
        var listening = relay.listening;
        int i = mListenIndex;
        mListenIndex = -1;
        if (i < 0 || i >= listening.Count || !ReferenceEquals(listening[i], this)) i = listening.IndexOf(this);
        if (i >= 0)
        {
            int last = listening.Count - 1;
            var moved = listening[last];
            listening[i] = moved;
            moved.mListenIndex = i;
            listening.RemoveAt(last);
        }
        if (listening.Count == 0 && relay.added)
        {
            GlobalEvent.Removelistener(GlobalEvents.OnMakeLinePhysics, relay.handler);
            relay.added = false;
        }
    }

    /// <summary>The listening dots of one engine and their one bus listener, as an engine service.</summary>
    private sealed class Relay
    {
        public readonly List<LineDot> listening = new(128);
        public readonly GlobalDelegate handler;
        public bool added;

        public Relay() => handler = MakeLinePhysics;

        private void MakeLinePhysics()
        {
            for (int i = listening.Count - 1; i >= 0; i--)
            {
                if (i >= listening.Count) continue;
                var dot = listening[i];
                if (!dot.IsDestroyed) dot.ShowCollider2D();
            }
        }
    }

    public void ConcealCollider2D()
    {
        var c = FindCollider();
        if (c != null) c.Enabled = false;
    }

    public void ShowCollider2D()
    {
        var c = FindCollider();
        if (c != null) c.Enabled = true;
    }

    private CircleCollider2D? FindCollider()
    {
        if (Collider2D == null || Collider2D.IsDestroyed) Collider2D = GetComponent<CircleCollider2D>();
        return Collider2D;
    }
}

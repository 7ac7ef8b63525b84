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
    // The enabled dots hear the event through one shared listener: dots come and go with every frame of a
    // stroke, and adding or removing a bus listener each time would copy the bus's listener list.
    private static readonly List<LineDot> s_listening = new(128);
    private static GlobalDelegate? s_relay;
    private static bool s_relayAdded;

    static LineDot() => QonUtils.SingletonResets.Register(typeof(LineDot), () =>
    {
        s_listening.Clear();
        s_relayAdded = false;
    });

    /// <summary>The dot's circle collider, looked up on the dot's own object the first time it is needed.</summary>
    public CircleCollider2D? Collider2D;

    /// <summary>The line joins this dot to its neighbours with a stroke of the dot's own colour and width (see
    /// <see cref="LineStroke"/>), so that ink dots read as one smooth marker line; beads stay separate.</summary>
    public bool stroke;

    private int mListenIndex = -1;

    /// <summary>How many dots are listening for the finished line now.</summary>
    public static int ListeningCount => s_listening.Count;

    protected override void OnEnable()
    {
        mListenIndex = s_listening.Count;
        s_listening.Add(this);
        if (s_relayAdded) return;
        GlobalEvent.Addlistener(GlobalEvents.OnMakeLinePhysics, s_relay ??= RelayMakeLinePhysics);
        s_relayAdded = true;
    }

    protected override void OnDisable()
    {
        int i = mListenIndex;
        mListenIndex = -1;
        if (i < 0 || i >= s_listening.Count || !ReferenceEquals(s_listening[i], this)) i = s_listening.IndexOf(this);
        if (i >= 0)
        {
            int last = s_listening.Count - 1;
            var moved = s_listening[last];
            s_listening[i] = moved;
            moved.mListenIndex = i;
            s_listening.RemoveAt(last);
        }
        if (s_listening.Count == 0 && s_relayAdded && s_relay != null)
        {
            GlobalEvent.Removelistener(GlobalEvents.OnMakeLinePhysics, s_relay);
            s_relayAdded = false;
        }
    }

    private static void RelayMakeLinePhysics()
    {
        for (int i = s_listening.Count - 1; i >= 0; i--)
        {
            if (i >= s_listening.Count) continue;
            var dot = s_listening[i];
            if (!dot.IsDestroyed) dot.ShowCollider2D();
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

using Inkfall.Platform.Scene;

namespace QonEvents;

/// <summary>
/// Lets scene data hang actions on one global event without code: while enabled it hears
/// <see cref="EVENT_NAME"/> and runs <see cref="events"/> in order.
/// </summary>
public class GlobalEventListener : Component
{
    public string EVENT_NAME = "DefaultEvent";
    public List<Action>? events;

    // The name heard, kept so that a name changed while enabled is still removed from the right list.
    private string? mListening;

    protected override void OnEnable()
    {
        mListening = EVENT_NAME;
        GlobalEvent.Addlistener(mListening, Receive);
    }

    protected override void OnDisable()
    {
        if (mListening == null) return;
        GlobalEvent.Removelistener(mListening, Receive);
        mListening = null;
    }

    private void Receive()
    {
        if (events == null) return;
        foreach (var action in events.ToArray()) action?.Invoke();
    }
}

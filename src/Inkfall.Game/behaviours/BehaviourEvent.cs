using Inkfall.Platform.Scene;

namespace QonUtils;

/// <summary>
/// An event of a scene behaviour that templates wire without code: each configured call sends a message
/// by name to the components of a target object (see <see cref="SceneMessages"/>); code may add listeners
/// too. Raising it allocates nothing.
/// </summary>
public class BehaviourEvent
{
    public List<BehaviourEventCall> calls = new();

    private readonly List<Action> mListeners = new();

    public void AddListener(Action listener) => mListeners.Add(listener);

    public void RemoveListener(Action listener) => mListeners.Remove(listener);

    public void RemoveAllListeners() => mListeners.Clear();

    public int ListenerCount => mListeners.Count + calls.Count;

    /// <summary>Runs the configured calls in order, then the listeners in the order they were added.
    /// Calls whose target is gone are skipped.</summary>
    public void Invoke()
    {
        for (int i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (call.target == null || call.target.IsDestroyed || string.IsNullOrEmpty(call.method)) continue;
            call.target.SendMessage(call.method);
        }
        // Listeners that a listener adds are first called by the next raise.
        int n = mListeners.Count;
        for (int i = 0; i < n && i < mListeners.Count; i++) mListeners[i]();
    }
}

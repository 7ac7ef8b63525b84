namespace Inkfall.Desktop;

/// <summary>
/// Decides when the game is "away": minimised, or unfocused after it once had the focus. A window that never
/// got the focus (a virtual display without a window manager) keeps running, so automated runs are not frozen.
/// </summary>
public sealed class FocusTracker
{
    private bool _everFocused;

    public bool Away { get; private set; }

    /// <summary>Feeds this frame's window state; returns true when <see cref="Away"/> changed.</summary>
    public bool Update(bool focused, bool minimized)
    {
        if (focused) _everFocused = true;
        bool away = minimized || (_everFocused && !focused);
        if (away == Away) return false;
        Away = away;
        return true;
    }
}

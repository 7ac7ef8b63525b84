namespace Inkfall.Desktop;

/// <summary>
/// Puts back a click the window library merged away. The library keeps the left button as a state that it
/// samples once a frame: a press and its release inside one sample (a touchpad tap, a very quick click) leave it
/// up with no edge at all. The raw button events of the display still hold both; when they show a press and a
/// release that the library did not report, the pair is given to the game as a tap.
/// </summary>
public sealed class LostTapRecovery
{
    private bool _rawPressPending;

    /// <summary>Feeds one frame: the library's edges and held state, and the raw presses (true) and releases
    /// (false) since the last frame, in order. Returns how many taps the library lost.</summary>
    public int LostTaps(bool libraryPressed, bool libraryReleased, bool libraryDown, IReadOnlyList<bool> raw)
    {
        if (libraryPressed || libraryReleased || libraryDown)
        {
            // The library saw this click: the raw events are the same ones.
            _rawPressPending = false;
            return 0;
        }
        int taps = 0;
        foreach (bool press in raw)
        {
            if (press) _rawPressPending = true;
            else if (_rawPressPending)
            {
                _rawPressPending = false;
                taps++;
            }
        }
        return taps;
    }
}

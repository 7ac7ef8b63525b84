using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

/// <summary>Whether a window takes the pointer: a window on its way out lets presses through to what it
/// uncovers, so the level can be drawn on while a result window still fades.</summary>
public static class WindowInput
{
    public static void SetBlocking(SceneObject window, bool blocking)
    {
        var group = window.GetComponent<CanvasGroup>();
        if (group != null) group.BlocksRaycasts = blocking;
    }
}

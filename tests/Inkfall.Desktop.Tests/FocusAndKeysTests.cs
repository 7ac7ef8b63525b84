/*
 * Tests when FocusTracker counts the game as away, where Update returns whether that state changed
 * and Away holds the state, and how KeyMap turns native keys into game keys.
 */
using Inkfall.Desktop;
using Inkfall.Platform.Input;
using Raylib_cs;

namespace Inkfall.Desktop.Tests;

public class FocusAndKeysTests
{
    [Fact]
    public void GameIsAway_WhenMinimisedOrWhenItLostTheFocusItHad()
    {
        var f = new FocusTracker();
        Assert.False(f.Update(focused: false, minimized: false)); // never focused (no window manager): keeps running
        Assert.False(f.Away);
        Assert.False(f.Update(true, false));
        Assert.True(f.Update(false, false));
        Assert.True(f.Away);
        Assert.True(f.Update(true, false));
        Assert.False(f.Away);
        // The window still reports focus here, so being minimised is enough by itself.
        Assert.True(f.Update(true, true));
        Assert.True(f.Away);
    }

    [Fact]
    public void EveryGameKey_HasANativeKey()
    {
        // Key.None is left out because it is the answer for native keys without a mapping, such as
        // Pause below.
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
            Assert.Contains(KeyMap.Pairs, p => p.key == key);
        Assert.Equal(Key.Q, KeyMap.ToKey(KeyboardKey.Q));
        Assert.Equal(Key.Digit7, KeyMap.ToKey(KeyboardKey.Seven));
        Assert.Equal(Key.Enter, KeyMap.ToKey(KeyboardKey.KpEnter));
        Assert.Equal(Key.None, KeyMap.ToKey(KeyboardKey.Pause));
    }
}

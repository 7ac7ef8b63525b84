/*
 * Pairs window-library key codes with the game's own keys. The table is built once, when the type
 * is first used, and callers either walk it directly or ask for the game key of one native code.
 */
using Inkfall.Platform.Input;
using Raylib_cs;

namespace Inkfall.Desktop;

/// <summary>The keyboard keys the game knows, with the window library's code for each.</summary>
public static class KeyMap
{
    public static readonly (KeyboardKey native, Key key)[] Pairs = Build();

    /// <summary>
    /// Uses only locals, so it can run as the initialiser of Pairs.
    /// </summary>
    private static (KeyboardKey, Key)[] Build()
    {
        var list = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down),
            (KeyboardKey.F1, Key.F1),
            (KeyboardKey.F2, Key.F2),
            (KeyboardKey.F3, Key.F3),
            (KeyboardKey.F11, Key.F11),
            (KeyboardKey.F12, Key.F12),
            (KeyboardKey.Grave, Key.Backquote),
            (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End),
        };
        // Relies on both enums numbering their letters consecutively: i = 2 pairs KeyboardKey.A +
        // 2 with Key.A + 2.
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        return list.ToArray();
    }

    /// <summary>The game's key for a native key, or <see cref="Key.None"/>.</summary>
    public static Key ToKey(KeyboardKey native)
    {
        // Each native key occurs once, so the first match is the only one; Key.Enter, however, is
        // reached from two native keys.
        foreach (var (n, k) in Pairs)
            if (n == native) return k;
        return Key.None;
    }
}

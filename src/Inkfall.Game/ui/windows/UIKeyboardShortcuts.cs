using Inkfall.Platform.Input;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

/// <summary>
/// Keyboard play on the desktop, next to the window manager: Esc closes the top window or, when it cannot be
/// closed, opens the user settings; Enter presses the top window's main button. An open drop-down list takes
/// Esc first. Presses go through the buttons themselves, so they sound and act exactly like clicks, and
/// nothing reacts while the touch blocker freezes input. Debug builds open the in-game settings with F2.
/// </summary>
public class UIKeyboardShortcuts : Component
{
    public const string BlockerName = "[Blocker]";

    protected override void Update()
    {
        var input = Engine.Input;
        bool escape = input.IsKeyPressed(Key.Escape);
        bool enter = input.IsKeyPressed(Key.Enter);
        bool debugKey = URLConfig.isDebug && input.IsKeyPressed(Key.F2);
        if (!escape && !enter && !debugKey) return;

        var manager = App.UIManager;
        if (manager == null || manager.IsDestroyed) return;
        if (manager.mBlocker != null && manager.mBlocker.ActiveInHierarchy) return;

        if (CloseOpenDropdown())
            return;

        var top = TopWindow(manager.Transform);
        if (escape) Escape(manager, top);
        else if (enter) Press(top, top?.GetComponent<UIWindowKeys>()?.enterButton);
        else manager.GetWindow<UIGameSetting>(true)?.Init();
    }

    private void Escape(UIManager manager, SceneObject? top)
    {
        var keys = top?.GetComponent<UIWindowKeys>();
        // A window that asks for a decision of its own (an offer, a notice) is left to its buttons.
        if (top != null && keys == null) return;
        if (keys != null && keys.escapeButton.Length > 0)
        {
            Press(top, keys.escapeButton);
            return;
        }
        App.AudioManager.Play(E_AudioType.Click);
        manager.GetWindow<UIUserSetting>(true)?.Init();
    }

    /// <summary>The last shown window under the manager: the one drawn on top.</summary>
    public static SceneObject? TopWindow(Transform managerRoot)
    {
        for (int i = managerRoot.ChildCount - 1; i >= 0; i--)
        {
            var child = managerRoot.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.Name == BlockerName) continue;
            return child;
        }
        return null;
    }

    private static void Press(SceneObject? window, string? buttonName)
    {
        if (window == null || string.IsNullOrEmpty(buttonName)) return;
        UIQuery.Find<Button>(window, buttonName, activeOnly: true)?.Press();
    }

    private bool CloseOpenDropdown()
    {
        foreach (var dropdown in Engine.FindAll<Dropdown>())
        {
            if (!dropdown.IsExpanded) continue;
            dropdown.Hide();
            return true;
        }
        foreach (var list in Engine.FindAll<LanguageDropList>())
        {
            if (!list.IsExpanded) continue;
            list.Hide();
            return true;
        }
        return false;
    }
}

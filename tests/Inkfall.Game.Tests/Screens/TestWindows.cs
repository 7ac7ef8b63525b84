using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

namespace Inkfall.Game.Tests.Screens;

/// <summary>A window kind for the window manager tests: it records the buttons and toggles it hears, by name.</summary>
public class TestWindowA : Component, IUIButtonHandler, IUIToggleHandler
{
    public readonly List<string> clicks = new();
    public readonly List<string> toggles = new();

    public void OnBtnClick(SceneObject button) => clicks.Add(button.Name);

    public void OnToggle(Toggle toggle) => toggles.Add(toggle.Name + "=" + toggle.IsOn);
}

/// <summary>A second window kind.</summary>
public class TestWindowB : Component, IUIButtonHandler
{
    public readonly List<string> clicks = new();

    public void OnBtnClick(SceneObject button) => clicks.Add(button.Name);
}

/// <summary>A window kind no template carries.</summary>
public class TestWindowC : Component
{
}

/// <summary>A window on the framework's base that records the order of its calls.</summary>
public class TestBaseWindow : UIBase
{
    public readonly List<string> calls = new();

    public override void Refresh() => calls.Add("Refresh");

    public override void AnimateEnter()
    {
        calls.Add("AnimateEnter");
        base.AnimateEnter();
    }
}

/// <summary>Window templates of the test kinds: a stretched root, a panel with named buttons (one hidden) and a toggle.</summary>
internal static class TestWindowTemplates
{
    public static string Window(string kind) => $$"""
    {
      "name": "{{kind}}",
      "components": { "RectTransform": { "AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0] }, "{{kind}}": {} },
      "children": [
        { "name": "Panel", "components": { "RectTransform": { "SizeDelta": [800, 800] }, "Image": {} },
          "children": [
            { "name": "okBtn", "position": [-200, 0], "components": { "RectTransform": { "SizeDelta": [200, 100] }, "Image": {}, "Button": {} } },
            { "name": "closeBtn", "position": [200, 0], "active": false,
              "components": { "RectTransform": { "SizeDelta": [200, 100] }, "Image": {}, "Button": {} } },
            { "name": "soundToggle", "position": [0, -250], "components": { "RectTransform": { "SizeDelta": [200, 100] }, "Image": {}, "Toggle": {} } }
          ] }
      ]
    }
    """;
}

using System.Numerics;
using Inkfall.Platform.Audio;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;
using Inkfall.Platform.UI.Testing;

namespace Inkfall.Game.Tests.Flow;

/// <summary>
/// Works the game's windows as a player does: finds the shown window of a kind, presses its buttons by object
/// name with the real pointer (down and up at the button's centre on the screen) and reads its labels.
/// </summary>
public sealed class WindowDriver
{
    /// <summary>Longer than any pop-in or pop-out of the windows.</summary>
    public const float SettleSeconds = 0.6f;

    public WindowDriver(HeadlessHost host)
    {
        Host = host;
        Ui = new UiTestDriver(host);
    }

    public HeadlessHost Host { get; }
    public UiTestDriver Ui { get; }
    public Engine Engine => Host.Engine;

    public UIManager Manager => UIManager.Instance ?? throw new InvalidOperationException("no window manager in the scene");

    /// <summary>The window of kind <typeparamref name="T"/> while it is shown, else null.</summary>
    public T? Shown<T>() where T : Component
    {
        var root = Manager.Transform;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i).SceneObject;
            if (!child.ActiveInHierarchy) continue;
            var window = child.GetComponent<T>();
            if (window != null) return window;
        }
        return null;
    }

    public bool IsShown<T>() where T : Component => Shown<T>() != null;

    public T Window<T>() where T : Component =>
        Shown<T>() ?? throw new InvalidOperationException($"the {typeof(T).Name} window is not shown");

    /// <summary>Lets pop-ins and pop-outs finish.</summary>
    public void Settle() => Host.StepSeconds(SettleSeconds);

    /// <summary>Presses the shown button named <paramref name="button"/> in the shown window
    /// <typeparamref name="T"/> with the pointer, then lets the windows settle.</summary>
    public void Press<T>(string button, bool settle = true) where T : Component
    {
        Tap(ButtonIn(Window<T>().SceneObject, button));
        if (settle) Settle();
    }

    public Button ButtonIn(SceneObject window, string name) =>
        UIQuery.Find<Button>(window, name, activeOnly: true)
        ?? throw new InvalidOperationException($"no shown button '{name}' in {window.Name}");

    /// <summary>A press and release at the centre of an element, through the pointer routing.</summary>
    public void Tap(Component element)
    {
        var rect = element.SceneObject.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{element.Name} has no rectangle");
        Ui.Tap(rect.ScreenRect.Center);
    }

    public void Tap(Vector2 screen) => Ui.Tap(screen);

    /// <summary>The text the label on the object named <paramref name="label"/> inside window <typeparamref name="T"/> shows.</summary>
    public string TextIn<T>(string label) where T : Component =>
        (UIQuery.Find<Text>(Window<T>().SceneObject, label) ?? throw new InvalidOperationException($"no label '{label}' in {typeof(T).Name}")).Value;

    /// <summary>Every text the interface draws this frame.</summary>
    public List<string> ShownTexts() => Ui.ShownTexts();

    /// <summary>Effects played so far, by clip name, in order.</summary>
    public List<string> Played() =>
        ((HeadlessAudioBackend)AudioSystem.For(Engine).Backend).Plays.Select(p => p.Clip).ToList();

    public int Clicks() => Played().Count(c => c == E_AudioType.Click);
}

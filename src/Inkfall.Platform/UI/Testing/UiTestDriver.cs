using System.Numerics;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Input;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.UI.Testing;

/// <summary>
/// Drives the interface of a headless game the way a player would: presses elements by object name through
/// the real pointer routing (down, a frame held, up at the element's centre), drags, and reads back what
/// the last frame showed (texts and where they are).
/// <code>
/// var ui = new UiTestDriver(host);
/// ui.Click("nextBtn");
/// Assert.Contains("Level 4", ui.ShownTexts());
/// </code>
/// </summary>
public sealed class UiTestDriver
{
    public UiTestDriver(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;

    /// <summary>What the last <see cref="Draw"/> produced.</summary>
    public DrawList Frame { get; } = new();

    /// <summary>Draws the interface as the window would this frame.</summary>
    public DrawList Draw()
    {
        Frame.Clear();
        Engine.UI.Draw(Frame);
        return Frame;
    }

    /// <summary>The texts the interface shows now.</summary>
    public List<string> ShownTexts()
    {
        var texts = Draw().Texts;
        var list = new List<string>(texts.Count);
        foreach (var t in texts) list.Add(t.Text);
        return list;
    }

    /// <summary>The text shown by the label on the object named <paramref name="objectName"/>, or null when it shows none.</summary>
    public string? TextOf(string objectName)
    {
        foreach (var t in Draw().Texts)
            if (t.Owner.Name == objectName) return t.Text;
        return null;
    }

    /// <summary>Where a shown text (exact match) is on the screen, or null.</summary>
    public RectF? BoundsOf(string text)
    {
        foreach (var t in Draw().Texts)
            if (t.Text == text) return t.Bounds;
        return null;
    }

    public T Find<T>(string name) where T : class =>
        UIQuery.Find<T>(Engine, name) ?? throw new InvalidOperationException($"no {typeof(T).Name} named '{name}' under any canvas");

    public Button Button(string name) => Find<Button>(name);

    /// <summary>The centre of an element on the screen.</summary>
    public Vector2 CenterOf(string name) => Find<RectTransform>(name).ScreenRect.Center;

    /// <summary>Presses and releases the pointer at the centre of the element named <paramref name="name"/>.</summary>
    public void Click(string name, int holdFrames = 1) => Tap(CenterOf(name), holdFrames);

    /// <summary>Presses and releases the pointer at a screen point.</summary>
    public void Tap(Vector2 screen, int holdFrames = 1) =>
        Host.Play(new ScriptedInput().Down(screen).Wait(Math.Max(1, holdFrames)).Up());

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="frames"/>
    /// frames and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10) =>
        Host.Play(new ScriptedInput().Down(from).Move(to, Math.Max(1, frames)).Up());
}

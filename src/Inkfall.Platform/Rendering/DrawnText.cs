namespace Inkfall.Platform.Rendering;

/// <summary>A text as it was shown this frame: what tests and the headless backend read back. A text drawn from
/// characters (a label that changes every frame) is kept in its draw list's buffer and made a string only when
/// <see cref="Text"/> is read, so read it before the list is cleared.</summary>
public readonly struct DrawnText
{
    private readonly string? _text;
    private readonly char[]? _chars;
    private readonly int _start, _length;

    public DrawnText(string text, RectF bounds, Scene.SceneObject owner)
    {
        _text = text;
        Bounds = bounds;
        Owner = owner;
    }

    internal DrawnText(char[] chars, int start, int length, RectF bounds, Scene.SceneObject owner)
    {
        _chars = chars;
        _start = start;
        _length = length;
        Bounds = bounds;
        Owner = owner;
    }

    public string Text => _text ?? (_chars == null ? "" : new string(_chars, _start, _length));
    public RectF Bounds { get; }
    public Scene.SceneObject Owner { get; }

    public override string ToString() => $"DrawnText {{ Text = {Text}, Bounds = {Bounds}, Owner = {Owner} }}";
}

namespace Inkfall.Platform.Text;

/// <summary>The style rich-text tags put on a stretch of text. <see cref="Size"/> is in pixels when
/// positive, 0 for the label's own size, and minus a factor of the label's size when negative (-0.5: half).</summary>
public readonly record struct RichStyle(bool Bold, bool Italic, float Size, bool HasColor, Color Color)
{
    public static readonly RichStyle Plain = new(false, false, 0f, false, Color.White);
}

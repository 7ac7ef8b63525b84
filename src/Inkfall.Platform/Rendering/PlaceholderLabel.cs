using System.Numerics;
using System.Text;

namespace Inkfall.Platform.Rendering;

/// <summary>
/// A one-line text in the world drawn with the backend's built-in font (<see cref="DrawList.BuiltInFontFace"/>),
/// centred on its object, every character a fixed fraction of the size wide. For test scenes and tools that run
/// before any font is loaded; interface texts use the interface toolkit.
/// </summary>
public sealed class PlaceholderLabel : Renderer
{
    /// <summary>Advance of one character as a fraction of the pixel size.</summary>
    public const float Advance = 0.6f;

    public string Text = "";
    /// <summary>Height of the letters in design pixels.</summary>
    public float PixelSize = 40f;
    public Color Color = Color.Black;

    private int RuneCount()
    {
        int n = 0;
        foreach (var _ in Text.EnumerateRunes()) n++;
        return n;
    }

    public override RectF Bounds
    {
        get
        {
            float w = RuneCount() * PixelSize * Advance / 100f, h = PixelSize / 100f;
            var p = Transform.Position;
            return new RectF(p.X - w / 2, p.Y - h / 2, w, h);
        }
    }

    public override void Draw(DrawList list, in DrawContext context)
    {
        if (Text.Length == 0) return;
        var center = context.ToScreen(Transform.Position);
        int n = RuneCount();
        float width = n * PixelSize * Advance;
        var origin = new Vector2(center.X - width / 2f, center.Y - PixelSize * 0.35f);
        int i = 0;
        var color = Color * MaterialTint;
        foreach (Rune r in Text.EnumerateRunes())
        {
            if (!Rune.IsWhiteSpace(r))
                list.AddGlyph(DrawList.BuiltInFontFace, r.Value, origin + new Vector2(i * PixelSize * Advance, 0f), PixelSize, color);
            i++;
        }
        list.RecordText(Text, new RectF(origin.X, origin.Y - PixelSize * 0.25f, width, PixelSize), SceneObject);
    }
}

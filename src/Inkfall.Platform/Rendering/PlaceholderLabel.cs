using System.Numerics;
using Inkfall.Platform.Text;

namespace Inkfall.Platform.Rendering;

/// <summary>
/// A one-line caption in the world, centred on its object, in the interface's fonts (every shipped language,
/// fallback per glyph, Arabic shaped). <see cref="PixelSize"/> is the em height in design pixels whatever the
/// camera's zoom, so captions of showcases and tools stay readable. Interface texts use the toolkit's Text.
/// </summary>
public sealed class PlaceholderLabel : Renderer
{
    // A box wide enough that a caption never wraps; it is laid out centred in it.
    private static readonly Vector2 LayoutBox = new(4096f, 512f);
    private TextLayout? _layout;

    public string Text = "";
    /// <summary>Height of an em in design pixels.</summary>
    public float PixelSize = 40f;
    public Color Color = Color.Black;

    public override RectF Bounds
    {
        get
        {
            var layout = Layout();
            var p = Transform.Position;
            if (layout == null) return new RectF(p.X, p.Y, 0, 0);
            var b = layout.Bounds;
            // World units at the game camera's 100 pixels per unit.
            return new RectF(p.X + (b.X - LayoutBox.X / 2) / 100f, p.Y + (b.Y - LayoutBox.Y / 2) / 100f, b.Width / 100f, b.Height / 100f);
        }
    }

    private TextLayout? Layout()
    {
        if (string.IsNullOrEmpty(Text)) return null;
        _layout ??= new TextLayout(Engine.UI.Fonts);
        var settings = new TextSettings
        {
            Text = Text,
            RichText = false,
            FontSize = Math.Max(1, (int)MathF.Round(PixelSize)),
            Alignment = TextAnchor.MiddleCenter,
            HorizontalOverflow = HorizontalOverflow.Overflow,
            VerticalOverflow = VerticalOverflow.Overflow,
        };
        _layout.Update(settings, LayoutBox);
        return _layout;
    }

    public override void Draw(DrawList list, in DrawContext context)
    {
        var layout = Layout();
        if (layout == null) return;
        var color = Color * MaterialTint;
        if (color.A <= 0f) return;
        var origin = context.ToScreen(Transform.Position) - LayoutBox / 2f;
        var glyphs = layout.Glyphs;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            if (g.IsMissing) continue; // the interface draws boxes for these; a caption just leaves the gap
            list.AddGlyph(g.Face, g.GlyphId, g.CodePoint, origin + g.Origin, g.Size, color);
        }
        var b = layout.Bounds;
        list.RecordText(layout.PlainText, new RectF(origin.X + b.X, origin.Y + b.Y, b.Width, b.Height), SceneObject);
    }
}

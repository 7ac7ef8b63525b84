using System.Numerics;
using Inkfall.Platform.Assets;
using Inkfall.Platform.Rendering;

namespace Inkfall.Platform.UI;

/// <summary>
/// A picture for images: a texture by resource path ("ui/btn_green" for assets/ui/btn_green.png), optionally
/// a part of it, with 9-slice borders. Pixel rectangles have their origin at the texture's top-left corner.
/// </summary>
public sealed class Sprite
{
    private int _textureWidth = -1, _textureHeight = -1;

    public Sprite(string texture, RectF rect = default, Vector4 border = default, float pixelsPerUnit = 100f)
    {
        Texture = string.Intern(texture.Replace('\\', '/'));
        Rect = rect;
        Border = border;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
    }

    /// <summary>Resource path of the texture (what glyph-free draw commands carry).</summary>
    public string Texture { get; }

    /// <summary>The part of the texture in pixels (x, y from the top-left); empty for the whole texture.</summary>
    public RectF Rect { get; }

    /// <summary>9-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public float PixelsPerUnit { get; }

    public bool HasBorder => Border != Vector4.Zero;

    public string Name => Path.GetFileName(Texture);

    /// <summary>The texture's pixel size from its PNG header; false when the file is missing.</summary>
    public bool TryGetTextureSize(AssetStore assets, out int width, out int height)
    {
        if (_textureWidth < 0)
        {
            if (ImageInfo.TryGetSize(assets, Texture, out var w, out var h))
            {
                _textureWidth = w;
                _textureHeight = h;
            }
            else
            {
                _textureWidth = _textureHeight = 0;
            }
        }
        width = _textureWidth;
        height = _textureHeight;
        return width > 0;
    }

    /// <summary>The sprite's own pixel size: its rectangle, or the whole texture.</summary>
    public bool TryGetPixelSize(AssetStore assets, out Vector2 size)
    {
        if (Rect.Width > 0 && Rect.Height > 0)
        {
            size = Rect.Size;
            return true;
        }
        bool ok = TryGetTextureSize(assets, out int w, out int h);
        size = new Vector2(w, h);
        return ok;
    }

    public override string ToString() => $"Sprite({Texture})";
}

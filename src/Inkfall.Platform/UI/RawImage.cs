using System.Numerics;
using Inkfall.Platform.Assets;
using Inkfall.Platform.Rendering;

namespace Inkfall.Platform.UI;

/// <summary>
/// A texture drawn over the rectangle through a texture-coordinate window, <see cref="UvRect"/> (x, y from
/// the texture's bottom-left, 1 = the whole texture). Moving the window scrolls the picture; a window
/// larger than 1 repeats it (the backend repeats textures).
/// </summary>
public sealed class RawImage : Graphic
{
    private string? _texture;
    private RectF _uvRect = new(0, 0, 1, 1);

    /// <summary>Resource path of the texture ("ui/stripes" for assets/ui/stripes.png); null draws plain colour.</summary>
    public string? Texture
    {
        get => _texture;
        set
        {
            var v = string.IsNullOrEmpty(value) ? null : string.Intern(value.Replace('\\', '/'));
            if (!ReferenceEquals(_texture, v)) { _texture = v; SetVerticesDirty(); }
        }
    }

    public RectF UvRect
    {
        get => _uvRect;
        set { if (_uvRect != value) { _uvRect = value; SetVerticesDirty(); } }
    }

    /// <summary>Sizes the rectangle to the texture's pixels times the window's size.</summary>
    public void SetNativeSize()
    {
        if (_texture == null || !ImageInfo.TryGetSize(Engine.Assets, _texture, out int w, out int h))
        {
            if (_texture != null) Log.Warning($"raw image '{Name}': the size of '{_texture}' is unknown (missing or not a PNG)");
            return;
        }
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(MathF.Round(w * MathF.Abs(_uvRect.Width)), MathF.Round(h * MathF.Abs(_uvRect.Height)));
    }

    protected override void OnPopulateMesh(UIMesh mesh, RectF rect)
    {
        mesh.Texture = _texture;
        var uv = _uvRect;
        // The window counts from the bottom-left; draw coordinates count v from the top.
        var uvMin = new Vector2(uv.X, 1f - uv.Y);
        var uvMax = new Vector2(uv.XMax, 1f - uv.YMax);
        mesh.AddQuad(rect.Min, rect.Max, uvMin, uvMax, Color.White);
    }
}

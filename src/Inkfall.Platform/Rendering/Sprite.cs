using System.Numerics;

namespace Inkfall.Platform.Rendering;

/// <summary>
/// A picture cut from a texture: the texture's resource path, the pixel rectangle used (the whole texture when
/// <see cref="Rect"/> is empty), the pivot as a fraction of that rectangle (0.5, 0.5 is the centre), pixels per
/// world unit, and the border in pixels (left, bottom, right, top) that sliced drawing keeps unstretched.
/// </summary>
public sealed class Sprite
{
    public Sprite(string texture) => Texture = texture;

    public string Texture { get; }

    /// <summary>Pixel rectangle inside the texture, origin bottom-left; width 0 means the whole texture.</summary>
    public RectF Rect { get; init; }

    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    public float PixelsPerUnit { get; init; } = 100f;

    /// <summary>Unstretched border for sliced drawing, in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; init; }

    public override string ToString() => $"Sprite({Texture})";
}

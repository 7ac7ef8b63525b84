using System.Numerics;

namespace Inkfall.Platform.Rendering;

/// <summary>
/// A picture cut from a texture: the texture's resource path, the pixel rectangle used (the whole texture when
/// <see cref="Rect"/> is empty), the pivot as a fraction of that rectangle (0.5, 0.5 is the centre), pixels per
/// world unit, and the border in pixels (left, bottom, right, top) that sliced drawing keeps unstretched.
/// </summary>
public sealed class Sprite
{
    /// <summary>An empty sprite for templates, which then set <see cref="Texture"/> and the rest.</summary>
    public Sprite() { }

    public Sprite(string texture) => Texture = texture;

    /// <summary>Resource path of the texture ("Textures/Test/face" for assets/Textures/Test/face.png).</summary>
    public string Texture { get; set; } = "";

    /// <summary>Pixel rectangle inside the texture, origin bottom-left; width 0 means the whole texture.</summary>
    public RectF Rect { get; set; }

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>Unstretched border for sliced drawing, in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; set; }

    public override string ToString() => $"Sprite({Texture})";
}

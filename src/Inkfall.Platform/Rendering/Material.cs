using System.Numerics;

namespace Inkfall.Platform.Rendering;

/// <summary>
/// How a renderer paints its triangles: an optional texture (resource path of a PNG under assets/), a colour
/// that multiplies the renderer's own, and a texture offset and scale. Changing <see cref="TextureOffset"/>
/// every frame scrolls the picture: texture coordinates outside 0..1 repeat.
/// </summary>
public sealed class Material
{
    public Material() { }

    public Material(string? texture) => Texture = texture;

    public Material(Material other)
    {
        Name = other.Name;
        Texture = other.Texture;
        Color = other.Color;
        TextureOffset = other.TextureOffset;
        TextureScale = other.TextureScale;
    }

    public string Name = "";

    /// <summary>Resource path of the main texture ("Textures/Test/checker"), or null for plain colour.</summary>
    public string? Texture;

    public Color Color = Color.White;

    /// <summary>Added to texture coordinates, in texture widths (1 = one whole picture).</summary>
    public Vector2 TextureOffset;

    public Vector2 TextureScale = Vector2.One;

    /// <summary>Texture coordinate after scale and offset.</summary>
    public Vector2 Apply(Vector2 uv) => uv * TextureScale + TextureOffset;

    public override string ToString() => $"Material({(Name.Length > 0 ? Name : Texture ?? "plain")})";
}

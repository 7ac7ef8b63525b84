namespace Inkfall.Platform.Rendering;

/// <summary>How a polyline is turned into triangles; see <see cref="LineRenderer"/> for the meaning of each value.</summary>
public struct LineStyle
{
    public float StartWidth;
    public float EndWidth;
    public Color StartColor;
    public Color EndColor;
    public int CornerVertices;
    public int CapVertices;
    public bool Loop;
    public Material? Material;
    public LineTextureMode TextureMode;
}

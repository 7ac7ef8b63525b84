namespace Inkfall.Platform.Rendering;

public enum LineTextureMode
{
    /// <summary>The texture runs once along the whole line.</summary>
    Stretch,
    /// <summary>The texture repeats once per world unit of length.</summary>
    Tile,
}

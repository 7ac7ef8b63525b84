namespace Inkfall.Platform.UI;

/// <summary>What an image without a sprite draws in its colour.</summary>
public enum ImageShape
{
    Rectangle,
    /// <summary>A rectangle with corners rounded by <see cref="Image.CornerRadius"/>.</summary>
    RoundedRect,
    /// <summary>The ellipse inside the rectangle.</summary>
    Ellipse,
}

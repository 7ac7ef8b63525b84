namespace Inkfall.Platform.UI;

public enum CanvasScaleMode
{
    /// <summary>Canvas units are screen pixels times <see cref="CanvasScaler.ScaleFactor"/>.</summary>
    ConstantPixelSize,
    /// <summary>The canvas keeps the reference resolution's size in canvas units, scaled to the screen.</summary>
    ScaleWithScreenSize,
}

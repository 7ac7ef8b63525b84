namespace Inkfall.Platform.UI;

public enum FitMode
{
    /// <summary>The size is left alone.</summary>
    Unconstrained,
    MinSize,
    /// <summary>The size follows the content (a text's width, a layout group's children).</summary>
    PreferredSize,
}

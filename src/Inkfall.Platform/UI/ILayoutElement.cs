namespace Inkfall.Platform.UI;

/// <summary>What an element would like to measure, for size fitters and layout groups. A negative value
/// means "no opinion".</summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    /// <summary>Higher priorities win; a <see cref="LayoutElement"/> (priority 1) overrides graphics and groups (0).</summary>
    int LayoutPriority { get; }
}

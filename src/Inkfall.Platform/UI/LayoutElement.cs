using Inkfall.Platform.Scene;

namespace Inkfall.Platform.UI;

/// <summary>Overrides what an element reports to fitters and layout groups; -1 leaves a value to the
/// element's other components. <see cref="IgnoreLayout"/> takes it out of its parent's layout group.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    public bool IgnoreLayout { get; set; }
    public float MinWidth { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float FlexibleWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;
    public int LayoutPriority => 1;
}

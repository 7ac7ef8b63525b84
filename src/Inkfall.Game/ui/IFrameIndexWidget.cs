/// <summary>A picture-by-index widget, as a switch sees it.</summary>
public interface IFrameIndexWidget : IUIIndex
{
}

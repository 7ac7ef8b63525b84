/// <summary>A colour-by-index widget, as a switch sees it.</summary>
public interface IColorIndexWidget : IUIIndex
{
}

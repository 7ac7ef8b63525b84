namespace Inkfall.Platform.UI;

public interface IScrollHandler : IEventSystemHandler
{
    /// <summary>The mouse wheel turned over this element.</summary>
    void OnScroll(PointerEventData eventData);
}

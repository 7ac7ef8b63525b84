namespace Inkfall.Platform.UI;

public interface IPointerDownHandler : IEventSystemHandler
{
    /// <summary>The pointer was pressed over this element.</summary>
    void OnPointerDown(PointerEventData eventData);
}

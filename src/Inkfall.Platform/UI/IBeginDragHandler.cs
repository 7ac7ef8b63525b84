namespace Inkfall.Platform.UI;

public interface IBeginDragHandler : IEventSystemHandler
{
    /// <summary>The held pointer moved past the drag threshold.</summary>
    void OnBeginDrag(PointerEventData eventData);
}

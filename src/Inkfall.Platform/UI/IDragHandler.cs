namespace Inkfall.Platform.UI;

public interface IDragHandler : IEventSystemHandler
{
    /// <summary>The held pointer moved during a drag.</summary>
    void OnDrag(PointerEventData eventData);
}

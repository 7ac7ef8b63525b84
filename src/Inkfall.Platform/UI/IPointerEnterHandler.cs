namespace Inkfall.Platform.UI;

public interface IPointerEnterHandler : IEventSystemHandler
{
    /// <summary>The pointer came over this element.</summary>
    void OnPointerEnter(PointerEventData eventData);
}

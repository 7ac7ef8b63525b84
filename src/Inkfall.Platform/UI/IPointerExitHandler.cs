namespace Inkfall.Platform.UI;

public interface IPointerExitHandler : IEventSystemHandler
{
    /// <summary>The pointer left this element.</summary>
    void OnPointerExit(PointerEventData eventData);
}

namespace Inkfall.Platform.UI;

public interface IPointerUpHandler : IEventSystemHandler
{
    /// <summary>The press that started over this element ended (wherever the pointer is now).</summary>
    void OnPointerUp(PointerEventData eventData);
}

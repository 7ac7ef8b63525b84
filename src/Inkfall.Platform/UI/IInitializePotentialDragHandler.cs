namespace Inkfall.Platform.UI;

public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    /// <summary>A press landed on this drag handler; a drag may follow (scroll views stop gliding here).</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}

namespace Inkfall.Platform.UI;

public interface IPointerClickHandler : IEventSystemHandler
{
    /// <summary>The pointer was pressed and released over this element without a drag taking the press away.</summary>
    void OnPointerClick(PointerEventData eventData);
}

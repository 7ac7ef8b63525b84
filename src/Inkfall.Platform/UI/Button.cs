namespace Inkfall.Platform.UI;

/// <summary>A pressable widget: a click on it (press and release over it) raises <see cref="OnClick"/>
/// while it is interactable. <see cref="Press"/> does the same from code (tests).</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button as the player would: only when it is active, enabled and interactable.
    /// Returns whether the click happened.</summary>
    public bool Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return false;
        OnClick.Invoke();
        return true;
    }
}

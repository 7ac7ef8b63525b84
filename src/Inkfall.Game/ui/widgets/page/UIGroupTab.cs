using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>A tab bar that leaves showing the tabs to <see cref="onRefreshCell"/>.</summary>
public class UIGroupTab : UIBaseTab
{
    [Inkfall.Platform.Templates.TemplateIgnore]
    public Action<SceneObject, bool>? onRefreshCell;

    protected override void Start() => Init();

    /// <summary>Sets the interactable flag of every button among the children, inactive ones included.</summary>
    public void SetInteractable(bool interactable)
    {
        foreach (var button in GetComponentsInChildren<Button>(includeInactive: true))
            if (button.SceneObject != SceneObject) button.Interactable = interactable;
    }

    public override void UpdateTabState(SceneObject obj, bool isSelected) => onRefreshCell?.Invoke(obj, isSelected);
}

using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>
/// Base of tab bars whose children are the tabs: a press on a child selects it, raises <see cref="onTabChange"/>
/// with its index and lets every tab show whether it is selected. Selecting the selected tab raises nothing.
/// </summary>
public abstract class UIBaseTab : Component
{
    public readonly UIEvent<int> onTabChange = new();
    public int curIndex;

    public void Init()
    {
        _UpdateTab(curIndex);
        UpdateBindEvent();
    }

    /// <summary>Gives every child a button (adding one when it has none) whose press selects that child.</summary>
    public void UpdateBindEvent()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            var button = child.GetComponent<Button>() ?? child.AddComponent<Button>();
            button.OnClick.RemoveAllListeners();
            int index = i;
            button.OnClick.AddListener(() => _OnButtonDown(index));
        }
    }

    public void _OnButtonDown(int index)
    {
        index = Math.Clamp(index, 0, Math.Max(0, Transform.ChildCount - 1));
        if (index == curIndex) return;
        curIndex = index;
        onTabChange.Invoke(index);
        _UpdateTab(index);
        OnButtonDown(index);
    }

    public void ToggleTab(int index) => _OnButtonDown(index);

    public void NextTab() => ToggleTab(curIndex + 1);

    public void BackTab() => ToggleTab(curIndex - 1);

    /// <summary>Shows <paramref name="index"/> as selected without changing <see cref="curIndex"/> or raising anything.</summary>
    public void ForceUpdateDisplay(int index) => _UpdateTab(index);

    public void _UpdateTab(int index)
    {
        for (int i = 0; i < Transform.ChildCount; i++) UpdateTabState(Transform.GetChild(i).SceneObject, i == index);
    }

    /// <summary>Shows one tab's state.</summary>
    public abstract void UpdateTabState(SceneObject obj, bool isSelected);

    /// <summary>Called after a change of tab.</summary>
    public virtual void OnButtonDown(int index) { }
}

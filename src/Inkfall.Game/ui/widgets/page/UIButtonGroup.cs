/*
 * Hooks a listener to each child's button at start, adding a button where there is none, and
 * routes each press through OnButtonClick, which records the child and raises one event chosen by
 * the mode.
 */
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>Reports presses on its children by name (<see cref="OnButtonDown"/>) or by position
/// (<see cref="OnButtonDownIndex"/>).</summary>
public class UIButtonGroup : Component
{
    public enum Mode
    {
        Name = 0,
        Index = 1,
    }

    public Mode mode = Mode.Index;
    public readonly UIEvent<string> OnButtonDown = new();
    public readonly UIEvent<int> OnButtonDownIndex = new();
    public int lastSelectIndex;
    /// <summary>Kept for templates; presses do not update it.</summary>
    public string lastSelectName = "";
    public SceneObject? lastSelectGameobject;

    protected override void Start()
    {
        lastSelectIndex = 0;
        foreach (var child in Transform.Children)
        {
            var obj = child.SceneObject;
            var button = obj.GetComponent<Button>() ?? obj.AddComponent<Button>();
            button.OnClick.AddListener(() => OnButtonClick(obj));
        }
    }

    /// <summary>
    /// The index is read at press time, so it follows children reordered since the start. Both
    /// fields are set before the event, so listeners already see the new selection.
    /// </summary>
    public void OnButtonClick(SceneObject obj)
    {
        lastSelectIndex = obj.Transform.SiblingIndex;
        lastSelectGameobject = obj;
        if (mode == Mode.Index) OnButtonDownIndex.Invoke(lastSelectIndex);
        else OnButtonDown.Invoke(obj.Name);
    }
}

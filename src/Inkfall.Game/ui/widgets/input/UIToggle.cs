using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>
/// A switch with any number of states: each press steps to the next state (wrapping to 0), moves the handle and
/// gives it the state's picture; the mark shows in every state but 0.
/// </summary>
public class UIToggle : Component
{
    /// <summary>One state of the handle.</summary>
    public class HandleState
    {
        /// <summary>Kept with the state; not applied.</summary>
        public Color color = Color.White;
        public string? sprite;
        public Vector3 position;
    }

    public Image? background;
    public Image? mark;
    public Image? handle;
    public List<HandleState> handleStates = new();
    public BehaviourEvent onEventToggle = new();

    [Inkfall.Platform.Templates.TemplateIgnore]
    public Action<int>? onToggle;

    public int _index;

    private Action? mPress;

    public int index
    {
        get => _index;
        set
        {
            int v = handleStates.Count == 0 ? 0 : Math.Clamp(value, 0, handleStates.Count - 1);
            UpdateFromIndex(v);
            _index = v;
        }
    }

    protected override void Start()
    {
        var button = GetComponent<Button>() ?? AddComponent<Button>();
        button.OnClick.AddListener(mPress ??= Press);
        UpdateFromIndex(_index);
    }

    /// <summary>What a press does.</summary>
    public void Press()
    {
        int n = handleStates.Count;
        index = n == 0 ? 0 : (_index + 1) % n;
        onEventToggle.Invoke();
        onToggle?.Invoke(_index);
    }

    public void UpdateFromIndex(int i)
    {
        if (handleStates.Count == 0 || i < 0 || i >= handleStates.Count) return;
        var state = handleStates[i];
        if (handle != null)
        {
            handle.Transform.LocalPosition = state.position;
            if (state.sprite != null) handle.SpritePath = state.sprite;
        }
        mark?.SceneObject.SetActive(i > 0);
    }

    /// <summary>Appends the handle's current picture and place as a new state (an authoring aid).</summary>
    public void SaveHandleState()
    {
        if (handle == null) return;
        handleStates.Add(new HandleState { color = handle.Color, sprite = handle.SpritePath, position = handle.Transform.LocalPosition });
    }
}

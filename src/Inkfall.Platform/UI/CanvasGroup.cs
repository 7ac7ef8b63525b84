using Inkfall.Platform.Scene;

namespace Inkfall.Platform.UI;

/// <summary>
/// Group opacity and input switches for an element and everything below it: <see cref="Alpha"/> multiplies
/// the colour of every graphic below; with <see cref="Interactable"/> off no widget below reacts; with
/// <see cref="BlocksRaycasts"/> off the pointer goes through the whole group to what lies beneath.
/// Groups below combine with groups above unless they set <see cref="IgnoreParentGroups"/>.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;
    private RectTransform? _rect;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    private RectTransform Rect => _rect ??= SceneObject.GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    protected internal override void Awake() => _ = Rect;

    protected internal override void OnEnable() => Rect.Group = this;

    protected internal override void OnDisable()
    {
        if (_rect != null && ReferenceEquals(_rect.Group, this)) _rect.Group = null;
    }

    /// <summary>Whether the groups on and above <paramref name="obj"/> let widgets react.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<RectTransform>()?.Group;
            if (g == null || !g.IsActiveAndEnabled) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) return true;
        }
        return true;
    }
}

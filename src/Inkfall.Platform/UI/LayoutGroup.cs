using System.Numerics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Text;

namespace Inkfall.Platform.UI;

/// <summary>Base of the layout groups: they place their active children (those without
/// <see cref="LayoutElement.IgnoreLayout"/>) inside the padding, every frame, writing only what changed.</summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    private RectTransform? _rect;
    private readonly List<RectTransform> _children = new();

    public RectOffset Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    protected RectTransform Rect => _rect ??= SceneObject.GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    protected internal override void Awake() => _ = Rect;
    protected internal override void OnEnable() => Engine.UI.Register(this);
    protected internal override void OnDisable() => Engine.UI.Unregister(this);

    /// <summary>The children laid out, in order (the list is reused).</summary>
    protected List<RectTransform> LayoutChildren()
    {
        _children.Clear();
        var list = Transform.ChildList;
        for (int i = 0; i < list.Count; i++)
        {
            var obj = list[i].SceneObject;
            if (!obj.ActiveSelf || obj.IsDestroyed || LayoutUtility.IgnoresLayout(obj)) continue;
            var rt = obj.GetComponent<RectTransform>();
            if (rt != null) _children.Add(rt);
        }
        return _children;
    }

    /// <summary>Places the children now.</summary>
    public void SetLayout() => Apply();

    internal abstract void Apply();

    /// <summary>Share (0, 0.5, 1) of the free space left before the content along an axis, by alignment.</summary>
    protected float AlignmentShare(Axis axis)
    {
        int a = (int)ChildAlignment;
        return axis == Axis.Horizontal ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    protected static float Size(RectTransform rt, Axis axis) => axis == Axis.Horizontal ? rt.Rect.Width : rt.Rect.Height;

    protected static Vector2 Along(Axis axis, float main, float cross) =>
        axis == Axis.Horizontal ? new Vector2(main, cross) : new Vector2(cross, main);

    public abstract float MinWidth { get; }
    public abstract float PreferredWidth { get; }
    public virtual float FlexibleWidth => -1;
    public abstract float MinHeight { get; }
    public abstract float PreferredHeight { get; }
    public virtual float FlexibleHeight => -1;
    public int LayoutPriority => 0;
}

using System.Numerics;
using Inkfall.Platform.Scene;

/// <summary>
/// Shows, hides or restyles the children of <see cref="parent"/> by one index: the settings switches
/// (0 on, 1 off), the result sign (0 win, 1 loss), a role's idle/dizzy faces.
/// </summary>
public class UISwitchChild : Component, IUIIndex
{
    public enum MODE
    {
        /// <summary>Only the child at the index is selected.</summary>
        SELECT_ONE = 0,
        /// <summary>The first index children are selected.</summary>
        DISPLAY_COUNT = 1,
        /// <summary>All but the first index children are selected.</summary>
        HIDE_COUNT = 2,
    }

    public enum ACTION
    {
        OBJECT_ACTIVE = 0,
        FRAME_INDEX = 1,
        COLOR_INDEX = 2,
        SCALE_ZERO = 3,
    }

    public SceneObject? parent;
    public MODE mode = MODE.SELECT_ONE;
    public ACTION action = ACTION.OBJECT_ACTIVE;
    public bool isReverse;

    private int mIndex;
    private bool mAwake;

    protected override void Awake()
    {
        parent ??= SceneObject;
        mAwake = true;
        index = mIndex; // a template's starting index is applied once the children exist
    }

    public int index
    {
        get => mIndex;
        set
        {
            if (!mAwake)
            {
                mIndex = value;
                return;
            }
            var p = parent ?? SceneObject;
            var t = p.Transform;
            int n = t.ChildCount;
            int upper = mode == MODE.SELECT_ONE ? n - 1 : n;
            int v = Math.Max(Math.Min(value, upper), 0);
            for (int i = 0; i < n; i++)
            {
                var child = t.GetChild(isReverse ? n - 1 - i : i).SceneObject;
                bool selected = mode switch
                {
                    MODE.SELECT_ONE => i == v,
                    MODE.DISPLAY_COUNT => i < v,
                    _ => i >= v,
                };
                Apply(child, selected);
            }
            mIndex = v;
        }
    }

    private void Apply(SceneObject child, bool selected)
    {
        switch (action)
        {
            case ACTION.OBJECT_ACTIVE:
                child.SetActive(selected);
                break;
            case ACTION.FRAME_INDEX:
                if (child.GetComponent<IFrameIndexWidget>() is { } frame) frame.index = selected ? 1 : 0;
                break;
            case ACTION.COLOR_INDEX:
                if (child.GetComponent<IColorIndexWidget>() is { } color) color.index = selected ? 1 : 0;
                break;
            case ACTION.SCALE_ZERO:
                child.Transform.LocalScale = selected ? Vector3.One : Vector3.Zero;
                break;
        }
    }

    public int GetMaxIndex() => (parent ?? SceneObject).Transform.ChildCount;

    public Vector3 GetChildPosition(int i)
    {
        var t = (parent ?? SceneObject).Transform;
        int n = t.ChildCount;
        if (n == 0) return Vector3.Zero;
        i = Math.Clamp(i, 0, n - 1);
        return t.GetChild(isReverse ? n - 1 - i : i).Position;
    }

    /// <summary>The first shown child of this object, or none.</summary>
    public SceneObject? GetActiveChild()
    {
        foreach (var c in Transform.Children)
            if (c.SceneObject.ActiveSelf) return c.SceneObject;
        return null;
    }
}

using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Tweening;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>The row of page dots of a page view: one child per page, the current one opaque, the others at 0.6.</summary>
public class UIPageHandle : UIBaseTab
{
    public const float UnselectedAlpha = 0.6f;

    /// <summary>Shows one dot per page, copying the first dot when there are too few.</summary>
    public void Init(int page, int pageMax)
    {
        int c = Transform.ChildCount;
        for (int i = 0; i < c; i++) Transform.GetChild(i).SceneObject.SetActive(true);
        if (pageMax > c && c > 0)
        {
            var first = Transform.GetChild(0).SceneObject;
            for (int i = c; i < pageMax; i++)
            {
                var copy = Engine.Instantiate(first, Transform);
                if (copy == null) continue;
                copy.Name = first.Name;
                copy.Transform.LocalScale = Vector3.One;
                copy.Transform.LocalRotation = Quaternion.Identity;
            }
        }
        else
        {
            for (int i = Math.Max(0, pageMax); i < c; i++) Transform.GetChild(i).SceneObject.SetActive(false);
        }
        Init();
    }

    public override void UpdateTabState(SceneObject obj, bool isSelected)
    {
        var t = obj.Transform;
        var graphic = t.ChildCount > 0 ? t.GetChild(0).SceneObject.GetComponent<Graphic>() : obj.GetComponent<Graphic>();
        if (graphic != null) graphic.Color = Color.White.WithAlpha(isSelected ? 1f : UnselectedAlpha);
    }

    public override void OnButtonDown(int index)
    {
        if (index < 0 || index >= Transform.ChildCount) return;
        var dot = Transform.GetChild(index);
        Engine.Tweens.Kill(dot);
        dot.LocalScale = Vector3.One;
        dot.DoPunchScale(new Vector3(0.1f, 0.1f, 0.1f), 0.5f, 10, 1f);
    }
}

using System.Numerics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>Shows a value from 0 to 1 as the width of its own rectangle, growing from the left; a bar that is not
/// empty is never narrower than <see cref="minWidthHide"/>.</summary>
public class UISlicedProgressBar : Component
{
    public float maxWidth = 256f;
    /// <summary>The smallest width of a bar that is not empty.</summary>
    public float minWidthHide = 8f;
    public float _progress = 1f;
    public RectTransform? rect;

    public float progress
    {
        get => _progress;
        set
        {
            _progress = Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    protected override void Start()
    {
        rect = GetComponent<RectTransform>();
        if (rect != null) rect.Pivot = new Vector2(0f, 0.5f);
    }

    public void Refresh()
    {
        rect ??= GetComponent<RectTransform>();
        if (rect == null) return;
        rect.SetSizeWithCurrentAnchors(Axis.Horizontal, Width(_progress));
    }

    /// <summary>The width of the bar at a value.</summary>
    public float Width(float value)
    {
        float w = maxWidth * Math.Clamp(value, 0f, 1f);
        return w != 0f && w < minWidthHide ? minWidthHide : w;
    }
}

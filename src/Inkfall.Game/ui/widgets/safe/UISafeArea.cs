using System.Numerics;
using Inkfall.Platform.Device;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>Insets a full-screen rectangle on notched phones (a screen at most half as wide as tall, or a known
/// notched model): 52 units at the top and 34 at the bottom; elsewhere no inset.</summary>
public class UISafeArea : Component
{
    /// <summary>The insets in interface units.</summary>
    public class EdgeRect
    {
        /// <summary>Kept for templates; the inset does not read it.</summary>
        public bool Vertical = true;
        public float left;
        public float right;
        public float top;
        public float bottom;
    }

    public const float NotchTop = -52f;
    public const float HomeIndicatorBottom = 34f;

    /// <summary>Model names of notched phones whose screens are not tall enough to tell.</summary>
    public static readonly string[] NotchedModels = ["iPhone10,3", "iPhone10,6", "iPhone11,8", "iPhone11,2", "iPhone11,6"];

    public EdgeRect edgeRect = new();
    /// <summary>Kept for templates; the inset does not read it.</summary>
    public bool matchAllMode = true;
    public RectTransform? rect;

    protected override void Start()
    {
        rect = GetComponent<RectTransform>();
        UpdateContent();
    }

    public void UpdateContent()
    {
        edgeRect.left = edgeRect.right = edgeRect.top = edgeRect.bottom = 0f;
        if (IsIPhoneX())
        {
            edgeRect.top = NotchTop;
            edgeRect.bottom = HomeIndicatorBottom;
        }
        rect ??= GetComponent<RectTransform>();
        if (rect == null) return;
        rect.OffsetMin = new Vector2(edgeRect.left, edgeRect.bottom);
        rect.OffsetMax = new Vector2(edgeRect.right, edgeRect.top);
    }

    public bool IsIPhoneX()
    {
        var device = Device.For(Engine);
        return GetScreenRatioVertical() <= 0.5f || Array.IndexOf(NotchedModels, device.Model) >= 0;
    }

    public float GetScreenRatioVertical()
    {
        var device = Device.For(Engine);
        return device.ScreenHeight == 0 ? 1f : device.ScreenWidth / (float)device.ScreenHeight;
    }
}

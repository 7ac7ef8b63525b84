using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

/// <summary>On creation, switches the canvas scaler on its object to height matching on wide screens (an aspect of
/// 0.7 or more: tablets and landscape windows).</summary>
public class UICanvasFit : Component
{
    public const float WideAspect = 0.7f;

    /// <summary>The last one created; cleared when it is destroyed.</summary>
    public static UICanvasFit? Instance => QonUtils.ComponentService<UICanvasFit>.Registered;

    public CanvasScaler? canvasScaler;
    public bool isMatchedHeightFull;

    protected override void Awake()
    {
        QonUtils.ComponentService<UICanvasFit>.Claim(this);
        canvasScaler = GetComponent<CanvasScaler>();
        if (canvasScaler == null)
        {
            Log.Warning($"UICanvasFit on '{Name}': no canvas scaler on the object; nothing is fitted");
            return;
        }
        if (GetScreenRatioVertical() >= WideAspect)
        {
            canvasScaler.MatchWidthOrHeight = 1f;
            isMatchedHeightFull = true;
        }
    }

    protected override void OnDestroy()
    {
        QonUtils.ComponentService<UICanvasFit>.Release(this);
    }

    /// <summary>The screen's width over its height.</summary>
    public float GetScreenRatioVertical() => ScreenRatio.Of(Engine);
}

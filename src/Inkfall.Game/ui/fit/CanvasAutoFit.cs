using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

/// <summary>On its first frame, makes the canvas scaler on its object match the height on screens wider than the
/// design screen (so the design height stays in view) and the width otherwise.</summary>
public class CanvasAutoFit : Component
{
    protected override void Start()
    {
        var scaler = GetComponent<CanvasScaler>();
        if (scaler == null)
        {
            Log.Warning($"CanvasAutoFit on '{Name}': no canvas scaler on the object; nothing is fitted");
            return;
        }
        scaler.MatchWidthOrHeight = ScreenRatio.Of(Engine) > ScreenRatio.Design ? 1f : 0f;
    }
}

using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

/// <summary>Makes the canvas scaler on its object match the height on screens wider than the design screen (so the
/// design height stays in view) and the width otherwise; on its first frame and whenever the screen's shape
/// changes.</summary>
public class CanvasAutoFit : Component
{
    private CanvasScaler? mScaler;
    private float mFittedAspect = float.NaN;

    protected override void Start()
    {
        mScaler = GetComponent<CanvasScaler>();
        if (mScaler == null)
        {
            Log.Warning($"CanvasAutoFit on '{Name}': no canvas scaler on the object; nothing is fitted");
            return;
        }
        Fit();
    }

    protected override void Update()
    {
        if (mScaler != null && ScreenRatio.Of(Engine) != mFittedAspect) Fit();
    }

    private void Fit()
    {
        mFittedAspect = ScreenRatio.Of(Engine);
        mScaler!.MatchWidthOrHeight = mFittedAspect > ScreenRatio.Design ? 1f : 0f;
    }
}

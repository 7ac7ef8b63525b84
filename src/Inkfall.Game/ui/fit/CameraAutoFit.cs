using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

/// <summary>
/// Fits the orthographic camera on its object to the screen: on a screen narrower than the design screen the view
/// grows taller so that the design width (half-width 5.4 units) stays visible; otherwise the camera keeps the size
/// the scene gave it (a wider screen shows more on the sides). Fitted when created and again whenever the screen's
/// shape changes (a desktop window being resized).
/// </summary>
public class CameraAutoFit : Component
{
    private Camera? mCamera;
    private float mSceneSize;
    private float mFittedAspect = float.NaN;

    protected override void Awake()
    {
        mCamera = GetComponent<Camera>();
        if (mCamera == null)
        {
            Log.Warning($"CameraAutoFit on '{Name}': no camera on the object; nothing is fitted");
            return;
        }
        mSceneSize = mCamera.OrthographicSize;
        Fit();
    }

    protected override void Update()
    {
        if (mCamera != null && ScreenRatio.Of(Engine) != mFittedAspect) Fit();
    }

    private void Fit()
    {
        float a = ScreenRatio.Of(Engine);
        mFittedAspect = a;
        mCamera!.OrthographicSize = a < ScreenRatio.Design && a > 0f ? 5.4f / a : mSceneSize;
    }
}

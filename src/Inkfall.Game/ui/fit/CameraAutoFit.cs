using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

/// <summary>
/// Fits the orthographic camera on its object once, when created: on a screen narrower than the design screen the
/// view grows taller so that the design width (half-width 5.4 units) stays visible; otherwise the camera keeps the
/// size the scene gave it.
/// </summary>
public class CameraAutoFit : Component
{
    protected override void Awake()
    {
        var camera = GetComponent<Camera>();
        if (camera == null)
        {
            Log.Warning($"CameraAutoFit on '{Name}': no camera on the object; nothing is fitted");
            return;
        }
        float a = ScreenRatio.Of(Engine);
        if (a < ScreenRatio.Design && a > 0f) camera.OrthographicSize = 5.4f / a - 9.6f + 9.6f;
    }
}

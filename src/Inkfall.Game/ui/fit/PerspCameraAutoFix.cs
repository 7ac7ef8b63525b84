// The class keeps the name templates give it; the file name is shortened.
using System.Numerics;
using Inkfall.Platform.Device;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;

/// <summary>
/// Fits the camera on its object to the screen once, when created: an orthographic camera shows the design width on
/// narrower portrait screens and the design height (9.6) on wider ones; a perspective camera widens its field of view
/// on narrower portrait screens and scales a background picture to fill the view. A landscape screen leaves the
/// camera as it is.
/// </summary>
public class PersPectiveCameraAutoFix : Component
{
    /// <summary>The design field of view of perspective cameras, in degrees.</summary>
    public const float DesignFieldOfView = 30f;

    public Transform? background;
    public float designOrthographicSize;
    public float designHeight;
    public float designWidth;
    public float designAspect;

    [Inkfall.Platform.Templates.TemplateIgnore]
    public Camera? _camera;

    protected override void Awake() => FixScreen();

    public void FixScreen()
    {
        var orientation = Engine.Screen.Orientation;
        _camera = GetComponent<Camera>();
        designHeight = 1920f;
        designWidth = 1080f;
        designAspect = ScreenRatio.Design;
        if (_camera == null)
        {
            Log.Warning($"PersPectiveCameraAutoFix on '{Name}': no camera on the object; nothing is fitted");
            return;
        }
        float a = ScreenRatio.Of(Engine);
        if (_camera.Orthographic) OrthographicFix(orientation, a);
        else PerspectiveFix(orientation, a);
    }

    public void OrthographicFix(ScreenOrientation orientation, float a)
    {
        designOrthographicSize = 9.6f;
        if (orientation != ScreenOrientation.Portrait || _camera == null) return;
        if (a < designAspect) _camera.OrthographicSize = designAspect * 9.6f / a;
        else if (a > designAspect) _camera.OrthographicSize = designOrthographicSize;
    }

    public void PerspectiveFix(ScreenOrientation orientation, float a)
    {
        if (_camera == null) return;
        if (orientation == ScreenOrientation.Portrait && a < designAspect) _camera.FieldOfView = designAspect / a * DesignFieldOfView;
        if (background != null)
        {
            var scale = background.LocalScale;
            float s = scale.X;
            float f = _camera.FieldOfView;
            background.LocalScale = new Vector3(s * (a / designAspect) * (f / DesignFieldOfView), s * (a / designAspect) / a * (f / DesignFieldOfView), scale.Z);
        }
    }

    /// <summary>The half-extents of the view at <paramref name="distance"/> in front of the camera.</summary>
    public CamereArea GetCameraAreaWithDistance(float distance)
    {
        var camera = _camera ?? GetComponent<Camera>();
        if (camera == null) return default;
        float t = MathF.Tan(camera.FieldOfView * 0.5f * 0.017453292f);
        return new CamereArea(t * distance, camera.Aspect * t * distance);
    }

    /// <summary>The point at depth <paramref name="aimZ"/> that shows at the same place on screen as
    /// <paramref name="wordPosition"/>.</summary>
    public Vector3 ConvertWordPositionToCameraPosition(Vector3 wordPosition, float aimZ)
    {
        float cameraZ = Transform.Position.Z;
        var from = GetCameraAreaWithDistance(wordPosition.Z - cameraZ);
        var to = GetCameraAreaWithDistance(aimZ - cameraZ);
        float x = from.width != 0f ? wordPosition.X * to.width / from.width : wordPosition.X;
        float y = from.height != 0f ? wordPosition.Y * to.height / from.height : wordPosition.Y;
        return new Vector3(x, y, wordPosition.Z);
    }
}

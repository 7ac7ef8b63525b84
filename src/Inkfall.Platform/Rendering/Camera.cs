using System.Numerics;
using Inkfall.Platform.Device;
using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Rendering;

/// <summary>
/// A camera looking along its object's forward axis (+z when unrotated), with y up. Screen points are in
/// screen pixels with the origin at the bottom-left and y up, z being the distance in front of the camera.
/// Orthographic cameras show 2 x <see cref="OrthographicSize"/> world units vertically; perspective ones a
/// vertical <see cref="FieldOfView"/> in degrees.
/// </summary>
public sealed class Camera : Component
{
    public bool Orthographic = true;
    public float OrthographicSize = 9.6f;
    public float FieldOfView = 30f;
    public float NearClipPlane = 0.3f;
    public float FarClipPlane = 1000f;
    /// <summary>Cameras draw in ascending depth.</summary>
    public float Depth;
    /// <summary>Layers this camera draws.</summary>
    public int CullingMask = -1;
    public Color BackgroundColor = new(0.96f, 0.95f, 0.92f, 1f);
    /// <summary>Whether this camera clears the screen before drawing.</summary>
    public bool ClearScreen = true;

    /// <summary>The current engine's main camera (see <see cref="MainOf"/>).</summary>
    public static Camera? Main => Engine.Current is { } engine ? MainOf(engine) : null;

    /// <summary>The engine's first enabled camera tagged "MainCamera", else its first enabled camera.</summary>
    public static Camera? MainOf(Engine engine)
    {
        Camera? first = null;
        foreach (var c in CameraRegistry.For(engine).Cameras)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c.Tag == "MainCamera") return c;
            first ??= c;
        }
        return first;
    }

    /// <summary>Enabled cameras of this engine in drawing order.</summary>
    public static List<Camera> ActiveCameras(Engine engine)
    {
        var list = new List<Camera>();
        foreach (var c in CameraRegistry.For(engine).Cameras)
            if (c.IsActiveAndEnabled) list.Add(c);
        list.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        return list;
    }

    // The registry is the engine's own, so cameras of engines on other threads are never touched here.
    protected internal override void OnEnable() => CameraRegistry.For(Engine).Add(this);
    protected internal override void OnDisable() => CameraRegistry.For(Engine).Remove(this);

    // A minimised window reports a 0 x 0 screen; the design screen stands in so conversions stay finite.
    public float PixelWidth => Engine.Screen.Width > 0 ? Engine.Screen.Width : ScreenInfo.DesignWidth;
    public float PixelHeight => Engine.Screen.Height > 0 ? Engine.Screen.Height : ScreenInfo.DesignHeight;

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => PixelHeight == 0 ? 1f : PixelWidth / PixelHeight;

    /// <summary>Half the visible height at a distance in front of the camera.</summary>
    public float HalfHeightAt(float distance) =>
        Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * 0.5f * MathX.Deg2Rad) * distance;

    /// <summary>World point to screen pixels; z of the result is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float dist = local.Z;
        float hh = Orthographic ? OrthographicSize : HalfHeightAt(MathF.Max(dist, 1e-6f));
        float hw = hh * Aspect;
        float nx = local.X / hw; // -1..1 across the view
        float ny = local.Y / hh;
        return new Vector3((nx + 1f) * 0.5f * PixelWidth, (ny + 1f) * 0.5f * PixelHeight, dist);
    }

    /// <summary>Screen pixels (z = distance in front of the camera) to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float dist = screen.Z;
        float hh = Orthographic ? OrthographicSize : HalfHeightAt(dist);
        float hw = hh * Aspect;
        float nx = screen.X / PixelWidth * 2f - 1f;
        float ny = screen.Y / PixelHeight * 2f - 1f;
        var local = new Vector3(nx * hw, ny * hh, dist);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray from the camera through a screen point: from the near plane for perspective cameras,
    /// from the point on the camera plane for orthographic ones, along the view direction.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        if (Orthographic)
        {
            var origin = ScreenToWorldPoint(new Vector3(screen, 0f));
            return new Ray(origin, Transform.Forward);
        }
        var near = ScreenToWorldPoint(new Vector3(screen, NearClipPlane));
        return new Ray(near, near - Transform.Position);
    }

    /// <summary>World to screen pixels as a matrix (for orthographic cameras; perspective ones divide by depth).
    /// Renderers use it to place world drawings on the design screen.</summary>
    public Matrix4x4 WorldToScreenMatrix()
    {
        var view = Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));
        float hh = OrthographicSize;
        float hw = hh * Aspect;
        var toScreen = Matrix4x4.CreateScale(PixelWidth * 0.5f / hw, PixelHeight * 0.5f / hh, 1f) *
                       Matrix4x4.CreateTranslation(PixelWidth * 0.5f, PixelHeight * 0.5f, 0f);
        return view * toScreen;
    }
}

/*
 * Checks how the fitters adapt cameras, canvases and sprites to screens whose shape differs from
 * the 1080 x 1920 design (aspect 0.5625). The tests start a headless game of a chosen pixel size,
 * add a fitter and read back what it changed. Camera fitters go through Fitted, which holds back
 * their waking until their fields are set, while canvas and sprite fitters are added straight to
 * an active object. The loader test instead loads the real scene and measures its camera, canvas
 * and parts.
 */
using System.Numerics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

namespace Inkfall.Game.Tests.Screens;

public class ScreenFitTests
{
    /// <summary>A camera object set up by <paramref name="setup"/>, then given the fitter <typeparamref name="T"/>.</summary>
    private static (Camera camera, T fit) Fitted<T>(ScreenTestHost s, Action<Camera> setup, Action<T>? configure = null) where T : Component, new()
    {
        var obj = s.Engine.CreateObject("Camera");
        obj.Transform.Position = new Vector3(0, 0, -50);
        var camera = obj.AddComponent<Camera>();
        setup(camera);
        // The object sleeps while the fitter is added, so configure can set fields such as
        // background before the fitter wakes. Waking it does the fitting, which is why callers
        // check the camera without stepping a frame.
        obj.SetActive(false);
        var fit = obj.AddComponent<T>();
        configure?.Invoke(fit);
        obj.SetActive(true);
        return (camera, fit);
    }

    /// <summary>
    /// At 1080 x 2400 the aspect is 0.45 and half the design width is 9.6 * 0.5625 = 5.4, so the
    /// half-height becomes 5.4 / 0.45 = 12. The choice goes by aspect, not by size: on the design
    /// screen a half-height of 7 shows a half-width of only 3.94, yet it stays.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 12.0f)] // a tall phone: the design width stays in view
    [InlineData(1080, 1920, 7f)]    // the design screen: the scene's size
    [InlineData(1536, 2048, 7f)]    // a tablet: the scene's size
    [InlineData(1920, 1080, 7f)]    // landscape
    public void CameraAutoFit_WidensTheViewOnNarrowScreensOnly(int w, int h, float size)
    {
        using var s = new ScreenTestHost(w, h);
        var (camera, _) = Fitted<CameraAutoFit>(s, c => c.OrthographicSize = 7f);
        ScreenTestHost.Near(size, camera.OrthographicSize, 1e-4f, "half-height");
    }

    /// <summary>
    /// The tablet row is where this differs from CameraAutoFit: an aspect of 0.75 gives the design
    /// half-height 9.6, not the scene's 7.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 12.0f)]
    [InlineData(1536, 2048, 9.6f)]
    [InlineData(1080, 1920, 7f)]
    [InlineData(1920, 1080, 7f)]
    public void PerspectiveFix_OnAnOrthographicCamera_ShowsTheDesignArea(int w, int h, float size)
    {
        using var s = new ScreenTestHost(w, h);
        var (camera, fit) = Fitted<PersPectiveCameraAutoFix>(s, c => c.OrthographicSize = 7f);
        ScreenTestHost.Near(size, camera.OrthographicSize, 1e-4f, "half-height");
        // The test sets none of these fields, so they are the fitter's defaults, and they must
        // agree with one another: 1080 / 1920 = 0.5625.
        Assert.Equal(9.6f, fit.designOrthographicSize);
        Assert.Equal((1920f, 1080f, 0.5625f), (fit.designHeight, fit.designWidth, fit.designAspect));
    }

    /// <summary>
    /// The angle itself is scaled, not its tangent: 30 * 0.5625 / 0.45 = 37.5 degrees.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 37.5f)]
    [InlineData(1536, 2048, 30f)]
    [InlineData(1080, 1920, 30f)]
    [InlineData(1920, 1080, 30f)]
    public void PerspectiveFix_WidensTheFieldOfViewOnNarrowPortraitScreens_AndScalesTheBackground(int w, int h, float fov)
    {
        using var s = new ScreenTestHost(w, h);
        var background = s.Engine.CreateObject("Background").Transform;
        background.LocalScale = new Vector3(2f, 2f, 3f);
        var (camera, _) = Fitted<PersPectiveCameraAutoFix>(s, c =>
        {
            c.Orthographic = false;
            c.FieldOfView = 30f;
        }, f => f.background = background);
        ScreenTestHost.Near(fov, camera.FieldOfView, 1e-3f, "field of view");

        float a = w / (float)h;
        // For 1080 x 2400 this gives x = 2 * 0.8 * 1.25 = 2 and y = 2 * 0.8 / 0.45 * 1.25 = 4.44.
        // The aspect cancels out of y, so even the design screen changes it, to 2 / 0.5625 = 3.56,
        // while z keeps its 3.
        var want = new Vector3(2f * (a / 0.5625f) * (fov / 30f), 2f * (a / 0.5625f) / a * (fov / 30f), 3f);
        ScreenTestHost.Near(want, background.LocalScale, 1e-3f, "background");
    }

    [Fact]
    public void CameraArea_AndTheDepthConversion()
    {
        using var s = new ScreenTestHost(1080, 1920);
        var (_, fit) = Fitted<PersPectiveCameraAutoFix>(s, c =>
        {
            c.Orthographic = false;
            c.FieldOfView = 30f;
        });
        var area = fit.GetCameraAreaWithDistance(50f);
        // Half of the 30 degree view, in radians. The area holds half extents, so at distance 50
        // it is about 13.4 high and 7.54 wide.
        float t = MathF.Tan(15f * 0.017453292f);
        ScreenTestHost.Near(t * 50f, area.height, 1e-4f, "height");
        ScreenTestHost.Near(0.5625f * t * 50f, area.width, 1e-4f, "width");
        Assert.Equal("(height:2;width:0.5)", new CamereArea(2f, 0.5f).ToString());

        // A point at depth 0 (50 in front) and the point at depth 50 (100 in front) that shows at the same place.
        var moved = fit.ConvertWordPositionToCameraPosition(new Vector3(1f, 2f, 0f), 50f);
        // The camera stands at z = -50, so doubling the distance doubles x and y. The result keeps
        // the input's z of 0 and does not take the new depth.
        ScreenTestHost.Near(new Vector3(2f, 4f, 0f), moved, 1e-3f, "converted");
    }

    [Theory]
    [InlineData(1536, 2048, 1f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1080, 2400, 0f)]
    public void CanvasAutoFit_MatchesTheHeightOnWideScreens_OnItsFirstFrame(int w, int h, float match)
    {
        using var s = new ScreenTestHost(w, h);
        var obj = s.Engine.CreateObject("Canvas");
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 0.5f;
        obj.AddComponent<CanvasAutoFit>();
        // Adding the component must leave the scaler alone; the value is written only once a frame
        // runs.
        Assert.Equal(0.5f, scaler.MatchWidthOrHeight);
        s.Host.Step();
        Assert.Equal(match, scaler.MatchWidthOrHeight);
    }

    /// <summary>
    /// 1400 / 2000 lands exactly on 0.7 and counts as wide, so the limit is inclusive. Unlike
    /// CanvasAutoFit, this fitter sets the scaler as soon as it is added.
    /// </summary>
    [Theory]
    [InlineData(1536, 2048, true)]
    [InlineData(1400, 2000, true)]
    [InlineData(1080, 1920, false)]
    public void UICanvasFit_MatchesTheHeightFromAnAspectOf07(int w, int h, bool full)
    {
        using var s = new ScreenTestHost(w, h);
        var obj = s.Engine.CreateObject("Canvas");
        var scaler = obj.AddComponent<CanvasScaler>();
        var fit = obj.AddComponent<UICanvasFit>();
        Assert.Same(fit, UICanvasFit.Instance);
        Assert.Same(scaler, fit.canvasScaler);
        Assert.Equal(full, fit.isMatchedHeightFull);
        Assert.Equal(full ? 1f : 0f, scaler.MatchWidthOrHeight);
        ScreenTestHost.Near(w / (float)h, fit.GetScreenRatioVertical(), 1e-6f, "ratio");
        // DestroyImmediate acts within the call, so the static Instance must be cleared without
        // waiting for a frame.
        s.Engine.DestroyImmediate(obj);
        Assert.Null(UICanvasFit.Instance);
    }

    /// <summary>
    /// The starting scale of 2 is replaced, not multiplied: a tall screen gets y = 2400 / 1920 =
    /// 1.25, a wide one x = 0.75 / 0.5625 = 1.3333. The exemption hangs on the object's name, so
    /// renaming gameContainer would get it stretched.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, "Backdrop", 1f, 1.25f)]
    [InlineData(1536, 2048, "Backdrop", 1.3333334f, 1f)]
    [InlineData(1080, 1920, "Backdrop", 1f, 1f)]
    [InlineData(1080, 2400, "gameContainer", 2f, 2f)]
    public void SpriteAutoFit_StretchesAFullScreenPicture_ButNotTheGameContainer(int w, int h, string name, float sx, float sy)
    {
        using var s = new ScreenTestHost(w, h);
        var obj = s.Engine.CreateObject(name);
        obj.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        obj.AddComponent<SpriteAutoFIt>();
        ScreenTestHost.Near(new Vector3(sx, sy, 1f), obj.Transform.LocalScale, 1e-4f, "scale");
    }

    [Fact]
    public void AFitterWithoutItsCameraOrScaler_SaysSo_AndChangesNothing()
    {
        using var s = new ScreenTestHost(1080, 2400);
        s.Engine.CreateObject("Lonely").AddComponent<CameraAutoFit>();
        s.Engine.CreateObject("Lonely2").AddComponent<UICanvasFit>();
        // Contains compares whole messages, so the wording and the object's name must match
        // exactly.
        Assert.Contains("CameraAutoFit on 'Lonely': no camera on the object; nothing is fitted", s.Problems());
        Assert.Contains("UICanvasFit on 'Lonely2': no canvas scaler on the object; nothing is fitted", s.Problems());
    }

    [Theory]
    [InlineData(1536, 2048)] // 4:3 portrait
    [InlineData(1080, 2520)] // 21:9 portrait
    [InlineData(1080, 1920)]
    public void TheLoaderScene_KeepsTheWholeDesignAreaInView(int w, int h)
    {
        using var s = new ScreenTestHost(w, h);
        // Code 1050 neither admits the player nor quits, so no answer from the store disturbs the
        // scene while it is measured.
        ZubSDKCtrl.I.sdk = new ZubStandInSdk(s.Engine, new ZubStandInOptions { Answer = 1050 });
        Assert.True(s.Engine.Scenes.LoadSceneNow("Loader"));
        s.Host.Step(2);

        var camera = s.Engine.Find("Main Camera")!.GetComponent<Camera>()!;
        Assert.True(camera.OrthographicSize >= 9.6f - 1e-4f);
        // Size times aspect is the half-width. At 1080 x 2520 the aspect is 0.4286, so the
        // half-height has to reach 5.4 / 0.4286 = 12.6.
        Assert.True(camera.OrthographicSize * camera.Aspect >= 5.4f - 1e-4f);

        // The loader's design area (1080 x 1920 canvas units) lies within the screen.
        var view = s.Driver.Find<RectTransform>("LoaderView");
        var canvas = view.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        Assert.True(canvas.Rect.Width >= 1080f - 0.5f && canvas.Rect.Height >= 1920f - 0.5f, $"canvas {canvas.Rect}");
        foreach (var name in new[] { "Logo", "Bar" })
        {
            var r = s.Driver.Find<RectTransform>(name).ScreenRect;
            Assert.True(r.X >= 0 && r.XMax <= w && r.Y >= 0 && r.YMax <= h, $"{name} {r} on {w} x {h}");
        }
    }
}

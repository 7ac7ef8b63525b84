/*
 * Checks how a canvas derives its scale from the screen size, and that its rectangle and its
 * elements follow. The tests set options on the scaler of a UiScene canvas and read the results
 * straight away, without stepping a frame, so the layout has to be current whenever it is read.
 */
using System.Numerics;
using Inkfall.Platform.UI;

namespace Inkfall.Platform.Tests.UI;

public class CanvasScalerTests
{
    /// <summary>
    /// The expected factors come from a reference size of 1080 x 1920. On the 1536 x 2048 tablet
    /// the width asks for 1536 / 1080 = 1.4222 and the height for 2048 / 1920 = 1.0667; Expand
    /// takes the smaller, Shrink the larger. A match of 0.5 gives the geometric mean: sqrt(1 *
    /// 1.25) = 1.118.
    /// </summary>
    [Theory]
    // screen, mode, match => scale factor
    [InlineData(1080, 1920, ScreenMatchMode.MatchWidthOrHeight, 0f, 1f)]
    [InlineData(540, 960, ScreenMatchMode.MatchWidthOrHeight, 0f, 0.5f)]        // the default window: half size
    [InlineData(1080, 2400, ScreenMatchMode.MatchWidthOrHeight, 0f, 1f)]        // tall phone, width kept
    [InlineData(1080, 2400, ScreenMatchMode.MatchWidthOrHeight, 1f, 1.25f)]     // tall phone, height kept
    [InlineData(1080, 2400, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1.118034f)] // halfway, in log space
    [InlineData(1536, 2048, ScreenMatchMode.MatchWidthOrHeight, 1f, 1.0666667f)] // tablet, height kept
    [InlineData(1536, 2048, ScreenMatchMode.MatchWidthOrHeight, 0f, 1.4222222f)] // tablet, width kept
    [InlineData(1536, 2048, ScreenMatchMode.Expand, 0f, 1.0666667f)]
    [InlineData(1536, 2048, ScreenMatchMode.Shrink, 0f, 1.4222222f)]
    public void ScaleWithScreenSize_MatchesWidthHeightOrBlend(int w, int h, ScreenMatchMode mode, float match, float want)
    {
        var s = new UiScene(w, h);
        var scaler = s.Canvas.SceneObject.GetComponent<CanvasScaler>()!;
        scaler.ScreenMatchMode = mode;
        scaler.MatchWidthOrHeight = match;
        var rect = s.Canvas.RectTransform.Rect;
        UiScene.Near(want, s.Canvas.Transform.LocalScale.X, 1e-4f, "scale");
        // The canvas covers the screen exactly, in canvas units.
        UiScene.Near(new Vector2(w, h) / want, rect.Size, 0.05f, "canvas size");
        UiScene.Near(new Vector2(w, h), s.Canvas.RectTransform.ScreenRect.Size, 0.05f, "screen rect");
    }

    [Fact]
    public void ConstantPixelSize_UsesTheScaleFactor_AndScreenChangesFollow()
    {
        var s = new UiScene();
        var scaler = s.Canvas.SceneObject.GetComponent<CanvasScaler>()!;
        scaler.UiScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = 2f;
        // The scene's default screen is 1080 x 1920, so a factor of 2 leaves half as many canvas
        // units each way.
        UiScene.Near(new Vector2(540, 960), s.Canvas.RectTransform.Rect.Size);

        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        var anchoredTopRight = UIFactory.CreateRect(s.Canvas, "Corner", new Vector2(100, 100));
        // With anchors and pivot at the parent's top right, the element's upper corner must equal
        // the screen size.
        anchoredTopRight.AnchorMin = anchoredTopRight.AnchorMax = Vector2.One;
        anchoredTopRight.Pivot = Vector2.One;
        s.Engine.Screen.Width = 1080;
        s.Engine.Screen.Height = 2400;
        UiScene.Near(new Vector2(1080, 2400), anchoredTopRight.ScreenRect.Max, 0.05f, "element stays in the corner");
    }
}

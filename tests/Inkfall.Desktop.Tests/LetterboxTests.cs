using System.Numerics;
using Inkfall.Desktop;

namespace Inkfall.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    // window, then picture rectangle in the window and its scale
    [InlineData(540, 960, 0, 0, 540, 960, 0.5f)]      // exact portrait: no bars
    [InlineData(1000, 960, 230, 0, 540, 960, 0.5f)]   // too wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960, 0.5f)]   // too tall: bars top and bottom
    [InlineData(2160, 3840, 0, 0, 2160, 3840, 2f)]    // larger than the design
    public void PictureIsScaledToFitAndCentred(float ww, float wh, float x, float y, float w, float h, float scale)
    {
        var box = new Letterbox(ww, wh, 1080, 1920);
        Assert.Equal((x, y, w, h, scale), (box.X, box.Y, box.Width, box.Height, box.Scale));
    }

    [Fact]
    public void MouseMapsToDesignPixels_WithTheOriginBottomLeftAndYUp()
    {
        var box = new Letterbox(1000, 960, 1080, 1920); // picture from x 230 to 770
        AssertNear(new Vector2(0, 1920), box.WindowToDesign(new Vector2(230, 0)));    // top-left of the picture
        AssertNear(new Vector2(1080, 0), box.WindowToDesign(new Vector2(770, 960)));  // bottom-right
        AssertNear(new Vector2(540, 960), box.WindowToDesign(new Vector2(500, 480))); // centre
        AssertNear(new Vector2(-460, 1920), box.WindowToDesign(new Vector2(0, 0)));   // on the left bar: outside
        Assert.False(box.Contains(new Vector2(100, 100)));
        var p = new Vector2(123, 456);
        AssertNear(p, box.WindowToDesign(box.DesignToWindow(p)));
    }

    [Fact]
    public void MinimisedWindow_MapsEverythingToTheOrigin()
    {
        var box = new Letterbox(0, 0, 1080, 1920);
        Assert.Equal(0f, box.Scale);
        Assert.Equal(Vector2.Zero, box.WindowToDesign(new Vector2(10, 10)));
    }

    private static void AssertNear(Vector2 want, Vector2 got) =>
        Assert.True(Vector2.Distance(want, got) < 1e-3f, $"expected {want}, got {got}");
}

/*
 * Checks how a RectTransform turns anchors, pivot, size and position into a rectangle on the
 * screen, and how writes to the Transform come back as anchored values. Most cases use a 1000 x
 * 800 parent centred on the 1080 x 1920 screen, which puts its lower left corner at ParentMin. No
 * test here calls Host.Step: a rectangle is read straight after a property is set and must already
 * be up to date.
 */
using System.Numerics;
using Inkfall.Platform.UI;

namespace Inkfall.Platform.Tests.UI;

public class RectLayoutTests
{
    // Parent: 1000 x 800, centred on the screen, so its bottom-left corner is at (40, 560).
    private static readonly Vector2 ParentMin = new(40, 560);

    /// <summary>
    /// Size is the parent's size times (anchorMax - anchorMin), plus sizeDelta. The pivot point
    /// lies between the anchors in the proportion given by pivot, plus anchoredPosition, and the
    /// min corner is that point less size x pivot. For the top edge row: the width is 1000 - 100 =
    /// 900, the pivot point is (500, 800 - 10), and the corner is (500 - 450, 790 - 80) = (50,
    /// 710).
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition => child min corner (relative to parent min), size
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100, 50, 0, 0, 450, 375, 100, 50)]      // centred point anchor
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 100, 50, 10, 20, 10, 20, 100, 50)]                  // bottom-left, pivot at the corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 100, 50, -10, -20, 890, 730, 100, 50)]              // top-right, pivot at the corner
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -40, -60, 0, 0, 20, 30, 960, 740)]             // stretched with insets
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, -100, 80, 0, -10, 50, 710, 900, 80)]             // stretched along the top edge
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0, 0, 5, 5, 5, 5, 1000, 800)]                      // full stretch, pivot moved
    [InlineData(0.25f, 0.5f, 0.75f, 0.5f, 0f, 0.5f, 0, 100, 0, 0, 250, 350, 500, 100)]     // horizontal stretch over the middle half
    public void ChildRect_FollowsAnchorsPivotSizeAndPosition(float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY,
        float sdX, float sdY, float apX, float apY, float wantX, float wantY, float wantW, float wantH)
    {
        var s = new UiScene();
        var parent = UIFactory.CreateRect(s.Canvas, "Parent", new Vector2(1000, 800));
        var child = UIFactory.CreateRect(parent, "Child");
        child.AnchorMin = new Vector2(aMinX, aMinY);
        child.AnchorMax = new Vector2(aMaxX, aMaxY);
        child.Pivot = new Vector2(pX, pY);
        child.SizeDelta = new Vector2(sdX, sdY);
        child.AnchoredPosition = new Vector2(apX, apY);

        var screen = child.ScreenRect;
        UiScene.Near(new Vector2(wantX, wantY), screen.Min - ParentMin, what: "min corner");
        UiScene.Near(new Vector2(wantW, wantH), screen.Size, what: "size");
        // The pivot is the object's origin: the Transform sits exactly there.
        var pivotOnScreen = screen.Min + screen.Size * child.Pivot;
        UiScene.Near(pivotOnScreen, new Vector2(child.Transform.Position.X, child.Transform.Position.Y), what: "transform position");
    }

    [Fact]
    public void OffsetsZero_FillTheParent_AndOffsetsInsetIt()
    {
        var s = new UiScene();
        var parent = UIFactory.CreateRect(s.Canvas, "Parent", new Vector2(1000, 800));
        // Starts with a size and position of its own, to show that the offsets set below replace
        // both.
        var child = UIFactory.CreateRect(parent, "Window", new Vector2(300, 300), new Vector2(77, -50));
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;
        child.OffsetMin = Vector2.Zero;
        child.OffsetMax = Vector2.Zero;
        Assert.Equal(parent.ScreenRect, child.ScreenRect);

        child.OffsetMin = new Vector2(10, 20);
        child.OffsetMax = new Vector2(-30, -40);
        UiScene.Near(ParentMin + new Vector2(10, 20), child.ScreenRect.Min);
        // 1000 - 10 - 30 = 960 and 800 - 20 - 40 = 740. Insets from the upper right corner are
        // negative, as OffsetMax is measured from that corner.
        UiScene.Near(new Vector2(960, 740), child.ScreenRect.Size);
        // Reading both back shows that setting OffsetMax left OffsetMin as it was.
        UiScene.Near(new Vector2(10, 20), child.OffsetMin);
        UiScene.Near(new Vector2(-30, -40), child.OffsetMax);
    }

    [Fact]
    public void MovingTheTransform_MovesTheElement_AndTheMoveSurvivesAParentResize()
    {
        var s = new UiScene();
        var parent = UIFactory.CreateRect(s.Canvas, "Parent", new Vector2(1000, 800));
        var child = UIFactory.CreateRect(parent, "Child", new Vector2(100, 100));
        child.AnchorMin = child.AnchorMax = new Vector2(1, 1); // anchored to the parent's top-right corner
        child.AnchoredPosition = new Vector2(-100, -100);

        // A tween writes the local position directly.
        child.Transform.LocalPosition = new Vector3(child.Transform.LocalPosition.X - 50, child.Transform.LocalPosition.Y, 0);
        // The move of -50 in local x must turn up in the anchored position, -100 - 50 = -150. If
        // it did not, the next layout from the anchors would undo the move.
        UiScene.Near(new Vector2(-150, -100), child.AnchoredPosition, what: "anchored position read back");

        // The parent grows: the child keeps its offset from the top-right corner.
        parent.SizeDelta = new Vector2(1200, 800);
        var parentRect = parent.ScreenRect;
        // The parent grows about its centre, so its right edge moves from 1040 to 1140 and the
        // child's centre from 890 to 990. The top edge stays at 1360, and the child at 1260.
        UiScene.Near(new Vector2(parentRect.XMax - 150, parentRect.YMax - 100), child.ScreenRect.Center);

        // World placement (fly-to pictures) moves it too.
        child.Transform.Position = new Vector3(300, 400, 0);
        UiScene.Near(new Vector2(300, 400), child.ScreenRect.Center);
    }

    [Fact]
    public void ScalingAndRotatingAParent_ScalesAndTurnsItsChildrenOnScreen()
    {
        var s = new UiScene();
        var window = UIFactory.CreateRect(s.Canvas, "Window", new Vector2(400, 200));
        var child = UIFactory.CreateRect(window, "Child", new Vector2(100, 50), new Vector2(100, 0));
        window.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // The parent's scale halves the child's size and also its distance from the window's
        // centre, from 100 to 50.
        UiScene.Near(new Vector2(50, 25), child.ScreenRect.Size);
        UiScene.Near(UiScene.ScreenCenter + new Vector2(50, 0), child.ScreenRect.Center);

        // Undoes the scale, so that the rotation is checked on full sizes.
        window.Transform.LocalScale = Vector3.One;
        window.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // A quarter turn takes the offset (100, 0) to (0, 100), and the bounds on screen swap from
        // 100 x 50 to 50 x 100. The wider tolerance allows for rounding in the rotation.
        UiScene.Near(UiScene.ScreenCenter + new Vector2(0, 100), child.ScreenRect.Center, 0.05f);
        UiScene.Near(new Vector2(50, 100), child.ScreenRect.Size, 0.05f);
        // The turned child covers x from -25 to 25 and y from 50 to 150 around the screen centre.
        // An unturned 100 x 50 rectangle at the same centre would give the opposite answer for
        // both points.
        Assert.True(child.ContainsScreenPoint(UiScene.ScreenCenter + new Vector2(0, 140)));
        Assert.False(child.ContainsScreenPoint(UiScene.ScreenCenter + new Vector2(40, 100)));
    }

    [Fact]
    public void InsetFromParentEdge_PlacesAlongThatEdge()
    {
        var s = new UiScene();
        var parent = UIFactory.CreateRect(s.Canvas, "Parent", new Vector2(1000, 800));
        var child = UIFactory.CreateRect(parent, "Child");
        child.SetInsetAndSizeFromParentEdge(RectEdge.Right, 20, 200);
        // Each call sets one axis, so the top inset must leave the width and x from the first call
        // alone. The corner comes to (780, 710) inside the parent.
        child.SetInsetAndSizeFromParentEdge(RectEdge.Top, 30, 60);
        UiScene.Near(ParentMin + new Vector2(1000 - 20 - 200, 800 - 30 - 60), child.ScreenRect.Min);
        UiScene.Near(new Vector2(200, 60), child.ScreenRect.Size);
    }
}

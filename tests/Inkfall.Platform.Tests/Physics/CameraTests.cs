/*
 * Checks the camera's conversions between world and screen, in orthographic and perspective view.
 * NewCamera builds a headless engine with a given screen size and a camera at z = -50. The tests
 * send points there and back, compare the 1080 x 1920 design view with known numbers, and match
 * rays and the matrix against the point methods. A screen point is in pixels from the bottom left,
 * and its z is the depth in front of the camera in world units.
 */
using System.Numerics;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Rendering;

namespace Inkfall.Platform.Tests.Physics;

public class CameraTests
{
    private static Camera NewCamera(bool orthographic, int width = 1080, int height = 1920, Vector3? euler = null)
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        host.Engine.Screen.Width = width;
        host.Engine.Screen.Height = height;
        var cam = host.Engine.CreateObject<Camera>("GameCamera");
        cam.Orthographic = orthographic;
        cam.Transform.Position = new Vector3(0, 0, -50);
        if (euler is { } e) cam.Transform.Rotation = MathX.Euler(e);
        return cam;
    }

    /// <summary>
    /// Columns are orthographic or not, screen width and height, then the x, y and z rotation. The
    /// rows mix tall, squarer and wide screens with tilted, rolled and turned-about cameras.
    /// </summary>
    public static TheoryData<bool, int, int, float, float, float> Setups => new()
    {
        { true, 1080, 1920, 0, 0, 0 },
        { true, 1080, 2400, 0, 0, 0 },
        { true, 1536, 2048, 0, 0, 25 },
        { false, 1080, 1920, 0, 0, 0 },
        { false, 1080, 2400, 10, -20, 5 },
        { false, 2400, 1080, 0, 180, 0 },
    };

    [Theory]
    [MemberData(nameof(Setups))]
    public void WorldToScreenAndBack_RoundTrips(bool ortho, int w, int h, float ex, float ey, float ez)
    {
        var cam = NewCamera(ortho, w, h, new Vector3(ex, ey, ez));
        var forward = cam.Transform.Forward;
        foreach (var offset in new[] { new Vector3(0, 0, 0), new Vector3(3, -4, 0), new Vector3(-5.4f, 9.6f, 0), new Vector3(2, 1, 30) })
        {
            // The offset is turned with the camera, so the point stays ahead of it whatever the
            // rotation. An offset z of 30 puts it at depth 80 instead of 50.
            var world = cam.Transform.Position + forward * 50f + Vector3.Transform(offset, cam.Transform.Rotation);
            var screen = cam.WorldToScreenPoint(world);
            Assert.True(screen.Z > 0f, "in front of the camera");
            var back = cam.ScreenToWorldPoint(screen);
            Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} -> {screen} -> {back}");
        }
        // The same trip started from the screen, with two opposite corners and an inner point at
        // different depths. The tolerance is wider than above because pixel values run into the
        // thousands, where a float is coarser.
        foreach (var screen in new[] { new Vector3(0, 0, 20), new Vector3(w, h, 50), new Vector3(w * 0.3f, h * 0.8f, 7) })
        {
            var again = cam.WorldToScreenPoint(cam.ScreenToWorldPoint(screen));
            Assert.True(Vector3.Distance(screen, again) < 1e-2f, $"{screen} -> {again}");
        }
    }

    [Fact]
    public void DesignCamera_MapsTheDesignScreenOntoItsView()
    {
        var cam = NewCamera(true);
        // Half of 1080 and half of 1920, with the world origin 50 units ahead of the camera.
        Assert.Equal(new Vector3(540, 960, 50), cam.WorldToScreenPoint(Vector3.Zero));
        var corner = cam.ScreenToWorldPoint(new Vector3(1080, 1920, 50));
        Assert.Equal(5.4f, corner.X, 4);
        Assert.Equal(9.6f, corner.Y, 4); // y up, origin bottom-left, 100 px per unit
        var bottomLeftNear = cam.ScreenToWorldPoint(new Vector3(0, 0, cam.NearClipPlane));
        // The view is 19.2 units high and centred on the camera, so its bottom edge is at -9.6.
        Assert.Equal(-9.6f, bottomLeftNear.Y, 4);
        Assert.Equal(-50f + cam.NearClipPlane, bottomLeftNear.Z, 4);

        // The matrix has to agree with the point method in x and y; its z is not compared.
        var m = cam.WorldToScreenMatrix();
        var p = new Vector3(1.25f, -3.5f, 0);
        var viaMatrix = Vector3.Transform(p, m);
        var viaPoint = cam.WorldToScreenPoint(p);
        Assert.Equal(viaPoint.X, viaMatrix.X, 3);
        Assert.Equal(viaPoint.Y, viaMatrix.Y, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ScreenPointToRay_PassesThroughTheScreenPointAtEveryDepth(bool ortho)
    {
        // The roll mixes x and y, so a ray that ignored the camera's rotation would miss.
        var cam = NewCamera(ortho, euler: new Vector3(0, 0, 15));
        var screen = new Vector2(800, 300);
        var ray = cam.ScreenPointToRay(screen);
        foreach (float depth in new[] { 1f, 10f, 50f, 200f })
        {
            var p = cam.ScreenToWorldPoint(new Vector3(screen, depth));
            // A perspective ray runs at a slant and so travels further than the depth. The dot
            // product gives the distance along the ray to the point nearest p, and what is left
            // between the two is how far the ray misses.
            var along = Vector3.Dot(p - ray.Origin, ray.Direction);
            Assert.True(Vector3.Distance(ray.GetPoint(along), p) < 1e-3f, $"depth {depth}: {p} is off the ray");
        }
        // Orthographic rays are parallel, so the direction is the camera's own wherever the screen
        // point lies.
        if (ortho) Assert.Equal(cam.Transform.Forward, ray.Direction);
    }

    [Fact]
    public void ZeroSizedScreen_GivesFiniteConversions()
    {
        // A minimised window reports 0 x 0; conversions must not turn into NaN (ray casts would then miss silently).
        var cam = NewCamera(true, 0, 0);
        var w = cam.ScreenToWorldPoint(new Vector3(10, 10, 5));
        var s = cam.WorldToScreenPoint(new Vector3(1, 1, 0));
        // Only finiteness is checked, as no particular position is meaningful on a screen without
        // size.
        Assert.True(float.IsFinite(w.X) && float.IsFinite(w.Y) && float.IsFinite(s.X) && float.IsFinite(s.Y), $"{w} {s}");
    }
}

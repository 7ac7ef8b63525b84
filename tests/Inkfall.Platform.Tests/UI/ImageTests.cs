/*
 * Checks the geometry that images produce and the picture sizes they depend on. Mesh tests create
 * an image on a canvas, take its GetMesh result and measure covered area, sample points, vertex
 * positions or texture coordinates. Size tests use a temporary assets folder holding a PNG header
 * and an unreadable file, which the host looks up through the sprite's path. An image's options
 * may change between two GetMesh calls, and the later mesh must reflect them.
 */
using System.Numerics;
using Inkfall.Platform.Assets;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.UI;

namespace Inkfall.Platform.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// Makes a 200 x 100 bar, so a full fill covers 20000 square units. The origin is a plain int
    /// because its meaning depends on the method: callers cast from the enum that belongs to the
    /// method used.
    /// </summary>
    private static Image FilledImage(UiScene s, FillMethod method, int origin, bool clockwise, float amount)
    {
        var image = UIFactory.CreateImage(s.Canvas.Transform, "Bar", Color.White, new Vector2(200, 100));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        return image;
    }

    /// <summary>
    /// Turns fractions of the rectangle into canvas units, the space mesh vertices are in. The
    /// rectangle's own X and Y are added because it need not start at zero.
    /// </summary>
    private static Vector2 Local(Image image, float nx, float ny)
    {
        var r = image.RectTransform.Rect;
        return new Vector2(r.X + nx * r.Width, r.Y + ny * r.Height);
    }

    [Theory]
    // method, origin, clockwise, amount => share of the area, a point shown, a point not shown (0..1 in the rectangle)
    [InlineData(FillMethod.Horizontal, (int)OriginHorizontal.Left, true, 0.25f, 0.25f, 0.1f, 0.5f, 0.4f, 0.5f)]
    [InlineData(FillMethod.Horizontal, (int)OriginHorizontal.Right, true, 0.25f, 0.25f, 0.9f, 0.5f, 0.6f, 0.5f)]
    [InlineData(FillMethod.Vertical, (int)OriginVertical.Bottom, true, 0.5f, 0.5f, 0.5f, 0.25f, 0.5f, 0.75f)]
    [InlineData(FillMethod.Vertical, (int)OriginVertical.Top, true, 0.3f, 0.3f, 0.5f, 0.9f, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, (int)Origin360.Bottom, true, 0.25f, 0.25f, 0.25f, 0.25f, 0.75f, 0.25f)]  // bottom, turning left
    [InlineData(FillMethod.Radial360, (int)Origin360.Bottom, false, 0.25f, 0.25f, 0.75f, 0.25f, 0.25f, 0.25f)] // bottom, turning right
    [InlineData(FillMethod.Radial360, (int)Origin360.Top, true, 0.5f, 0.5f, 0.75f, 0.5f, 0.25f, 0.5f)]        // top, over the right side
    [InlineData(FillMethod.Radial360, (int)Origin360.Left, true, 0.75f, 0.75f, 0.9f, 0.1f, 0.1f, 0.1f)]
    [InlineData(FillMethod.Radial180, (int)Origin180.Bottom, true, 0.5f, 0.5f, 0.25f, 0.5f, 0.75f, 0.5f)]     // from the left over the top
    [InlineData(FillMethod.Radial180, (int)Origin180.Left, true, 0.5f, 0.5f, 0.5f, 0.75f, 0.5f, 0.25f)]
    [InlineData(FillMethod.Radial90, (int)Origin90.BottomLeft, true, 0.5f, 0.5f, 0.2f, 0.8f, 0.8f, 0.2f)]     // from the top edge down to the diagonal
    [InlineData(FillMethod.Radial90, (int)Origin90.TopRight, false, 0.5f, 0.5f, 0.2f, 0.9f, 0.9f, 0.2f)]
    [InlineData(FillMethod.Radial360, (int)Origin360.Bottom, true, 0f, 0f, -1f, -1f, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, (int)Origin360.Bottom, true, 1f, 1f, 0.5f, 0.5f, -1f, -1f)]
    public void Fill_ShowsTheRightPart(FillMethod method, int origin, bool clockwise, float amount, float share,
        float inX, float inY, float outX, float outY)
    {
        // A negative coordinate in a row means there is no such point to test: an empty fill shows
        // nothing and a full one hides nothing. The partial radial rows use halves and quarters,
        // where by symmetry the swept share of the area equals the amount: 0.25 of a full turn
        // covers 5000 of 20000.
        var s = new UiScene();
        var image = FilledImage(s, method, origin, clockwise, amount);
        var mesh = image.GetMesh();
        UiScene.Near(share * 200 * 100, mesh.Area(), 1f, "filled area");
        if (inX >= 0) Assert.True(mesh.Covers(Local(image, inX, inY)), $"({inX}, {inY}) should be filled");
        if (outX >= 0) Assert.False(mesh.Covers(Local(image, outX, outY)), $"({outX}, {outY}) should be empty");
    }

    [Fact]
    public void Fill_CutsTextureCoordinatesWithThePicture_AndChangesWithTheAmount()
    {
        var s = new UiScene();
        var image = FilledImage(s, FillMethod.Horizontal, 0, true, 0.5f);
        image.SpritePath = "no/such/picture"; // whole texture: u runs 0..1 across the rectangle
        var mesh = image.GetMesh();
        Assert.Equal("no/such/picture", mesh.Texture);
        foreach (var v in mesh.Vertices)
        {
            // Half a fill ends at u = 0.5. If the picture were squeezed into the shorter bar
            // instead of cut, u would still run to 1 there.
            float nx = (v.Position.X - image.RectTransform.Rect.X) / 200f;
            UiScene.Near(nx, v.UV.X, 1e-4f, "u follows x");
            Assert.True(v.UV.X <= 0.5f + 1e-4f);
        }
        image.FillAmount = 0.8f;
        // The new amount must reach the next mesh without a frame in between: 0.8 * 20000 = 16000.
        UiScene.Near(0.8f * 200 * 100, image.GetMesh().Area(), 1f);
    }

    [Fact]
    public void RoundedRect_CoversTheMiddleButNotTheCorners()
    {
        var s = new UiScene();
        var image = UIFactory.CreateImage(s.Canvas.Transform, "Round", Color.White, new Vector2(200, 100), null, 30f);
        var mesh = image.GetMesh();
        Assert.True(mesh.Covers(Local(image, 0.5f, 0.5f)));
        // A point close to the bottom edge but midway along it is filled, as rounding touches only
        // the 30 units next to a corner. The point tested below lies 2 and 1 units from the
        // corner, outside the arc.
        Assert.True(mesh.Covers(Local(image, 0.5f, 0.02f)));
        Assert.False(mesh.Covers(Local(image, 0.01f, 0.01f)));
        // Each corner loses its 30 x 30 square less a quarter circle, 900 * (1 - pi / 4) = 193.1.
        // Four of them leave about 19227 of 20000, and the range allows 20 below that and 5 above.
        Assert.InRange(mesh.Area(), 200 * 100 - 4 * 30 * 30 * (1 - MathF.PI / 4) - 20, 200 * 100 - 4 * 30 * 30 * (1 - MathF.PI / 4) + 5);
    }

    /// <summary>An assets folder with PNG headers (only the header is read for sizes).</summary>
    private static AssetStore PictureAssets()
    {
        // A new folder per call keeps tests apart. The sprite paths used with it leave out the
        // .png ending.
        var dir = Directory.CreateTempSubdirectory("inkfall-ui-");
        Directory.CreateDirectory(Path.Combine(dir.FullName, "ui"));
        WritePngHeader(Path.Combine(dir.FullName, "ui", "panel.png"), 64, 32);
        File.WriteAllText(Path.Combine(dir.FullName, "ui", "broken.png"), "not a picture");
        return new AssetStore(dir.FullName);
    }

    private static void WritePngHeader(string file, int w, int h)
    {
        // Room for the 8-byte signature and a whole IHDR chunk: 4 bytes of length, 4 of type, 13
        // of data and 4 of checksum. What is not written below stays zero.
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        // The length is big-endian, so its low byte is the last of the four, at offset 11.
        bytes[11] = 13;
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        // PNG stores numbers big-endian: the width at offset 16 and the height at 20.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), h);
        File.WriteAllBytes(file, bytes);
    }

    [Fact]
    public void NativeSize_ComesFromThePngHeader_AndFollowsPixelsPerUnit()
    {
        var host = new HeadlessHost(assets: PictureAssets(), components: TestComponents.Registry);
        var canvas = UIFactory.CreateCanvas(host.Engine);
        var image = UIFactory.CreateImage(canvas.Transform, "Pic", Color.White, new Vector2(10, 10));
        image.SpritePath = "ui/panel";
        image.SetNativeSize();
        Assert.Equal(new Vector2(64, 32), image.RectTransform.Rect.Size);

        // Native size is pixels * 100 / pixelsPerUnit here, so 200 halves 64 x 32 to 32 x 16.
        image.Sprite = new Sprite("ui/panel", pixelsPerUnit: 200);
        image.SetNativeSize();
        Assert.Equal(new Vector2(32, 16), image.RectTransform.Rect.Size);

        // A sprite that is a region of its picture takes the region's size, not the file's.
        image.Sprite = new Sprite("ui/panel", new RectF(16, 8, 20, 12));
        image.SetNativeSize();
        Assert.Equal(new Vector2(20, 12), image.RectTransform.Rect.Size);

        // A file that is not a PNG leaves the size alone and says why.
        image.SpritePath = "ui/broken";
        image.SetNativeSize();
        Assert.Equal(new Vector2(20, 12), image.RectTransform.Rect.Size);
        Assert.True(host.Engine.Log.Contains("size of 'ui/broken' is unknown"));
    }

    [Fact]
    public void Sliced_KeepsBordersAtTheirSize_AndMapsThemToTheTextureBorders()
    {
        var host = new HeadlessHost(assets: PictureAssets(), components: TestComponents.Registry);
        var canvas = UIFactory.CreateCanvas(host.Engine);
        var image = UIFactory.CreateImage(canvas.Transform, "Panel", Color.White, new Vector2(300, 100));
        image.Sprite = new Sprite("ui/panel", border: new Vector4(8, 4, 8, 4)); // left, bottom, right, top
        image.Type = ImageType.Sliced;
        var r = image.RectTransform.Rect;
        var mesh = image.GetMesh();
        // Nine cells of two triangles, with six vertices each and none shared. Without the centre,
        // eight cells remain.
        Assert.Equal(9 * 6, mesh.VertexCount);
        // Rounding before Distinct merges vertices that differ only by float error, leaving the
        // column edges. The borders stay 8 wide on screen, at 0, 8, 292 and 300, and take 8 of 64
        // texels on both sides.
        var xs = mesh.Vertices.ToArray().Select(v => MathF.Round(v.Position.X - r.X, 3)).Distinct().OrderBy(x => x).ToArray();
        Assert.Equal(new[] { 0f, 8f, 292f, 300f }, xs);
        var us = mesh.Vertices.ToArray().Select(v => MathF.Round(v.UV.X, 4)).Distinct().OrderBy(x => x).ToArray();
        Assert.Equal(new[] { 0f, MathF.Round(8f / 64, 4), MathF.Round(56f / 64, 4), 1f }, us);

        image.FillCenter = false;
        Assert.Equal(8 * 6, image.GetMesh().VertexCount);

        // Borders wider than the rectangle shrink to share it.
        image.RectTransform.SizeDelta = new Vector2(10, 100);
        xs = image.GetMesh().Vertices.ToArray().Select(v => MathF.Round(v.Position.X - image.RectTransform.Rect.X, 3)).Distinct().OrderBy(x => x).ToArray();
        // Two borders of 8 want 16 units but have 10, so they shrink to 5 each. The middle column
        // has no width left, and its two edges fall together at 5.
        Assert.Equal(new[] { 0f, 5f, 10f }, xs);
    }

    [Fact]
    public void PngHeader_IsReadAndRejected()
    {
        // 24 bytes end exactly after the height, the least that can be parsed.
        var good = new byte[24];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(good, 0);
        "IHDR"u8.CopyTo(good.AsSpan(12));
        // The lowest byte of the width gives 200. Byte 22 is the second lowest of the height, so a
        // 1 there means 256, which a reader using the wrong byte order would get wrong.
        good[19] = 200;
        good[22] = 1;
        Assert.True(ImageInfo.TryParsePngHeader(good, out int w, out int h));
        Assert.Equal((200, 256), (w, h));
        var jpegLike = (byte[])good.Clone();
        jpegLike[1] = (byte)'J';
        Assert.False(ImageInfo.TryParsePngHeader(jpegLike, out _, out _));
        // 20 bytes hold the width but not the height, so parsing fails. A file that does not exist
        // also gives false and no exception.
        Assert.False(ImageInfo.TryParsePngHeader(good.AsSpan(0, 20), out _, out _));
        Assert.False(ImageInfo.TryGetPngSize("/no/such/file.png", out _, out _));
    }
}

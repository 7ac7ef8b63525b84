/*
 * Checks where SpriteRenderer puts pictures, which part of the texture each corner shows, and what
 * is logged when a picture is missing. Each test sets up a renderer in its own RenderFixture,
 * calls Render and reads the fixture's command and vertex list. With the default pivot a picture
 * is centred on (540, 960), so 128 px start at 540 - 64 = 476 and 960 - 64 = 896. Texture
 * coordinates run from 0 to 1 over the whole texture, not over the part a sprite cuts out.
 */
using System.Numerics;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.UI;

namespace Inkfall.Platform.Tests.Rendering;

/// <summary>Sprites from the test picture assets/Textures/Test/face.png (128 x 128) and panel.png (64 x 64).</summary>
public class SpriteRendererTests
{
    private const string Face = "Textures/Test/face";

    [Fact]
    public void PlainSprite_IsItsPixelSizeAtOneHundredPixelsPerUnit_WithTint()
    {
        var f = new RenderFixture();
        var r = f.Host.Engine.CreateObject<SpriteRenderer>("face");
        r.Sprite = new Sprite(Face);
        r.Color = Color.Green;
        f.Render();
        var cmd = Assert.Single(f.List.Commands);
        Assert.Equal(DrawCommandKind.TexturedTriangles, cmd.Kind);
        Assert.Equal(Face, cmd.Texture);
        Assert.Equal(new RectF(476, 896, 128, 128), f.VertexBounds());
        Assert.Equal(new Vector2(1.28f, 1.28f), r.DrawnSize);
        Assert.All(f.List.Vertices.ToArray(), v => Assert.Equal(Color.Green, v.Color));
        // bottom-left corner shows the bottom-left of the picture: u 0, v 1 (texture rows run top down)
        var v0 = f.List.Vertices[0];
        Assert.Equal((new Vector2(476, 896), new Vector2(0, 1)), (v0.Position, v0.UV));
    }

    [Fact]
    public void FlipX_MirrorsThePictureInPlace()
    {
        var f = new RenderFixture();
        var r = f.Host.Engine.CreateObject<SpriteRenderer>("face");
        r.Sprite = new Sprite(Face);
        r.FlipX = true;
        f.Render();
        Assert.Equal(new RectF(476, 896, 128, 128), f.VertexBounds());
        // Single also demands that this corner is stored once, so the triangles meeting there
        // share a vertex. The corner stays in place and shows u 1 instead of 0.
        var leftBottom = f.List.Vertices.ToArray().Single(v => v.Position == new Vector2(476, 896));
        Assert.Equal(new Vector2(1, 1), leftBottom.UV);
    }

    [Fact]
    public void SlicedSprite_KeepsBordersAndStretchesTheMiddle()
    {
        var f = new RenderFixture();
        var r = f.Host.Engine.CreateObject<SpriteRenderer>("panel");
        r.Sprite = new Sprite("Textures/Test/panel", border: new Vector4(16));
        r.DrawMode = SpriteDrawMode.Sliced;
        r.Size = new Vector2(4, 2);
        f.Render();
        // Three columns by three rows of cells, two triangles each.
        Assert.Equal(9 * 2, f.Triangles);
        Assert.Equal(new RectF(340, 860, 400, 200), f.VertexBounds());
        var xs = f.List.Vertices.ToArray().Select(v => v.Position.X).Distinct().OrderBy(x => x).ToArray();
        Assert.Equal(new float[] { 340, 356, 724, 740 }, xs); // 16 px borders stay 16 px
        var us = f.List.Vertices.ToArray().Select(v => v.UV.X).Distinct().OrderBy(u => u).ToArray();
        // The borders end at 16 / 64 = 0.25 and 48 / 64 = 0.75 of the texture, whatever size is
        // drawn.
        Assert.Equal(new float[] { 0, 0.25f, 0.75f, 1 }, us);
    }

    [Fact]
    public void MaterialOffset_ScrollsTheTextureCoordinates()
    {
        var f = new RenderFixture();
        var r = f.Host.Engine.CreateObject<SpriteRenderer>("ground");
        r.Material = new Material("Textures/Test/stripes") { TextureScale = new Vector2(2, 1) };
        r.Size = new Vector2(2, 1);
        var scroller = r.SceneObject.AddComponent<MaterialScroller>();
        scroller.Velocity = new Vector2(0.1f, 0);
        // The scroller changes the offset while the host steps, so time has to pass before Render
        // reads it.
        f.Host.StepSeconds(1.0);
        RenderFixture.AssertNear(0.9f, r.Material.TextureOffset.X, 1e-3f); // -0.1 per second, wrapped into 0..1
        f.Render();
        var us = f.List.Vertices.ToArray().Select(v => v.UV.X).Distinct().OrderBy(u => u).ToArray();
        RenderFixture.AssertNear(0.9f, us[0], 1e-3f);
        // A texture scale of 2 adds 2 to u across the quad: 0.9 + 2 = 2.9. The offset is wrapped
        // but the vertex values are not; wrapping them one by one would lose the repeats.
        RenderFixture.AssertNear(2.9f, us[1], 1e-3f);
    }

    [Fact]
    public void MissingPicture_DrawsNothingAndIsLoggedOnce()
    {
        var f = new RenderFixture();
        var log = f.Host.Engine.Log;
        var r = f.Host.Engine.CreateObject<SpriteRenderer>("ghost");
        r.Sprite = new Sprite("Textures/Test/none");
        // Counted before drawing, so that entries already in the log do not spoil the comparison.
        int before = log.Recent().Count(e => e.Message.Contains("Textures/Test/none"));
        f.Render();
        // The second frame tells one message in total from one message per frame.
        f.Render();
        Assert.Equal(0, f.List.VertexCount);
        Assert.Equal(before + 1, log.Recent().Count(e => e.Message.Contains("texture 'Textures/Test/none' not found")));
    }

    [Fact]
    public void PartOfATexture_IsCutFromTheTopLeft_AndPlacedByThePivot()
    {
        var f = new RenderFixture();
        var r = f.Host.Engine.CreateObject<SpriteRenderer>("eye");
        r.Sprite = new Sprite(Face, new RectF(0, 0, 64, 32)); // the top strip of the left half
        // With this pivot the cut part grows right and up from (540, 960) instead of being
        // centred.
        r.Pivot = new Vector2(0, 0);
        f.Render();
        Assert.Equal(new RectF(540, 960, 64, 32), f.VertexBounds());
        var uvs = f.List.Vertices.ToArray().Select(v => v.UV).ToArray();
        Assert.Equal(0f, uvs.Min(u => u.Y), 4);
        // v counts from the top, so a strip of 32 of 128 rows ends at 0.25; 64 of 128 columns end
        // at u 0.5.
        Assert.Equal(0.25f, uvs.Max(u => u.Y), 4);
        Assert.Equal(0.5f, uvs.Max(u => u.X), 4);
    }
}

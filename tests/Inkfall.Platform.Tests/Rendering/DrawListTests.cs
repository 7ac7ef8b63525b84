using System.Numerics;
using Inkfall.Platform.Rendering;

namespace Inkfall.Platform.Tests.Rendering;

public class DrawListTests
{
    private static DrawVertex V(float x, float y) => new(new Vector2(x, y), new Color(x / 10f, y / 10f, 0.5f, 1f), new Vector2(y, x));

    /// <summary>Triangles given in one block must batch and break into commands exactly as when added one at a
    /// time: after a compatible command they extend it, after another texture or a clip they start a new one.</summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("a.png", "a.png")]
    [InlineData("a.png", null)]
    [InlineData(null, "b.png")]
    [InlineData("clip", "a.png")]
    public void AppendTriangles_GivesTheSameListAsAddingOneByOne(string? before, string? texture)
    {
        var one = new DrawList();
        var block = new DrawList();
        var tris = Enumerable.Range(0, 4).Select(i => (V(i, 0), V(i + 1, 0), V(i, 1))).ToArray();
        foreach (var list in new[] { one, block })
        {
            if (before == "clip") list.PushClip(new RectF(0, 0, 5, 5));
            else if (before == null) list.AddTriangle(V(9, 9), V(8, 9), V(9, 8));
            else list.AddTexturedTriangle(before, V(9, 9), V(8, 9), V(9, 8));
        }
        foreach (var (a, b, c) in tris)
        {
            if (texture == null) one.AddTriangle(a, b, c);
            else one.AddTexturedTriangle(texture, a, b, c);
        }
        var to = block.AppendTriangles(texture, tris.Length);
        for (int i = 0; i < tris.Length; i++) (to[i * 3], to[i * 3 + 1], to[i * 3 + 2]) = tris[i];

        Assert.Equal(one.Vertices.ToArray(), block.Vertices.ToArray());
        Assert.Equal(one.Commands, block.Commands);
    }

    /// <summary>Corners mapped in bulk must keep the very bits of mapping them one at a time through
    /// <see cref="LocalToScreen.Map(Vector2)"/>, the engine's one flat mapping: interface meshes and kept shapes
    /// round alike, and a shape drawn from its cache lands where it lands drawn afresh.</summary>
    [Fact]
    public void BulkMapping_KeepsTheBitsOfMappingCornerByCorner()
    {
        var rnd = new Random(7);
        float R() => (float)(rnd.NextDouble() * 2000 - 1000);
        var mesh = Enumerable.Range(0, 300).Select(_ => new DrawVertex(new Vector2(R() / 7f, R() / 3f), new Color(0.2f, 0.4f, 0.6f, 0.8f), new Vector2(0.25f, 0.75f))).ToArray();
        var m = Matrix4x4.CreateScale(1.37f, 0.81f, 1f) * Matrix4x4.CreateRotationZ(0.713f) * Matrix4x4.CreateTranslation(R(), R(), 3f) *
                Matrix4x4.CreateOrthographicOffCenter(-5.4f, 5.4f, -9.6f, 9.6f, -100f, 100f) * Matrix4x4.CreateScale(540f, 960f, 1f);
        var offset = new Vector2(0.3f, -0.7f);
        var tint = new Color(0.5f, 1f, 0.25f, 0.9f);

        var ui = new DrawList();
        ui.AddTransformed(mesh, m, tint, offset, null);
        var screen = new LocalToScreen(new DrawContext(null, m, 0f), Matrix4x4.Identity);
        Assert.Equal(mesh.Select(v => new DrawVertex(screen.Map(v.Position + offset), v.Color * tint, v.UV)).ToArray(), ui.Vertices.ToArray());

        var map = new LocalToScreen(new DrawContext(null, m, 0f), Matrix4x4.CreateRotationZ(-1.1f) * Matrix4x4.CreateTranslation(2f, 1f, 0f));
        var local = new DrawList();
        mesh.CopyTo(local.AppendTriangles(null, mesh.Length / 3));
        foreach (Color? color in new Color?[] { null, tint })
        {
            var mapped = new DrawList();
            mapped.AppendMapped(local, map, color);
            Assert.Equal(mesh.Select(v => new DrawVertex(map.Map(v.Position), color ?? v.Color, v.UV)).ToArray(), mapped.Vertices.ToArray());
        }
    }
}

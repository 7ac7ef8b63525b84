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
}

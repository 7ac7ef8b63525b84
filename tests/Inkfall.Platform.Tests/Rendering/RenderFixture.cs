using System.Numerics;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Rendering;

namespace Inkfall.Platform.Tests.Rendering;

/// <summary>A headless engine with the game's camera (100 px per unit, world origin at the screen centre).</summary>
internal sealed class RenderFixture
{
    public RenderFixture()
    {
        Host = new HeadlessHost(components: TestComponents.Registry);
        Camera = Host.Engine.CreateObject<Camera>("Main Camera");
        Camera.SceneObject.Tag = "MainCamera";
        Camera.Transform.Position = new Vector3(0, 0, -50);
        Camera.ClearScreen = false; // keep the lists to what the tests draw
    }

    public HeadlessHost Host { get; }
    public Camera Camera { get; }
    public SceneRenderer Renderer { get; } = new();
    public DrawList List { get; } = new();

    public DrawList Render()
    {
        Renderer.Render(Host.Engine, List);
        return List;
    }

    public int Triangles => List.VertexCount / 3;

    public RectF VertexBounds()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in List.Vertices)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }
        return RectF.FromMinMax(min, max);
    }

    /// <summary>Twice the summed signed area of all triangles, in screen pixels (winding independent).</summary>
    public float CoveredArea()
    {
        float sum = 0;
        var v = List.Vertices;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            var a = v[i].Position; var b = v[i + 1].Position; var c = v[i + 2].Position;
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return sum;
    }

    public static void AssertNear(float want, float got, float tol = 0.01f) =>
        Assert.True(MathF.Abs(want - got) <= tol, $"expected {want}, got {got}");
}

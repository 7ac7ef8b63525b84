using System.Numerics;

namespace Inkfall.Platform.Rendering;

/// <summary>What a drawable needs to know to draw: where the world lands on the screen.</summary>
public readonly struct DrawContext
{
    public DrawContext(Camera? camera, Matrix4x4 worldToScreen, float interpolationAlpha, bool useCaches = true)
    {
        Camera = camera;
        WorldToScreen = worldToScreen;
        InterpolationAlpha = interpolationAlpha;
        UseCaches = useCaches;
    }

    /// <summary>Whether drawables may draw from what they tessellated in an earlier frame (see
    /// <see cref="LocalMesh"/>); off, everything is built afresh, which must give the very same list.</summary>
    public bool UseCaches { get; }

    /// <summary>The camera drawing world drawables; null for screen-space drawing.</summary>
    public Camera? Camera { get; }

    /// <summary>World to design-screen pixels for orthographic cameras (identity for screen space).</summary>
    public Matrix4x4 WorldToScreen { get; }

    /// <summary>Fraction of a physics step since the last one, for drawing moving bodies smoothly.</summary>
    public float InterpolationAlpha { get; }

    public Vector2 ToScreen(Vector3 world)
    {
        if (Camera != null && !Camera.Orthographic)
        {
            var p = Camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }
        var v = Vector3.Transform(world, WorldToScreen);
        return new Vector2(v.X, v.Y);
    }
}

using System.Numerics;

namespace Inkfall.Platform.Rendering;

/// <summary>Moves the texture offset of its renderer's material by a constant velocity (texture widths per
/// second, subtracted): a scrolling picture.</summary>
public sealed class MaterialScroller : Scene.Component
{
    public Vector2 Velocity;

    protected internal override void Update()
    {
        var material = GetComponent<Renderer>()?.Material;
        if (material == null) return;
        var o = material.TextureOffset - Velocity * Time.DeltaTime;
        // Whole turns change nothing on screen; dropping them keeps the numbers small over long runs.
        material.TextureOffset = new Vector2(o.X - MathF.Floor(o.X), o.Y - MathF.Floor(o.Y));
    }
}

using System.Numerics;

namespace Inkfall.Platform.UI;

/// <summary>A <see cref="Shadow"/> drawn four times, one per diagonal, so the graphic gets an outline.</summary>
public sealed class Outline : Shadow
{
    internal override int CopyCount => 4;

    internal override Vector2 Offset(int copy)
    {
        var d = EffectDistance;
        return copy switch
        {
            0 => d,
            1 => new Vector2(d.X, -d.Y),
            2 => new Vector2(-d.X, d.Y),
            _ => -d,
        };
    }
}

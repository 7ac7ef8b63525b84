using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Scene;

namespace Inkfall.Bench;

/// <summary>A component shaped like a typical picture component: a handful of plain values.</summary>
public sealed class TemplateBenchSprite : Component
{
    public string sprite = "";
    public Color color = Color.White;
    public Vector2 size = Vector2.One;
    public int order;
    public bool flipX;
    public TemplateBenchMode mode;
}

namespace Inkfall.Platform.Animation;

/// <summary>
/// The setup pose of one bone: its parent (-1 for a root; always listed before its children), position,
/// rotation in degrees and scale relative to the parent, and its length along its own x axis. <see cref="Nodes"/>
/// are the model's objects (paths below the model) that follow the bone as if they hung from it.
/// </summary>
public sealed class BoneData
{
    public string Name { get; init; } = "";
    public int Parent { get; init; } = -1;
    public float X { get; init; }
    public float Y { get; init; }
    public float Rotation { get; init; }
    public float ScaleX { get; init; } = 1f;
    public float ScaleY { get; init; } = 1f;
    public float Length { get; init; }
    public string[] Nodes { get; init; } = [];
}

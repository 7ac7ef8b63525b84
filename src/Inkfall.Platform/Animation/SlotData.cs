namespace Inkfall.Platform.Animation;

/// <summary>
/// A slot: an object of the model (<see cref="Node"/>) whose children are its attachments and whose shapes take
/// the slot's colour. Slots are listed in draw order, back to front, as the shapes' sorting orders draw them.
/// <see cref="Attachment"/> is the attachment the setup pose shows; null leaves the children as they are.
/// </summary>
public sealed class SlotData
{
    public string Name { get; init; } = "";
    public int Bone { get; init; } = -1;
    public string Node { get; init; } = "";
    public Color Color { get; init; } = Color.White;
    public string? Attachment { get; init; }
}

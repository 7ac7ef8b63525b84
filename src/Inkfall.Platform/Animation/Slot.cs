/*
 * Keeps the changeable colour and attachment that clips write and SlotBinding shows;
 * SetToSetupPose copies both back from the SlotData.
 */
namespace Inkfall.Platform.Animation;

/// <summary>A slot's present colour and attachment.</summary>
public sealed class Slot
{
    public Slot(SlotData data)
    {
        Data = data;
        SetToSetupPose();
    }

    public SlotData Data { get; }
    public Color Color;
    public string? Attachment;

    public void SetToSetupPose()
    {
        Color = Data.Color;
        Attachment = Data.Attachment;
    }
}

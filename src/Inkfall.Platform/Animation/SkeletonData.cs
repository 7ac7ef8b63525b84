/*
 * Holds the bones, slots and clips of one skeleton and looks them up by name, taking the first
 * match. Slots and timelines refer to entries by array index, so the arrays must not be reordered
 * once built.
 */
namespace Inkfall.Platform.Animation;

/// <summary>The shared, read-only description of a skeleton: bones in parent-first order, slots and animations.</summary>
public sealed class SkeletonData
{
    public SkeletonData(BoneData[] bones, SlotData[] slots, SkeletonClip[] clips)
    {
        Bones = bones;
        Slots = slots;
        Clips = clips;
    }

    public BoneData[] Bones { get; }
    public SlotData[] Slots { get; }
    public SkeletonClip[] Clips { get; }

    /// <summary>
    /// Gives -1 for an unknown name, which must be ruled out before indexing.
    /// </summary>
    public int FindBone(string name)
    {
        for (int i = 0; i < Bones.Length; i++)
            if (Bones[i].Name == name) return i;
        return -1;
    }

    public int FindSlot(string name)
    {
        for (int i = 0; i < Slots.Length; i++)
            if (Slots[i].Name == name) return i;
        return -1;
    }

    public SkeletonClip? FindClip(string name)
    {
        for (int i = 0; i < Clips.Length; i++)
            if (Clips[i].Name == name) return Clips[i];
        return null;
    }
}

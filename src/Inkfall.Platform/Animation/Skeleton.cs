/*
 * Builds live bones and slots index for index from the setup data, so an index found in the data
 * also picks the live bone; resetting or changing a pose leaves world transforms stale until they
 * are recomputed.
 */
namespace Inkfall.Platform.Animation;

/// <summary>One live pose of a <see cref="SkeletonData"/>: its bones and slots.</summary>
public sealed class Skeleton
{
    public Skeleton(SkeletonData data)
    {
        Data = data;
        Bones = new Bone[data.Bones.Length];
        for (int i = 0; i < Bones.Length; i++)
        {
            var bd = data.Bones[i];
            // Only a bone already built can be linked: bone 2 naming parent 5, or -1, gets null
            // and acts as a root.
            Bones[i] = new Bone(bd, bd.Parent >= 0 && bd.Parent < i ? Bones[bd.Parent] : null);
        }
        Slots = new Slot[data.Slots.Length];
        for (int i = 0; i < Slots.Length; i++) Slots[i] = new Slot(data.Slots[i]);
    }

    public SkeletonData Data { get; }
    public Bone[] Bones { get; }
    public Slot[] Slots { get; }

    public Bone? FindBone(string name)
    {
        int i = Data.FindBone(name);
        return i < 0 ? null : Bones[i];
    }

    public void SetToSetupPose()
    {
        for (int i = 0; i < Bones.Length; i++) Bones[i].SetToSetupPose();
        for (int i = 0; i < Slots.Length; i++) Slots[i].SetToSetupPose();
    }

    /// <summary>Every bone's world transform, parents first.</summary>
    public void UpdateWorldTransforms()
    {
        // One pass in array order is enough, because the constructor links a bone only to a parent
        // at a lower index.
        for (int i = 0; i < Bones.Length; i++) Bones[i].UpdateWorldTransform();
    }
}

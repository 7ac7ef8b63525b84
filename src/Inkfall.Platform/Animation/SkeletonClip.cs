namespace Inkfall.Platform.Animation;

/// <summary>
/// One named animation: timelines for bones and slots, its length in seconds (one cycle) and its own repeat
/// count (0 plays endlessly).
/// </summary>
public sealed class SkeletonClip
{
    public SkeletonClip(string name, float duration, int playTimes, Timeline[] timelines)
    {
        Name = name;
        Duration = duration;
        PlayTimes = Math.Max(0, playTimes);
        Timelines = timelines;
    }

    public string Name { get; }
    public float Duration { get; }
    public int PlayTimes { get; }
    public Timeline[] Timelines { get; }

    /// <summary>
    /// Moves the skeleton's pose towards this animation's pose at <paramref name="time"/> by
    /// <paramref name="alpha"/> (1 replaces what earlier animations set, 0 leaves it). Bone values are relative
    /// to the setup pose: angles and offsets added, scales multiplied.
    /// </summary>
    public void Apply(Skeleton skeleton, float time, float alpha)
    {
        if (alpha <= 0f) return;
        var timelines = Timelines;
        for (int i = 0; i < timelines.Length; i++)
        {
            var line = timelines[i];
            switch (line.Kind)
            {
                case TimelineKind.Rotate:
                case TimelineKind.Translate:
                case TimelineKind.Scale:
                    ApplyBone(skeleton.Bones[line.Target], line, time, alpha);
                    break;
                case TimelineKind.Color:
                    var slot = skeleton.Slots[line.Target];
                    line.Evaluate(time, out float r, out float g, out float b, out float a);
                    slot.Color = Color.LerpUnclamped(slot.Color, new Color(r, g, b, a), alpha);
                    break;
                case TimelineKind.Attachment:
                    string? name = line.AttachmentAt(time, out bool keyed);
                    if (keyed && alpha >= 0.5f) skeleton.Slots[line.Target].Attachment = name;
                    break;
            }
        }
    }

    private static void ApplyBone(Bone bone, Timeline line, float time, float alpha)
    {
        var setup = bone.Data;
        line.Evaluate(time, out float a, out float b, out _, out _);
        switch (line.Kind)
        {
            case TimelineKind.Rotate:
                bone.Rotation += (setup.Rotation + a - bone.Rotation) * alpha;
                break;
            case TimelineKind.Translate:
                bone.X += (setup.X + a - bone.X) * alpha;
                bone.Y += (setup.Y + b - bone.Y) * alpha;
                break;
            default:
                bone.ScaleX += (setup.ScaleX * a - bone.ScaleX) * alpha;
                bone.ScaleY += (setup.ScaleY * b - bone.ScaleY) * alpha;
                break;
        }
    }
}

namespace Inkfall.Platform.Animation;

/// <summary>The names of the events a <see cref="SkeletonPlayer"/> raises.</summary>
public static class AnimationEventType
{
    /// <summary>An animation began to play.</summary>
    public const string Start = "start";

    /// <summary>An animation finished its last play (raised once).</summary>
    public const string Complete = "complete";

    /// <summary>A cycle of an animation ended and another follows.</summary>
    public const string LoopComplete = "loopComplete";
}

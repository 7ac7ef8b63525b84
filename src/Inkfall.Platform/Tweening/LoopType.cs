namespace Inkfall.Platform.Tweening;

/// <summary>What a looping tween does at the end of each run.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays again.</summary>
    Restart,
    /// <summary>Plays back to the start value, then forward again (back and forth).</summary>
    Yoyo,
}

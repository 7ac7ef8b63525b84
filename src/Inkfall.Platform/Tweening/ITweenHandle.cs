namespace Inkfall.Platform.Tweening;

/// <summary>What <see cref="TweenHandle"/> and <see cref="SequenceHandle"/> share, so that the settings of
/// <see cref="TweenHandleExtensions"/> work on both and return the handle's own type.</summary>
public interface ITweenHandle
{
    /// <summary>True until the tween has completed or was killed.</summary>
    bool IsActive { get; }

    internal Tween? Resolve();
}

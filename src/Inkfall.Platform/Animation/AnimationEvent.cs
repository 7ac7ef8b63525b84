namespace Inkfall.Platform.Animation;

/// <summary>What an animation event tells: its type, the animation's name, and the layer it plays on.</summary>
public readonly record struct AnimationEvent(string Type, string AnimationName, int Layer);

/// <summary>Hears one kind of animation event.</summary>
public delegate void AnimationEventHandler(string type, AnimationEvent e);

using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Tweening;

/// <summary>Runs the engine's value animations (placeholder until the tween library lands).</summary>
public sealed class TweenManager : IEngineSystem
{
    public TweenManager(Engine engine) => Engine = engine;

    public Engine Engine { get; }
}

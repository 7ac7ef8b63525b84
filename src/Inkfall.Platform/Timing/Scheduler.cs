using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Timing;

/// <summary>Delayed calls and step sequences (placeholder until the scheduler lands).</summary>
public sealed class Scheduler : IEngineSystem
{
    public Scheduler(Engine engine) => Engine = engine;

    public Engine Engine { get; }
}

namespace Inkfall.Platform.Scene;

/// <summary>
/// A per-engine service that takes part in the frame: physics steps in <see cref="FixedStep"/>, tweens
/// and delayed calls in <see cref="Update"/>. Systems run in the order they were added.
/// </summary>
public interface IEngineSystem
{
    /// <summary>At the start of one physics step, before the components' fixed updates (physics puts bodies
    /// back from their drawn, interpolated poses here so fixed updates read true positions).</summary>
    void BeginFixedStep(float fixedDeltaTime) { }

    /// <summary>After the components' fixed updates of one physics step.</summary>
    void FixedStep(float fixedDeltaTime) { }

    /// <summary>After the components' updates, before their late updates.</summary>
    void Update(float deltaTime, float unscaledDeltaTime) { }

    /// <summary>After the destroy commit, last thing in the frame.</summary>
    void EndFrame() { }
}

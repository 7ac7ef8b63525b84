using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Rendering;

/// <summary>
/// The enabled cameras of one engine, in the order they were enabled. Each engine has its own, so engines on
/// different threads never share a list, and a dropped engine takes its cameras with it.
/// </summary>
public sealed class CameraRegistry : IEngineSystem
{
    private readonly List<Camera> _cameras = new();

    public static CameraRegistry For(Engine engine) => engine.GetOrAddSystem(static _ => new CameraRegistry());

    public IReadOnlyList<Camera> Cameras => _cameras;

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);
}

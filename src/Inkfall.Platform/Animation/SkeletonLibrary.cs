using Inkfall.Platform.Scene;

namespace Inkfall.Platform.Animation;

/// <summary>
/// The engine's skeleton files by resource path, each read once and shared by every model that uses it; a file
/// that cannot be read is logged once and gives null.
/// </summary>
public sealed class SkeletonLibrary : IEngineSystem
{
    private readonly Engine mEngine;
    private readonly Dictionary<string, SkeletonData?> mByPath = new(StringComparer.Ordinal);

    public SkeletonLibrary(Engine engine) => mEngine = engine;

    public static SkeletonLibrary Of(Engine engine) => engine.GetOrAddSystem(e => new SkeletonLibrary(e));

    public SkeletonData? Load(string path)
    {
        if (mByPath.TryGetValue(path, out var known)) return known;
        var data = SkeletonReader.Read(path, p => mEngine.Assets.LoadText(p, mEngine.Log), out var error);
        if (error != null) mEngine.Log.Error(error);
        mByPath[path] = data;
        return data;
    }
}

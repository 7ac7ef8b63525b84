using Inkfall.Platform.Assets;
using Inkfall.Platform.Logging;

namespace Inkfall.Platform.Rendering;

/// <summary>
/// Sizes of textures by resource path, read from the PNG header so that headless runs lay sprites out exactly
/// as the window does. A missing or unreadable picture is logged once and has no size; its sprites draw nothing.
/// </summary>
public sealed class TextureCatalog
{
    private readonly AssetStore _assets;
    private readonly Log _log;
    private readonly Dictionary<string, (int w, int h)?> _sizes = new(StringComparer.Ordinal);

    public TextureCatalog(AssetStore assets, Log log)
    {
        _assets = assets;
        _log = log;
    }

    /// <summary>The catalog of an engine, made on first use.</summary>
    public static TextureCatalog For(Scene.Engine engine) =>
        engine.GetOrAddSystem(static e => new TextureCatalogSystem(new TextureCatalog(e.Assets, e.Log))).Catalog;

    /// <summary>The PNG file of a texture resource, or null.</summary>
    public string? ResolveFile(string resourcePath) => _assets.Resolve(resourcePath, ".png");

    public bool TryGetSize(string resourcePath, out int width, out int height)
    {
        if (!_sizes.TryGetValue(resourcePath, out var size))
        {
            size = ReadSize(resourcePath);
            _sizes[resourcePath] = size;
        }
        width = size?.w ?? 0;
        height = size?.h ?? 0;
        return size != null;
    }

    private (int, int)? ReadSize(string resourcePath)
    {
        var file = ResolveFile(resourcePath);
        if (file == null)
        {
            _log.Warning($"texture '{resourcePath}' not found");
            return null;
        }
        if (ImageInfo.TryGetPngSize(file, out int w, out int h)) return (w, h);
        _log.Warning($"texture '{resourcePath}' is not a readable PNG picture");
        return null;
    }
}

using System.Buffers.Binary;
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
        try
        {
            Span<byte> header = stackalloc byte[24];
            using var fs = File.OpenRead(file);
            if (fs.Read(header) == 24 && TryReadPngSize(header, out int w, out int h)) return (w, h);
            _log.Warning($"texture '{resourcePath}' is not a PNG picture");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"texture '{resourcePath}' could not be read: {ex.Message}");
        }
        return null;
    }

    /// <summary>Width and height from the first 24 bytes of a PNG file (signature, then the IHDR chunk).</summary>
    public static bool TryReadPngSize(ReadOnlySpan<byte> header, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (header.Length < 24 || !header[..8].SequenceEqual(signature)) return false;
        if (header[12] != (byte)'I' || header[13] != (byte)'H' || header[14] != (byte)'D' || header[15] != (byte)'R') return false;
        width = (int)BinaryPrimitives.ReadUInt32BigEndian(header[16..]);
        height = (int)BinaryPrimitives.ReadUInt32BigEndian(header[20..]);
        return width > 0 && height > 0;
    }
}

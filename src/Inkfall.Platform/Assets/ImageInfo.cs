using System.Buffers.Binary;
using System.Collections.Concurrent;

namespace Inkfall.Platform.Assets;

/// <summary>
/// The pixel size of a PNG picture read from its header alone (no decoding), so that layout can give an
/// image its native size without a window. Sizes are remembered per file.
/// </summary>
public static class ImageInfo
{
    private static readonly ConcurrentDictionary<string, (int w, int h)> Sizes = new(StringComparer.Ordinal);
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Width and height of a PNG file; false when it is missing or not a PNG.</summary>
    public static bool TryGetPngSize(string file, out int width, out int height)
    {
        width = height = 0;
        if (Sizes.TryGetValue(file, out var known))
        {
            (width, height) = known;
            return width > 0;
        }
        Span<byte> head = stackalloc byte[24];
        try
        {
            using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
            if (fs.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
        if (!TryParsePngHeader(head, out width, out height)) return false;
        Sizes[file] = (width, height);
        return true;
    }

    /// <summary>Width and height from the first 24 bytes of a PNG file (signature, then the IHDR chunk).</summary>
    public static bool TryParsePngHeader(ReadOnlySpan<byte> head, out int width, out int height)
    {
        width = height = 0;
        if (head.Length < 24 || !head[..8].SequenceEqual(Signature)) return false;
        if (head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R') return false;
        uint w = BinaryPrimitives.ReadUInt32BigEndian(head.Slice(16, 4));
        uint h = BinaryPrimitives.ReadUInt32BigEndian(head.Slice(20, 4));
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue) return false;
        width = (int)w;
        height = (int)h;
        return true;
    }

    /// <summary>The size of a picture by resource path (".png"), or false when there is no such PNG.</summary>
    public static bool TryGetSize(AssetStore assets, string resourcePath, out int width, out int height)
    {
        width = height = 0;
        var file = assets.Resolve(resourcePath, ".png");
        return file != null && TryGetPngSize(file, out width, out height);
    }
}

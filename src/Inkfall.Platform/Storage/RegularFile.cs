using System.Text;

namespace Inkfall.Platform.Storage;

/// <summary>
/// Reads the text of a regular file of bounded size. Every file the game reads that a player can touch (the store,
/// templates and tables, input scripts, pictures to check) goes through here, so that a pipe, a device, a folder or
/// a huge file gives a clear problem instead of a hang or running out of memory.
/// </summary>
public static class RegularFile
{
    /// <summary>Reads the whole file as UTF-8 text (a byte-order mark is honoured). On anything but
    /// <see cref="FileReadStatus.Ok"/>, <paramref name="problem"/> says why in words for a message.</summary>
    public static FileReadStatus TryReadAllText(string path, long maxBytes, out string text, out string problem)
    {
        text = "";
        var status = TryReadAllBytes(path, maxBytes, out var bytes, out problem);
        if (status != FileReadStatus.Ok) return status;
        using var reader = new StreamReader(new MemoryStream(bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        text = reader.ReadToEnd();
        return FileReadStatus.Ok;
    }

    /// <summary>Reads the whole file, at most <paramref name="maxBytes"/> bytes of it.</summary>
    public static FileReadStatus TryReadAllBytes(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = Array.Empty<byte>();
        var kind = FileTypeProbe.Probe(path);
        if (kind != FileReadStatus.Ok)
        {
            problem = Describe(kind, maxBytes, "");
            return kind;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // The length is checked before and after: a file that grows while it is read still stops at the cap.
            if (stream.Length > maxBytes) return TooLarge(maxBytes, out problem);
            var buffer = new byte[(int)Math.Min(maxBytes + 1, Math.Max(stream.Length + 1, 4096))];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > maxBytes) return TooLarge(maxBytes, out problem);
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
                }
                int read = stream.Read(buffer, total, buffer.Length - total);
                if (read == 0) break;
                total += read;
            }
            if (total > maxBytes) return TooLarge(maxBytes, out problem);
            Array.Resize(ref buffer, total);
            bytes = buffer;
            problem = "";
            return FileReadStatus.Ok;
        }
        catch (FileNotFoundException)
        {
            problem = Describe(FileReadStatus.Missing, maxBytes, "");
            return FileReadStatus.Missing;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = Describe(FileReadStatus.Unreadable, maxBytes, ex.Message);
            return FileReadStatus.Unreadable;
        }
    }

    private static FileReadStatus TooLarge(long maxBytes, out string problem)
    {
        problem = Describe(FileReadStatus.TooLarge, maxBytes, "");
        return FileReadStatus.TooLarge;
    }

    private static string Describe(FileReadStatus status, long maxBytes, string detail) => status switch
    {
        FileReadStatus.Missing => "no such file",
        FileReadStatus.NotRegular => "not a regular file (a folder, pipe or device)",
        FileReadStatus.TooLarge => $"larger than {maxBytes} bytes",
        FileReadStatus.Unreadable => detail.Length > 0 ? $"cannot be read: {detail}" : "cannot be read",
        _ => "",
    };
}

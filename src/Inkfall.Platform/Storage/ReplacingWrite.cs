using System.Text;

namespace Inkfall.Platform.Storage;

/// <summary>
/// Writes a file whole or not at all: the text goes to a temporary file beside it, which then replaces the
/// file. A failed write leaves the old file as it was and removes the temporary one.
/// </summary>
public static class ReplacingWrite
{
    /// <summary>Writes <paramref name="path"/> through <paramref name="write"/>; throws the I/O error after cleaning up.</summary>
    public static void Text(string path, Action<TextWriter> write)
    {
        var full = Path.GetFullPath(path);
        var temp = full + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using (var w = new StreamWriter(temp, false, new UTF8Encoding(false)))
                write(w);
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}

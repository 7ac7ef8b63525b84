using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Inkfall.Platform.Replay;

/// <summary>
/// The replay file: a line-based text that survives a diff and an editor. Numbers are written so that they
/// read back to the same bits, which is what makes a replay exact.
/// <code>
/// inkfall-replay 1
/// game 1.0.0
/// scene "Loader"
/// seed 1234
/// start 2026-12-25T19:40:00.0000000Z
/// setting "store-code" "500"
/// store i "lv" 5                      # i, f or s: an int, float or string entry of the store at the start
/// frames 2
/// f 0.016666666666666666 540 960 0 0 -
/// f 0.016666666666666666 540 960 3 0 +Space
/// end
/// </code>
/// A frame line holds the time step, the pointer (design pixels), its edges (1 held, 2 pressed, 4 released),
/// the scroll, and the keys that went down (+) or up (-), or "-" for none; then, only when something was typed,
/// the typed characters as hexadecimal code points ("49,6E,B").
/// </summary>
public static class ReplayFile
{
    public const string Magic = "inkfall-replay";
    /// <summary>Files larger than this are refused unread (an hour at 60 frames a second is ~10 MB).</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    public static void Write(Replay replay, TextWriter w)
    {
        var h = replay.Header;
        w.Write(Magic); w.Write(' '); w.WriteLine(h.Format.ToString(CultureInfo.InvariantCulture));
        w.Write("game "); w.WriteLine(Quote(h.GameVersion));
        w.Write("scene "); w.WriteLine(Quote(h.Scene));
        w.Write("seed "); w.WriteLine(h.Seed.ToString(CultureInfo.InvariantCulture));
        w.Write("start "); w.WriteLine(h.StartUtc.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture));
        foreach (var (key, value) in h.Settings.OrderBy(p => p.Key, StringComparer.Ordinal))
            w.WriteLine($"setting {Quote(key)} {Quote(value)}");
        foreach (var (key, value) in h.Store.OrderBy(p => p.Key, StringComparer.Ordinal))
            w.WriteLine($"store {StoreEntry(key, value)}");
        w.Write("frames "); w.WriteLine(replay.Frames.Count.ToString(CultureInfo.InvariantCulture));
        var line = new StringBuilder(64);
        foreach (var f in replay.Frames)
        {
            line.Clear();
            line.Append("f ").Append(f.Delta.ToString("R", CultureInfo.InvariantCulture))
                .Append(' ').Append(f.Pointer.X.ToString("R", CultureInfo.InvariantCulture))
                .Append(' ').Append(f.Pointer.Y.ToString("R", CultureInfo.InvariantCulture))
                .Append(' ').Append(((int)f.Pointers).ToString(CultureInfo.InvariantCulture))
                .Append(' ').Append(f.Scroll.ToString("R", CultureInfo.InvariantCulture)).Append(' ');
            if (f.Keys.Length == 0) line.Append('-');
            for (int i = 0; i < f.Keys.Length; i++)
            {
                if (i > 0) line.Append(',');
                line.Append(f.Keys[i].Down ? '+' : '-').Append(f.Keys[i].Key);
            }
            for (int i = 0; i < f.Typed.Length; i++)
                line.Append(i == 0 ? " " : ",").Append(f.Typed[i].ToString("X", CultureInfo.InvariantCulture));
            w.WriteLine(line);
        }
        w.WriteLine("end");
    }

    /// <summary>Writes the replay to a file through a temporary file, so a failed write leaves no half file.</summary>
    public static void Save(Replay replay, string path) => Storage.ReplacingWrite.Text(path, w => Write(replay, w));

    /// <summary>Reads a replay file; on any problem returns null with a message naming the file and the line.
    /// At most <see cref="MaxBytes"/> are read, so a device or an endless file is refused, not swallowed.</summary>
    public static Replay? Load(string path, out string? error)
    {
        error = null;
        try
        {
            if (Directory.Exists(path) || !File.Exists(path))
            {
                error = $"replay '{path}': no such file";
                return null;
            }
            var text = ReadBounded(path);
            if (text == null)
            {
                error = $"replay '{path}': larger than a replay can be ({MaxBytes} bytes)";
                return null;
            }
            var replay = Parse(text, out var problem);
            if (replay == null) error = $"replay '{path}': {problem}";
            return replay;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            error = $"replay '{path}': {ex.Message}";
            return null;
        }
    }

    // Regular files only: a pipe would wait for a writer for ever.
    private static string? ReadBounded(string path)
    {
        var status = Storage.RegularFile.TryReadAllBytes(path, MaxBytes, out var bytes, out var problem);
        if (status == Storage.FileReadStatus.TooLarge) return null;
        if (status != Storage.FileReadStatus.Ok) throw new IOException(problem);
        return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
    }

    /// <summary>Reads a replay's text; on a problem returns null and says what and where.</summary>
    public static Replay? Parse(string text, out string? error)
    {
        var reader = new ReplayTextReader(text);
        try
        {
            var replay = reader.Read();
            error = null;
            return replay;
        }
        catch (ReplayFormatException ex)
        {
            error = ex.Message;
            return null;
        }
    }

    internal static string Quote(string value) => JsonSerializer.Serialize(value);

    private static string StoreEntry(string key, object value) => value switch
    {
        int i => $"i {Quote(key)} {i.ToString(CultureInfo.InvariantCulture)}",
        float f => $"f {Quote(key)} {f.ToString("R", CultureInfo.InvariantCulture)}",
        _ => $"s {Quote(key)} {Quote(value.ToString() ?? "")}",
    };
}

using Inkfall.Platform.Logging;
using Inkfall.Platform.Storage;

namespace Inkfall.Platform.Assets;

/// <summary>
/// Packaged resources by resource path ("Levels/Level3", "audio/se/click"): a path names a file under the
/// assets folder without its extension. Missing resources give null and the callers log; nothing throws.
/// The assets folder is the INKFALL_ASSETS environment setting, else the nearest "assets" folder holding
/// "assets.root" beside or above the program.
/// </summary>
public sealed class AssetStore
{
    public const string MarkerFile = "assets.root";

    /// <summary>Caps on what one read takes: far above any shipped table or picture, far below running out of memory.</summary>
    public const long MaxTextBytes = 32L * 1024 * 1024;
    public const long MaxBinaryBytes = 64L * 1024 * 1024;

    public AssetStore(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    private static string? _defaultRoot;

    /// <summary>The assets folder found from the environment or by looking upwards from the program.</summary>
    public static string FindDefaultRoot() =>
        _defaultRoot ??= FindRoot(Environment.GetEnvironmentVariable("INKFALL_ASSETS"), AppContext.BaseDirectory, Directory.GetCurrentDirectory());

    /// <summary>
    /// The assets folder for a program in <paramref name="programFolder"/> started from
    /// <paramref name="workingFolder"/>: the <paramref name="setting"/> when it names a folder, else the nearest
    /// "assets" folder with the marker file beside or above the program, and only then above the working folder,
    /// so a published game started from anywhere finds its own assets and never a checkout's it happens to be in.
    /// </summary>
    public static string FindRoot(string? setting, string programFolder, string workingFolder)
    {
        if (!string.IsNullOrEmpty(setting) && Directory.Exists(setting)) return setting;
        foreach (var start in new[] { programFolder, workingFolder })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets");
                if (File.Exists(Path.Combine(candidate, MarkerFile))) return candidate;
            }
        }
        return Path.Combine(programFolder, "assets");
    }

    public static AssetStore CreateDefault() => new(FindDefaultRoot());

    /// <summary>The full file name of a resource, trying each extension in turn; null when none exists or the
    /// path tries to leave the assets folder.</summary>
    public string? Resolve(string resourcePath, params string[] extensions)
    {
        if (string.IsNullOrWhiteSpace(resourcePath)) return null;
        var rel = resourcePath.Replace('\\', '/').TrimStart('/');
        var baseFull = Path.GetFullPath(Path.Combine(Root, rel));
        if (!baseFull.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null; // also refuses a sibling like "assets2"
        if (extensions.Length == 0 && File.Exists(baseFull)) return baseFull;
        foreach (var ext in extensions)
        {
            var f = baseFull + ext;
            if (File.Exists(f)) return f;
        }
        if (Path.HasExtension(rel) && File.Exists(baseFull)) return baseFull;
        return null;
    }

    public bool Exists(string resourcePath, params string[] extensions) => Resolve(resourcePath, extensions) != null;

    /// <summary>A text resource (".txt", ".csv", ".json", or the exact name), or null.</summary>
    public string? LoadText(string resourcePath, Log? log = null)
    {
        var file = Resolve(resourcePath, ".txt", ".csv", ".json", ".bytes");
        if (file == null) return null;
        if (RegularFile.TryReadAllText(file, MaxTextBytes, out var text, out var problem) == FileReadStatus.Ok) return text;
        (log ?? Log.Default).Error($"resource '{resourcePath}' could not be read: {problem}");
        return null;
    }

    public byte[]? LoadBytes(string resourcePath, params string[] extensions)
    {
        var file = Resolve(resourcePath, extensions);
        if (file == null) return null;
        if (RegularFile.TryReadAllBytes(file, MaxBinaryBytes, out var bytes, out var problem) == FileReadStatus.Ok) return bytes;
        Log.Default.Error($"resource '{resourcePath}' could not be read: {problem}");
        return null;
    }
}

using Inkfall.Platform.Assets;

namespace Inkfall.Game.Headless;

/// <summary>
/// The game's assets with extra templates laid over them for one test: a folder of its own whose entries link
/// to the real assets, with the fixture files written beside them (a fixture wins over a real file of the same
/// path, and a fixture of null text hides the real file). Deleted again afterwards; the real assets are never
/// touched.
/// </summary>
public sealed class FixtureAssets : IDisposable
{
    public FixtureAssets(IReadOnlyDictionary<string, string?> templates)
    {
        Root = Path.Combine(Path.GetTempPath(), "inkfall-level-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        var real = AssetStore.FindDefaultRoot();
        var files = templates.ToDictionary(p => Path.Combine(Root, p.Key.Replace('/', Path.DirectorySeparatorChar) + ".json"), p => p.Value);
        Mirror(real, Root, files.Keys.ToHashSet());
        foreach (var (file, json) in files)
        {
            if (json == null) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, json);
        }
    }

    public string Root { get; }

    public AssetStore Store() => new(Root);

    // Links every entry of a real folder into the copy, except the folders that fixtures write into, which are
    // made for real and mirrored one level further down.
    private static void Mirror(string realDir, string copyDir, HashSet<string> fixtureFiles)
    {
        foreach (var entry in Directory.EnumerateFileSystemEntries(realDir))
        {
            var target = Path.Combine(copyDir, Path.GetFileName(entry));
            if (fixtureFiles.Contains(target)) continue;
            bool isDir = Directory.Exists(entry);
            if (isDir && fixtureFiles.Any(f => f.StartsWith(target + Path.DirectorySeparatorChar, StringComparison.Ordinal)))
            {
                Directory.CreateDirectory(target);
                Mirror(entry, target, fixtureFiles);
                continue;
            }
            if (isDir) Directory.CreateSymbolicLink(target, entry);
            else File.CreateSymbolicLink(target, entry);
        }
    }

    public void Dispose()
    {
        try
        {
            // Deleting the links leaves what they point to alone.
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

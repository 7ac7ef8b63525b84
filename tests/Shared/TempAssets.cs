using Inkfall.Platform.Assets;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Templates;

namespace Inkfall.Tests;

/// <summary>An assets folder of its own for one test, deleted afterwards; files are written as text. Shared by
/// the platform's and the game's tests.</summary>
public sealed class TempAssets : IDisposable
{
    public TempAssets()
    {
        Root = Path.Combine(Path.GetTempPath(), "inkfall-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        File.WriteAllText(Path.Combine(Root, AssetStore.MarkerFile), "");
        Log = new Log { WriteToConsole = false };
    }

    public string Root { get; }
    public Log Log { get; }

    /// <summary>Writes the template file for a resource path ("Roles/Role" -> Roles/Role.json).</summary>
    public TempAssets With(string resourcePath, string json)
    {
        var file = Path.Combine(Root, resourcePath + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
        return this;
    }

    /// <summary>A headless host on this folder whose templates may name the given components.</summary>
    public HeadlessHost Host(ComponentRegistry components) => new(assets: new AssetStore(Root), log: Log, components: components);

    public List<string> Errors() => Log.Recent().Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToList();

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

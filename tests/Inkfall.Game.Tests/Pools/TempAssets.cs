/*
 * Gives a test a real folder that an AssetStore can open, filled with templates through chained
 * With calls and read by the world that World builds on it.
 */
using Inkfall.Platform.Assets;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Logging;

namespace Inkfall.Game.Tests.Pools;

/// <summary>An assets folder of its own for one test, deleted afterwards.</summary>
internal sealed class TempAssets : IDisposable
{
    public TempAssets()
    {
        // The random part keeps tests that run side by side out of each other's folders.
        Root = Path.Combine(Path.GetTempPath(), "inkfall-pools-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        File.WriteAllText(Path.Combine(Root, AssetStore.MarkerFile), "");
        Log = new Log { WriteToConsole = false };
    }

    public string Root { get; }
    public Log Log { get; }

    /// <summary>Writes the template file of a resource path ("sfx/X" -> sfx/X.json).</summary>
    public TempAssets With(string resourcePath, string json)
    {
        var file = Path.Combine(Root, resourcePath + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
        return this;
    }

    /// <summary>
    /// Host and world share one log, so PoolWorld.Lines sees what the engine writes.
    /// </summary>
    public PoolWorld World() => new(new HeadlessHost(assets: new AssetStore(Root), log: Log, components: TestComponents.Registry), Log);

    public void Dispose()
    {
        try
        {
            // A folder that is still in use is left behind rather than failing the test; only an
            // IOException is passed over.
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

using Inkfall.Platform.Assets;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Logging;
using Inkfall.Platform.Storage;

namespace Inkfall.Game.Tests.Core;

/// <summary>
/// A fresh game run per test: a new headless host (its engine holds fresh services) with an in-memory store,
/// and a log of its own that the test can read.
/// </summary>
public abstract class ServiceTest : IDisposable
{
    private readonly List<string> _tempDirs = new();

    protected ServiceTest()
    {
        Log = new Log(1000) { WriteToConsole = false };
        Store = new MemoryKeyValueStore();
        Host = new HeadlessHost(Store, log: Log, components: TestComponents.Registry);
    }

    protected HeadlessHost Host { get; private set; }
    protected Log Log { get; }
    protected MemoryKeyValueStore Store { get; }

    /// <summary>A new host (same store and log unless given), as after a restart of the game.</summary>
    protected HeadlessHost Restart(IKeyValueStore? store = null, AssetStore? assets = null)
    {
        Host = new HeadlessHost(store ?? Store, assets, Log, components: TestComponents.Registry);
        return Host;
    }

    /// <summary>A host whose resources are the given files (resource path with extension → text).</summary>
    protected HeadlessHost WithAssets(IDictionary<string, string> files)
    {
        var dir = Path.Combine(Path.GetTempPath(), "inkfall-test-" + Guid.NewGuid().ToString("N"));
        _tempDirs.Add(dir);
        foreach (var (path, text) in files)
        {
            var full = Path.Combine(dir, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        return Restart(assets: new AssetStore(dir));
    }

    protected List<string> LogLines(LogLevel? level = null) =>
        Log.Recent().Where(e => level == null || e.Level == level).Select(e => e.Message).ToList();

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Puts back what the test changed; the base deletes the asset folders it made.</summary>
    protected virtual void Dispose(bool disposing)
    {
        foreach (var d in _tempDirs)
        {
            try { Directory.Delete(d, true); } catch (IOException) { }
        }
    }
}

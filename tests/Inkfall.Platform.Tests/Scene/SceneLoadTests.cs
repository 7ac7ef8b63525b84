/*
 * Checks two refusals: a failed scene load leaves the current objects alone, and the asset store
 * returns null for paths outside its root.
 */
using Inkfall.Platform.Hosting;

namespace Inkfall.Platform.Tests.Scene;

public class SceneLoadTests
{
    [Fact]
    public void LoadingAMissingScene_KeepsTheCurrentOne()
    {
        var host = new HeadlessHost(components: TestComponents.Registry);
        var kept = host.Engine.CreateObject("current");
        Assert.False(host.Engine.Scenes.LoadSceneNow("NoSuchSceneAnywhere"));
        Assert.False(kept.IsDestroyed);
        Assert.Contains(kept, host.Engine.Roots);
    }

    [Fact]
    public void AssetPaths_CannotLeaveTheAssetsFolder()
    {
        var root = Path.Combine(Path.GetTempPath(), "inkfall-assets-" + Guid.NewGuid().ToString("N"), "assets");
        Directory.CreateDirectory(root);
        // This file lies beside the root, yet its path begins with the root's own text, so
        // comparing prefixes without a separator would accept it.
        File.WriteAllText(root + "2.txt", "outside");
        try
        {
            var store = new Inkfall.Platform.Assets.AssetStore(root);
            Assert.Null(store.LoadText("../assets2"));
            Assert.Null(store.LoadText("../../etc/passwd"));
        }
        finally
        {
            // Removes the parent folder, which holds both the root and the file beside it.
            Directory.Delete(Path.GetDirectoryName(root)!, true);
        }
    }
}

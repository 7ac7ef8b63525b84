/*
 * Checks the order in which AssetStore.FindRoot chooses an assets folder from a setting, the
 * program's folder and the working folder. An existing folder named by the setting comes first,
 * then assets beside or above the program, then those of the working folder, and at last a path
 * beside the program even if nothing is there. Each test builds its own small tree under a
 * temporary root, which Dispose removes afterwards.
 */
using Inkfall.Platform.Assets;
using Xunit;

namespace Inkfall.Platform.Tests.Assets;

/// <summary>
/// Where the game looks for its assets: a published game keeps them beside its program and may be started
/// from any folder, including a source checkout that has assets of its own.
/// </summary>
public sealed class AssetRootTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the GUID gives each one a root of its own and
    /// leftovers cannot affect the search.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "inkfall-assetroot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    private string MakeAssets(string folder)
    {
        var assets = Path.Combine(_root, folder, "assets");
        Directory.CreateDirectory(assets);
        File.WriteAllText(Path.Combine(assets, AssetStore.MarkerFile), "");
        return assets;
    }

    [Fact]
    public void TheProgramsOwnAssetsWin_OverTheWorkingFoldersAssets()
    {
        var published = MakeAssets("game");
        var checkout = MakeAssets("checkout");
        var program = Path.Combine(_root, "game");
        // Two levels below the checkout, so its assets could only be reached by climbing from
        // here.
        var working = Path.Combine(_root, "checkout", "src", "somewhere");
        Directory.CreateDirectory(working);

        Assert.Equal(published, AssetStore.FindRoot(null, program, working));
        Assert.NotEqual(checkout, AssetStore.FindRoot("", program, working));
    }

    [Fact]
    public void AssetsAboveTheProgramAreFound_AndTheWorkingFolderIsOnlyTheLastResort()
    {
        var build = MakeAssets("repo");
        // Four levels below "repo", where the assets lie, so the search has to climb from the
        // program's folder to find them.
        var program = Path.Combine(_root, "repo", "src", "Inkfall.Desktop", "bin", "Release");
        Directory.CreateDirectory(program);
        Assert.Equal(build, AssetStore.FindRoot(null, program, _root));

        var lonely = Path.Combine(_root, "lonely");
        Directory.CreateDirectory(lonely);
        var elsewhere = MakeAssets("elsewhere");
        Assert.Equal(elsewhere, AssetStore.FindRoot(null, lonely, Path.Combine(_root, "elsewhere")));
    }

    [Fact]
    public void TheSetting_WinsWhenItNamesAFolder_AndIsIgnoredWhenItDoesNot()
    {
        var published = MakeAssets("game");
        var chosen = Path.Combine(_root, "chosen");
        // The chosen folder has neither a marker nor an "assets" folder inside. It is returned as
        // it stands, so existing is enough for a folder named by the setting.
        Directory.CreateDirectory(chosen);
        var program = Path.Combine(_root, "game");

        Assert.Equal(chosen, AssetStore.FindRoot(chosen, program, _root));
        Assert.Equal(published, AssetStore.FindRoot(Path.Combine(_root, "missing"), program, _root));
    }

    [Fact]
    public void WithNoAssetsAnywhere_TheFolderBesideTheProgramIsNamed()
    {
        var program = Path.Combine(_root, "bare");
        Directory.CreateDirectory(program);
        Assert.Equal(Path.Combine(program, "assets"), AssetStore.FindRoot(null, program, program));
    }
}

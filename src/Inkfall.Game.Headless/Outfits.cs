using Inkfall.Platform.Storage;

namespace Inkfall.Game.Headless;

/// <summary>
/// Ornaments worn by the roles, grouped into outfits of one ornament per slot (head, eyes, mouth, neck) that
/// between them wear all sixteen: a level that is won in every outfit is won whatever the player wears.
/// </summary>
public static class Outfits
{
    public static readonly IReadOnlyList<int[]> All = new[]
    {
        new[] { 1, 5, 10, 14 },
        new[] { 2, 8, 11, 16 },
        new[] { 3, 6, 12, 13 },
        new[] { 4, 7, 9, 15 },
    };

    /// <summary>A fresh store in which the player wears the given ornaments, as the ornament window leaves it;
    /// a game host started on it dresses its roles so.</summary>
    public static IKeyValueStore StoreWearing(IEnumerable<int> ornamentIds)
    {
        var store = new MemoryKeyValueStore();
        using (var dressing = new GameTestHost(levelIndex: 0, store: store))
        {
            foreach (int id in ornamentIds) App.OrnamentData.RefreshOrnamentID(-1, id);
            dressing.Host.Step();
        }
        return store;
    }

    public static string Describe(IEnumerable<int> ornamentIds) => string.Join(", ", ornamentIds);
}

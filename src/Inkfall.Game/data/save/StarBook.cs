using System.Globalization;
using QonUtils;

/// <summary>
/// Reads and keeps the best star count per level in <see cref="LevelStarRecord"/>. A better result is written
/// at once (a win is rare and must survive a crash right after it); an equal or worse one changes nothing.
/// </summary>
public class StarBook : Singleton<StarBook>
{
    public const string SaveKey = DataManager.SAVE_KEY;

    private LevelStarRecord? mRecord;

    public static StarBook I => Instance;

    private LevelStarRecord Record
    {
        get
        {
            if (mRecord != null) return mRecord;
            var record = new LevelStarRecord();
            SaveManager.Instance.Load(SaveKey, ref record);
            return mRecord = record;
        }
    }

    /// <summary>The best stars of level <paramref name="levelIndex"/>; 0 when it was never won.</summary>
    public int Best(int levelIndex) =>
        Record.best.TryGetValue(Key(levelIndex), out var stars) ? Math.Clamp(stars, 0, LevelStars.Max) : 0;

    /// <summary>Keeps <paramref name="stars"/> when it beats the best so far; true when it did.</summary>
    public bool Offer(int levelIndex, int stars)
    {
        stars = Math.Clamp(stars, 0, LevelStars.Max);
        if (stars <= Best(levelIndex)) return false;
        Record.best[Key(levelIndex)] = stars;
        SaveManager.Instance.Save(SaveKey, Record);
        return true;
    }

    /// <summary>Forgets what was read, so the next question reads the store again.</summary>
    public void Reload() => mRecord = null;

    private static string Key(int levelIndex) => levelIndex.ToString(CultureInfo.InvariantCulture);
}

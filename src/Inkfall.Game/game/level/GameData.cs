using QonUtils;

/// <summary>The index of the level being played (zero-based: the player sees <see cref="lv"/> + 1).</summary>
public class GameData : Singleton<GameData>
{
    /// <summary>The highest level index the game counts; winning there keeps the player there.</summary>
    public const int MaxLevelIndex = 9999;

    public int mLv;

    public static GameData I => Instance;

    /// <summary>The level being played; the map and the win window set it directly.</summary>
    public int lv
    {
        get => mLv;
        set => mLv = value;
    }

    public void Init()
    {
    }

    /// <summary>Moves on after a won level and raises the saved highest level when the player has gone past it.
    /// <paramref name="IsAdd"/> is kept for the callers; every win advances.</summary>
    public void SaveData(bool IsAdd)
    {
        if (mLv + 1 <= MaxLevelIndex) mLv++;
        var data = App.DataManager;
        if (data.Lv < mLv)
        {
            data.Data.lv = mLv;
            data.SetDirty();
        }
    }
}

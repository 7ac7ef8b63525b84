/// <summary>
/// How many times in a row the player has lost the level they are on. A win, or a loss on another level,
/// starts the count again. Kept in memory only: it is there to offer help, not to judge.
/// </summary>
public class LevelFailStreak
{
    private int mLevel = -1;
    private int mFails;

    /// <summary>Counts the result of level <paramref name="levelIndex"/>.</summary>
    public void Record(int levelIndex, bool won)
    {
        if (won)
        {
            mLevel = -1;
            mFails = 0;
            return;
        }
        if (levelIndex != mLevel)
        {
            mLevel = levelIndex;
            mFails = 0;
        }
        mFails++;
    }

    /// <summary>Losses in a row on <paramref name="levelIndex"/> (0 for any other level).</summary>
    public int FailsOn(int levelIndex) => levelIndex == mLevel ? mFails : 0;
}

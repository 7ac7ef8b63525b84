/// <summary>
/// The best star count of every won level, kept in a record of its own (stored as JSON under "GAME" +
/// "LevelStarRecord"), so the save record's stored form stays as it is. Keys are the level index in decimal.
/// </summary>
public class LevelStarRecord
{
    public class StarMap : SerializableDictionary<string, int>
    {
    }

    public StarMap best = new();
}

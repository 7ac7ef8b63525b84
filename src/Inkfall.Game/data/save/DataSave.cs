/// <summary>
/// The player's progress, stored as JSON under "GAME" + "DataSave". The field order is the key order of the
/// stored text and must not change.
/// </summary>
public class DataSave
{
    /// <summary>A map from text key to number, stored as two lists.</summary>
    public class WithDrawList : SerializableDictionary<string, int>
    {
    }

    /// <summary>Per part type p, under "ornamentID_" + p: the worn ornament's id, -1 for none.</summary>
    public WithDrawList ornamentIDData = new();

    /// <summary>Per part type p, under "ornamentResidueNum_" + p: levels the worn ornament stays.</summary>
    public WithDrawList ornamentResidueNumData = new();

    /// <summary>Per level n, under "star_" + n: the best star count.</summary>
    public WithDrawList levelStarRecord = new();

    /// <summary>The highest level index unlocked (0-based).</summary>
    public int lv;

    /// <summary>The level index at the last game start.</summary>
    public int preLv;

    public bool isFirstGame = true;
}

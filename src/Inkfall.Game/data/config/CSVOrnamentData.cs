/// <summary>One ornament: a row of the table "CSVOrnament".</summary>
public class CSVOrnamentData
{
    /// <summary>Unique in the table.</summary>
    public int id = -1;

    /// <summary>A readable name for the table's authors.</summary>
    public string name = "";

    /// <summary>The language key of the name the player sees.</summary>
    public string nameKey = "";

    /// <summary>The ornament's template, loaded under "GameObjects/Prefab/".</summary>
    public string modelName = "";

    /// <summary>Where it is worn: 1 head, 2 eye, 3 neck, 4 mouth.</summary>
    public int partType = 1;

    public override string ToString() => $"ornament {id} ({name}, part {partType})";
}

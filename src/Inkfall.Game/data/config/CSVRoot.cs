using QonUtils;

/// <summary>The list of the game's CSV tables, read from the resource "CSVRoot/CSVRoot"; each text's name is
/// its table's name.</summary>
public class CSVRoot
{
    public const string ResourcePath = "CSVRoot/CSVRoot";

    public List<TextResource> textAssets = new();
}

using Inkfall.Platform.Json;
using QonUtils;
using QonUtils.EasyCSV;

/// <summary>
/// The game's configuration, loaded once at start-up: the CSV tables listed by "CSVRoot/CSVRoot" (registered
/// in <see cref="CsvHelper"/>), the ornament records, and the level order, including the endless part after
/// the designed levels.
/// </summary>
public class ConfigManager : SingletonComponent<ConfigManager>
{
    public const string OrnamentTable = "CSVOrnament";

    public bool hasLoaded;
    public List<CSVOrnamentData> ornamentData = new();

    /// <summary>The number of levels the game counts.</summary>
    public int LevelCount => 9999;

    /// <summary>The designed level templates, numbered 1 to 99.</summary>
    public int LevelTrueCount => 99;

    /// <summary>The first template of the endless part.</summary>
    public int LevelCyclicNum => 5;

    public int OrnamentCount => ornamentData.Count;

    /// <summary>Loads the tables and the ornament records; only the first call does anything.</summary>
    public void Init()
    {
        if (hasLoaded) return;
        hasLoaded = true;
        var text = Engine.Assets.LoadText(CSVRoot.ResourcePath, Log);
        CSVRoot? root = null;
        if (text == null) Log.Error($"configuration '{CSVRoot.ResourcePath}' is missing: the game runs without tables");
        else if (!JsonRecord.TryFromJson(text, out root, out var error)) Log.Error($"configuration '{CSVRoot.ResourcePath}' is not valid ({error})");
        if (root != null)
        {
            foreach (var res in root.textAssets)
            {
                if (res == null) continue;
                var name = res.Name;
                if (CsvHelper.Contains(name)) continue;
                if (!res.Load(Engine.Assets, Log)) continue;
                CsvHelper.Create(name, res.text, true, true);
            }
        }
        ornamentData = CsvHelper.ConvertToList<CSVOrnamentData>(OrnamentTable, 2);
    }

    /// <summary>
    /// The template number for a 1-based level number: itself up to 99, then a template drawn between 5 and 99
    /// from the shared generator seeded with the level number, the same on every device. A draw equal to the
    /// level before's steps down by one (so a 5 after a 5 plays template 4). The generator is left unseeded.
    /// </summary>
    public int GetLevelForIndex(int index)
    {
        if (index < 100) return index;
        var random = MyRandom.Instance;
        random.SetSeed(index - 1);
        int a = random.Range(5, 100);
        random.ResetSeed();
        random.SetSeed(index);
        int b = random.Range(5, 100);
        random.ResetSeed();
        return LevelFromDraws(a, b);
    }

    /// <summary>Two neighbouring levels whose draws agree would repeat a template, so the later one steps down.</summary>
    internal static int LevelFromDraws(int previousDraw, int draw) => previousDraw != draw ? draw : draw - 1;

    /// <summary>The first record with this id; none when no record has it.</summary>
    public CSVOrnamentData? GetOrnamentDataForID(int id)
    {
        foreach (var o in ornamentData)
            if (o.id == id) return o;
        return null;
    }

    public int GetOrnamentCountByPartType(int partType)
    {
        int n = 0;
        foreach (var o in ornamentData)
            if (o.partType == partType) n++;
        return n;
    }

    public List<int> GetOrnamentListAllID()
    {
        var list = new List<int>(ornamentData.Count);
        foreach (var o in ornamentData) list.Add(o.id);
        return list;
    }

    public List<int> GetOrnamentListByPartType(int partType)
    {
        var list = new List<int>();
        foreach (var o in ornamentData)
            if (o.partType == partType) list.Add(o.id);
        return list;
    }
}

using QonUtils;

/// <summary>
/// The rules of the ornaments the roles wear. There is one slot per part type (1 head, 2 eye, 3 neck,
/// 4 mouth); a slot holds at most one worn ornament and the number of further levels it stays on. The slots
/// live in the save record, so they survive restarts; this object only keeps the ornament ids of the
/// configuration, read once at start-up.
/// <code>
/// App.OrnamentData.RefreshOrnamentID(-1, id);   // wear ornament id in its own slot for ten levels
/// App.OrnamentData.RefreshOrnamentResidueNum(); // one more level has passed
/// </code>
/// Every store raises "OrnamentDataDirty", which makes the ornament mounts on the roles rebuild.
/// </summary>
public class OrnamentData : Singleton<OrnamentData>
{
    /// <summary>Levels a newly worn ornament stays on.</summary>
    public const int MaxResidueNum = 10;

    /// <summary>The part types in the order every walk over the slots takes.</summary>
    public static readonly IReadOnlyList<int> PartType = new[] { 1, 2, 3, 4 };

    public static OrnamentData I => Instance;

    /// <summary>Every ornament id of the configuration, in table order.</summary>
    public List<int> allOrnamentList = new();

    /// <summary>Scratch list of the candidates of an offer.</summary>
    public List<int> randomOrnamentList = new();

    public List<int> partList_Head = new();
    public List<int> partList_Eye = new();
    public List<int> partList_Neck = new();
    public List<int> partList_Mouth = new();

    /// <summary>Fills the id lists from the configuration (which must be loaded first).</summary>
    public void Init()
    {
        var config = ConfigManager.Instance;
        allOrnamentList = config.GetOrnamentListAllID();
        partList_Head = config.GetOrnamentListByPartType(1);
        partList_Eye = config.GetOrnamentListByPartType(2);
        partList_Neck = config.GetOrnamentListByPartType(3);
        partList_Mouth = config.GetOrnamentListByPartType(4);
    }

    /// <summary>The saved worn id or residue of a slot; -1 when nothing was ever stored, and for any other state.</summary>
    public int GetOrnamentDataByType(int partType, OrnamentState state)
    {
        if (state != OrnamentState.ID && state != OrnamentState.ResidueNum) return -1;
        return DataManager.Instance.GetOrnamentDataByType(partType, state);
    }

    /// <summary>
    /// Changes a slot. <see cref="OrnamentState.ID"/>: puts ornament <paramref name="id"/> on for
    /// <see cref="MaxResidueNum"/> levels, or takes the slot's ornament off when it is -1.
    /// <see cref="OrnamentState.ResidueNum"/>: uses up one level of the worn ornament (the id is not read);
    /// the ornament comes off when none is left.
    /// </summary>
    public void OrnamentDataDirty(int partType, OrnamentState state, int id)
    {
        if (partType == 0) return;
        var data = DataManager.Instance;
        if (state == OrnamentState.ID)
        {
            data.OrnamentDataDirty(partType, OrnamentState.ID, id, true);
            data.OrnamentDataDirty(partType, OrnamentState.ResidueNum, id == -1 ? -1 : MaxResidueNum, true);
        }
        else if (state == OrnamentState.ResidueNum)
        {
            int residue = data.GetOrnamentDataByType(partType, OrnamentState.ResidueNum);
            if (residue < 1) return;
            data.OrnamentDataDirty(partType, OrnamentState.ResidueNum, residue - 1, true);
            // The residue stays at 0, which tells "ran out" apart from "never worn" (-1).
            if (residue == 1) data.OrnamentDataDirty(partType, OrnamentState.ID, -1, true);
        }
    }

    /// <summary>Puts ornament <paramref name="id"/> on in slot <paramref name="partType"/> (-1: the slot of the
    /// ornament's own part type), or takes the slot's ornament off when <paramref name="id"/> is -1.</summary>
    public void RefreshOrnamentID(int partType, int id)
    {
        if (partType == -1)
        {
            var record = ConfigManager.Instance.GetOrnamentDataForID(id);
            if (record == null) return;
            partType = record.partType;
        }
        OrnamentDataDirty(partType, OrnamentState.ID, id);
    }

    /// <summary>One level has passed: every worn ornament has one level fewer to stay.</summary>
    public void RefreshOrnamentResidueNum()
    {
        foreach (int p in PartType)
        {
            if (GetOrnamentDataByType(p, OrnamentState.ID) != -1) OrnamentDataDirty(p, OrnamentState.ResidueNum, 0);
        }
    }

    /// <summary>The ornament to offer: any configured one that is not worn right now; -1 when there is none.</summary>
    public int RandomOrnamentID()
    {
        randomOrnamentList.Clear();
        randomOrnamentList.AddRange(allOrnamentList);
        foreach (int p in PartType)
        {
            int worn = GetOrnamentDataByType(p, OrnamentState.ID);
            int at = randomOrnamentList.IndexOf(worn);
            if (at >= 0) randomOrnamentList.RemoveAt(at);
        }
        if (randomOrnamentList.Count == 0) return -1;
        return randomOrnamentList[MyRandom.Instance.Range(0, randomOrnamentList.Count)];
    }

    /// <summary>A random ornament of a part type; -1 when the type has none or is not 1 to 4.</summary>
    public int GetRandomOrnamentID(int partType)
    {
        var list = PartList(partType);
        if (list == null || list.Count == 0) return -1;
        return list[MyRandom.Instance.Range(0, list.Count)];
    }

    /// <summary>The number of configured ornaments of a part type.</summary>
    public int GetOrnamentCountByPartType(int partType) => ConfigManager.Instance.GetOrnamentCountByPartType(partType);

    /// <summary>Dresses the role at random, slot by slot: six times in ten the slot is emptied, else it gets a
    /// random ornament of its type.</summary>
    public void TestOrnament()
    {
        foreach (int p in PartType)
        {
            int r = MyRandom.Instance.Range(0, 10);
            if (r < 6) RefreshOrnamentID(p, -1);
            else RefreshOrnamentID(p, GetRandomOrnamentID(p));
        }
    }

    private List<int>? PartList(int partType) => partType switch
    {
        1 => partList_Head,
        2 => partList_Eye,
        3 => partList_Neck,
        4 => partList_Mouth,
        _ => null,
    };
}

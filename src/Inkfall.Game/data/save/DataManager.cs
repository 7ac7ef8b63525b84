using System.Globalization;
using QonEvents;
using QonUtils;

/// <summary>
/// Owns the save record in memory. Every change marks it dirty; <see cref="CheckSave"/>, called by the
/// start-up component once per frame, writes it when dirty, so any number of changes in one frame make one
/// write and frames without a change make none.
/// </summary>
public class DataManager : Singleton<DataManager>
{
    public const string SAVE_KEY = "GAME";
    public const string OrnamentIdKey = "ornamentID_";
    public const string OrnamentResidueKey = "ornamentResidueNum_";
    public const string StarKey = "star_";

    /// <summary>The highest level index that can be stored (<see cref="ConfigManager.LevelCount"/> − 1).</summary>
    public const int MaxLevelIndex = 9998;

    public DataSave? mData;
    private bool mIsDirty;

    public DataSave Data => mData ??= new DataSave();

    public bool IsDirty => mIsDirty;

    public void Init()
    {
        mData ??= new DataSave();
        Load();
    }

    public void Load()
    {
        var data = Data;
        SaveManager.Instance.Load(SAVE_KEY, ref data);
        mData = data;
    }

    public void Save() => SaveManager.Instance.Save(SAVE_KEY, Data);

    public void CheckSave()
    {
        if (!mIsDirty) return;
        mIsDirty = false;
        Save();
    }

    /// <summary>Marks the record for the next write (for changes made to <see cref="Data"/> directly).</summary>
    public void SetDirty() => mIsDirty = true;

    /// <summary>The highest level index reached, never more than 9998 (and never below 0, whatever was stored).</summary>
    public int Lv
    {
        get => Data.lv < MaxLevelIndex + 1 ? Math.Max(0, Data.lv) : MaxLevelIndex;
        set
        {
            Data.lv = value;
            mIsDirty = true;
        }
    }

    public int preLv
    {
        get => Data.preLv;
        set
        {
            Data.preLv = value;
            mIsDirty = true;
        }
    }

    public bool isFirstGame => Data.isFirstGame;

    public void SetFirstGame()
    {
        Data.isFirstGame = false;
        mIsDirty = true;
    }

    /// <summary>Keeps the best star count of a level; a lower or equal count changes nothing.</summary>
    public void LvStarLevelDirty(int lv, int star)
    {
        var key = StarKey + lv.ToString(CultureInfo.InvariantCulture);
        var stars = Data.levelStarRecord;
        if (stars.TryGetValue(key, out var best) && best >= star) return;
        stars[key] = star;
        mIsDirty = true;
    }

    public int GetStarByLv(int lv)
    {
        var stars = mData?.levelStarRecord;
        if (stars == null || stars.Count == 0) return 0;
        return stars.TryGetValue(StarKey + lv.ToString(CultureInfo.InvariantCulture), out var v) ? v : 0;
    }

    /// <summary>Stores one ornament value of a part slot; with <paramref name="Refresh"/> the ornament mounts
    /// hear "OrnamentDataDirty".</summary>
    public void OrnamentDataDirty(int partType, OrnamentState state, int value, bool Refresh)
    {
        if (partType == 0) return;
        var map = MapOf(state);
        if (map != null) map[KeyOf(partType, state)] = value;
        mIsDirty = true;
        if (Refresh) GlobalEvent.Dispatcher(GlobalEvents.OrnamentDataDirty);
    }

    /// <summary>One ornament value of a part slot; -1 (stored as such) when it was never written.</summary>
    public int GetOrnamentDataByType(int partType, OrnamentState state)
    {
        var map = MapOf(state);
        if (map == null) return -1;
        if (map.TryGetValue(KeyOf(partType, state), out var v)) return v;
        OrnamentDataDirty(partType, state, -1, false);
        return -1;
    }

    private DataSave.WithDrawList? MapOf(OrnamentState state) => state switch
    {
        OrnamentState.ID => Data.ornamentIDData,
        OrnamentState.ResidueNum => Data.ornamentResidueNumData,
        _ => null,
    };

    private static string KeyOf(int partType, OrnamentState state) =>
        (state == OrnamentState.ID ? OrnamentIdKey : OrnamentResidueKey) + partType.ToString(CultureInfo.InvariantCulture);
}

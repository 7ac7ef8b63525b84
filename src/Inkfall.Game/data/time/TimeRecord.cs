using Inkfall.Platform.Logging;
using Inkfall.Platform.Scene;
using QonUtils;

/// <summary>
/// When the game was played: the last start, the number of distinct days started on, and a seven-day
/// sign-in cycle. Loaded at start-up right after the save data; whether this start is the first of a new
/// local day is decided then and not again while the game runs. Changes are written by <see cref="CheckSave"/>,
/// which the start-up component calls every frame, right after the save data's.
/// </summary>
public class TimeRecord : Singleton<TimeRecord>
{
    public const string SAVE_KEY = "TimeRecord";

    public TimeData mData = new();
    private bool mIsDirty;
    private bool mIsFirstLoginToday;
    private bool mIsSignedToday;
    public int signMaxDay = 7;

    public static TimeRecord I => Instance;

    public bool isFirstLoginToday => mIsFirstLoginToday;
    public bool IsSignedToday => mIsSignedToday;
    public bool IsDirty => mIsDirty;
    public int signDays => mData.signDays;

    private static Log CurrentLog => Engine.Current?.Log ?? Log.Default;

    public void Init()
    {
        Load(SAVE_KEY, ref mData);
        CheckFirstLoginToday();
        CheckTodaySignState();
        ResetSign();
    }

    public void Load(string key, ref TimeData data) => SaveManager.Instance.Load(key, ref data);

    public void Save(string key, TimeData data) => SaveManager.Instance.Save(key, data);

    /// <summary>Writes the record when it changed since the last write.</summary>
    public void CheckSave()
    {
        if (!mIsDirty) return;
        mIsDirty = false;
        Save(SAVE_KEY, mData);
    }

    public void CheckFirstLoginToday()
    {
        var now = GameCalendar.LocalNow;
        if (mData.lastGameTicks == -1)
        {
            mIsFirstLoginToday = true;
            mData.gameDays++;
        }
        else if (mData.lastGameTicks < DateTime.MinValue.Ticks || mData.lastGameTicks > DateTime.MaxValue.Ticks)
        {
            // A stored time no calendar holds: count this start as a new day rather than fail.
            CurrentLog.Warning($"time record: last start {mData.lastGameTicks} is not a date; counting this start as a new day");
            mIsFirstLoginToday = true;
            mData.gameDays++;
        }
        else
        {
            mIsFirstLoginToday = now.Date > new DateTime(mData.lastGameTicks).Date;
            if (mIsFirstLoginToday) mData.gameDays++;
        }
        mData.lastGameTicks = now.Ticks;
        mIsDirty = true;
    }

    public void CheckTodaySignState()
    {
        mIsSignedToday = mData.nextSignTime != -1 && ConvertDateTimeToUtc_13(GameCalendar.LocalNow) < mData.nextSignTime;
    }

    /// <summary>After all seven days of a cycle are signed, the first unsigned day starts a new cycle.</summary>
    public void ResetSign()
    {
        if (mIsSignedToday || mData.signDays + 1 != signMaxDay) return;
        mData.signDays = -1;
        mIsDirty = true;
    }

    /// <summary>Signs today: the next day of the cycle, holding until the coming local midnight.</summary>
    public void SignDirty()
    {
        mData.signDays++;
        mData.nextSignTime = ConvertDateTimeToUtc_13(GameCalendar.LocalNow.Date.AddDays(1));
        mIsSignedToday = true;
        mIsDirty = true;
    }

    /// <summary>The state of a day of the cycle, counted from 0.</summary>
    public E_SignState GetSignState(int day)
    {
        if (mData.signDays >= day) return E_SignState.Signed;
        if (day == mData.signDays + 1 && !mIsSignedToday) return E_SignState.Signing;
        if (day > signMaxDay - 1) return E_SignState.SignOver;
        return E_SignState.NoSign;
    }

    public long ConvertDateTimeToUtc_13(DateTime _time) => TimeCtrl.ToUtc13(_time);
}

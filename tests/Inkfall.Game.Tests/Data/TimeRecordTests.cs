/*
 * Tests how TimeRecord counts days and moves through the sign-in cycle, with a hand-set clock in a
 * zone fixed at UTC+8. A test sets Local and calls Start, which restarts the game, installs the
 * clock again, loads the record and runs the first check. The stored text under Key carries the
 * record from one start to the next, so a change made to mData has to be written by CheckSave
 * before the next Start.
 */
using Inkfall.Game.Tests.Core;
using Inkfall.Platform.Device;
using Inkfall.Platform.Logging;
using QonUtils;

namespace Inkfall.Game.Tests.Data;

public class TimeRecordTests : ServiceTest
{
    private const string Key = "TimeRecordTimeData";
    private static readonly TimeSpan Offset = TimeSpan.FromHours(8);
    /// <summary>
    /// 13:00 UTC is 21:00 local time, three hours before a midnight that also ends the year.
    /// </summary>
    private readonly ManualDeviceClock _clock = ManualDeviceClock.WithOffset(new DateTime(2024, 12, 31, 13, 0, 0, DateTimeKind.Utc), Offset);

    public TimeRecordTests() => UseClock();

    /// <summary>The device's local time, in a zone eight hours ahead of UTC.</summary>
    private DateTime Local
    {
        // The kind is set to Unspecified because the value is neither UTC nor the test machine's
        // local time. The setter does the reverse: 23:59 local is stored as 15:59 UTC.
        get => DateTime.SpecifyKind(_clock.UtcNow + Offset, DateTimeKind.Unspecified);
        set => _clock.UtcNow = DateTime.SpecifyKind(value - Offset, DateTimeKind.Utc);
    }

    private void UseClock() => Device.For(Host.Engine).Clock = _clock;

    /// <summary>A start of the game at the clock's time: a new run that loads the stored record.</summary>
    private TimeRecord Start()
    {
        // The restart comes first, since the clock belongs to the engine and has to be installed
        // on the new one before TimeRecord reads the time in Init.
        Restart();
        UseClock();
        var t = TimeRecord.I;
        t.Init();
        t.CheckSave(); // the first frame's check
        return t;
    }

    [Fact]
    public void AFreshRecordHasTheStoredForm() =>
        Assert.Equal("{\"lastGameTicks\":-1,\"gameDays\":-1,\"nextSignTime\":-1,\"signDays\":-1}", SaveManager.Instance.SaveAsJson(new TimeData()));

    [Fact]
    public void TheFirstStartEverCountsAsANewDayAndIsWritten()
    {
        var t = Start();
        Assert.True(t.isFirstLoginToday);
        // A fresh record holds -1, so the first counted day is day 0.
        Assert.Equal(0, t.mData.gameDays);
        Assert.Equal(Local.Ticks, t.mData.lastGameTicks);
        Assert.Equal($"{{\"lastGameTicks\":{Local.Ticks},\"gameDays\":0,\"nextSignTime\":-1,\"signDays\":-1}}", Store.GetString(Key));
    }

    [Fact]
    public void DaysAreCountedAcrossMidnightAndNotWithinADay()
    {
        Start();
        // Nearly three hours after the first start but on the same date, so nothing is counted.
        // The next start comes two minutes later and does count, because the local date decides
        // and not the time elapsed.
        Local = new DateTime(2024, 12, 31, 23, 59, 0);
        var sameDay = Start();
        Assert.False(sameDay.isFirstLoginToday);
        Assert.Equal(0, sameDay.mData.gameDays);

        Local = new DateTime(2025, 1, 1, 0, 1, 0);
        var newYear = Start();
        Assert.True(newYear.isFirstLoginToday);
        Assert.Equal(1, newYear.mData.gameDays);
        Assert.Equal(Local.Ticks, newYear.mData.lastGameTicks);
    }

    [Fact]
    public void SignInStatesAlongTheCycle()
    {
        var t = Start();
        // Holds the index of the last signed day, counted from 0: with 2, days 0 to 2 are signed,
        // 3 is open today and 4 has to wait. Index 7 lies past the last day, 6.
        t.mData.signDays = 2;
        t.CheckTodaySignState();
        Assert.Equal(E_SignState.Signed, t.GetSignState(2));
        Assert.Equal(E_SignState.Signing, t.GetSignState(3));
        Assert.Equal(E_SignState.NoSign, t.GetSignState(4));
        Assert.Equal(E_SignState.SignOver, t.GetSignState(7));

        // Moves signDays from 2 to 3 and closes signing until the next local midnight, so day 4 is
        // still NoSign and not Signing.
        t.SignDirty();
        Assert.Equal(3, t.signDays);
        Assert.True(t.IsSignedToday);
        Assert.Equal(E_SignState.NoSign, t.GetSignState(4));
        Assert.Equal(E_SignState.Signed, t.GetSignState(3));
        // The coming local midnight, 2025-01-01 00:00 at UTC+8, is 2024-12-31 16:00 UTC.
        Assert.Equal(new DateTimeOffset(2024, 12, 31, 16, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds(), t.mData.nextSignTime);
        t.CheckSave();

        // One second before local midnight the day still counts as signed; one second after it,
        // day 4 opens.
        Local = new DateTime(2024, 12, 31, 23, 59, 59);
        Assert.True(Start().IsSignedToday);
        Local = new DateTime(2025, 1, 1, 0, 0, 1);
        var next = Start();
        Assert.False(next.IsSignedToday);
        Assert.Equal(E_SignState.Signing, next.GetSignState(4));
    }

    [Fact]
    public void AFullCycleStartsAgainOnTheNextUnsignedDay()
    {
        var t = Start();
        // Signing raises this to 6, the last index of the cycle.
        t.mData.signDays = 5;
        t.SignDirty(); // the seventh day
        t.CheckSave();
        Local = Local.AddHours(1);
        Assert.Equal(6, Start().signDays); // still the same day: signed, nothing resets
        // The clock goes from 22:00 to 22:00 on the next day. The full cycle is then dropped:
        // signDays returns to -1 and day 0 is open again.
        Local = Local.AddDays(1);
        var t2 = Start();
        Assert.Equal(-1, t2.signDays);
        Assert.Equal(E_SignState.Signing, t2.GetSignState(0));
    }

    [Fact]
    public void AStoredTimeNoCalendarHoldsCountsAsANewDay()
    {
        // DateTime has no negative ticks, so -5 cannot be turned into a date. The record logs a
        // warning, treats the start as a new day and raises gameDays from 4 to 5.
        Store.SetString(Key, "{\"lastGameTicks\":-5,\"gameDays\":4,\"nextSignTime\":-1,\"signDays\":-1}");
        var t = Start();
        Assert.True(t.isFirstLoginToday);
        Assert.Equal(5, t.mData.gameDays);
        Assert.Contains(LogLines(LogLevel.Warning), l => l.Contains("not a date"));
    }

    [Fact]
    public void TimeStampHelpers()
    {
        // TimeStamp counts from 1970-01-01 in local time: 2 days and 6 hours here. In UTC it is
        // still 22:00 on 2 January, which would give 1 day.
        Local = new DateTime(1970, 1, 3, 6, 0, 0);
        Assert.Equal(2, TimeStamp.Days);
        Assert.Equal(2 * TimeStamp.MillisecondPerDay + 6 * TimeStamp.MillisecondPerHour, TimeStamp.Now);
        Assert.Equal(TimeSpan.FromMinutes(3), TimeStamp.GetTimeSpan(3 * TimeStamp.MillisecondPerMinute));
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 1), TimeStamp.GetDateTime(TimeStamp.MillisecondPerSecond));
        // The clock stands still between the two reads of the time, so the difference is exactly
        // 1000 ms.
        Assert.Equal(1000L, TimeStamp.GetTimeStampOffsetNow(TimeStamp.Now - 1000));
        // 1970-01-01 08:00 at UTC+8 is the start of the UTC epoch.
        Assert.Equal(0L, TimeCtrl.I.ConvertDateTimeToUtc_13(new DateTime(1970, 1, 1, 8, 0, 0)));
        var sign = new SignInItemData(E_SignAwardType.Bomb, 3);
        Assert.Equal((E_SignAwardType.Bomb, 3), (sign.m_Type, sign.m_Num));
    }
}

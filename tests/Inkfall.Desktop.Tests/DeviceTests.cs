/*
 * Tests the device services: language detection, opening web addresses, pausing, the clock and
 * quitting. The language tests call static functions with the locale, environment lookup and
 * culture passed in, so the machine's own settings play no part. The others build a HeadlessHost,
 * take the device for its engine and replace the launcher or clock where needed, then check the
 * effect on the engine as well as on the device.
 */
using System.Globalization;
using Inkfall.Platform.Device;
using Inkfall.Platform.Hosting;
using DeviceServices = Inkfall.Platform.Device.Device;

namespace Inkfall.Desktop.Tests;

public class DeviceTests
{
    /// <summary>
    /// Launch reports success for whatever it is given, so a false result from OpenUrl must come
    /// from the address check and not from the launcher.
    /// </summary>
    private sealed class RecordingLauncher : IUrlLauncher
    {
        public readonly List<Uri> Opened = new();
        public bool Launch(Uri address)
        {
            Opened.Add(address);
            return true;
        }
    }

    [Theory]
    [InlineData("en_US.UTF-8", SystemLanguage.English)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-SG", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.ChineseSimplified)]
    [InlineData("pt_BR@euro", SystemLanguage.Portuguese)]
    [InlineData("id_ID", SystemLanguage.Indonesian)]
    [InlineData("th_TH.UTF-8", SystemLanguage.Thai)]
    [InlineData("ar_EG", SystemLanguage.Arabic)]
    [InlineData("ru-RU", SystemLanguage.Russian)]
    [InlineData("C.UTF-8", SystemLanguage.Unknown)]
    [InlineData("xx_YY", SystemLanguage.Unknown)]
    public void Locale_GivesTheLanguage(string locale, SystemLanguage expected) =>
        Assert.Equal(expected, DeviceServices.FromLocale(locale));

    [Fact]
    public void LocaleSettings_FollowTheirPrecedence_NeutralOnesFallThrough()
    {
        // LC_ALL comes first but "C" names no language, so it is passed over. LC_MESSAGES then
        // wins over LANG, which gives Spanish and not French.
        var env = new Dictionary<string, string> { ["LANG"] = "fr_FR.UTF-8", ["LC_MESSAGES"] = "es_ES", ["LC_ALL"] = "C" };
        var (lang, source) = DeviceServices.DetectLanguage(k => env.GetValueOrDefault(k), CultureInfo.InvariantCulture);
        Assert.Equal((SystemLanguage.Spanish, "es_ES"), (lang, source));
        // With no variable set, the culture passed in decides.
        var (fallback, _) = DeviceServices.DetectLanguage(_ => null, new CultureInfo("ru-RU"));
        Assert.Equal(SystemLanguage.Russian, fallback);
    }

    [Theory]
    [InlineData("https://example.org/privacy?x=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org/page", false)]
    [InlineData("ftp://example.org", false)]
    [InlineData("", false)]
    public void OpenUrl_OnlyHandsWebAddressesToTheBrowser(string address, bool opened)
    {
        var host = new HeadlessHost(components: GameComponents.Registry);
        var device = DeviceServices.For(host.Engine);
        var launcher = new RecordingLauncher();
        device.UrlLauncher = launcher;
        Assert.Equal(opened, device.OpenUrl(address));
        Assert.Equal(opened ? 1 : 0, launcher.Opened.Count);
        // The comparison works both ways: a refused address must be logged and an opened one must
        // not be.
        Assert.Equal(!opened, host.Engine.Log.Contains($"refused to open '{address}'"));
    }

    [Fact]
    public void Pause_StopsTheClockAndTellsTheGameOncePerChange()
    {
        var host = new HeadlessHost(components: GameComponents.Registry);
        var device = DeviceServices.For(host.Engine);
        var heard = new List<bool>();
        device.PauseChanged += heard.Add;
        device.SetPaused(true);
        // Repeating the same state must raise no event, so the list at the end holds one true and
        // one false.
        device.SetPaused(true);
        // Read after pausing, so that the ten steps below must add nothing to it.
        double before = host.Engine.Time.TimeSinceStart;
        host.Step(10);
        Assert.Equal(before, host.Engine.Time.TimeSinceStart);
        device.SetPaused(false);
        host.Step();
        Assert.True(host.Engine.Time.TimeSinceStart > before);
        Assert.Equal(new[] { true, false }, heard);
    }

    [Fact]
    public void Clock_GivesUtcAndLocalTime_AndQuitAsksTheHost()
    {
        var host = new HeadlessHost(components: GameComponents.Registry);
        var device = DeviceServices.For(host.Engine);
        // 20:30 UTC plus 8 hours is 04:30 on the next day, so the date and the year have to change
        // along with the hour.
        var clock = ManualDeviceClock.WithOffset(new DateTime(2024, 12, 31, 20, 30, 0, DateTimeKind.Utc), TimeSpan.FromHours(8));
        device.Clock = clock;
        Assert.Equal(new DateTime(2024, 12, 31, 20, 30, 0), device.UtcNow);
        Assert.Equal(new DateTime(2025, 1, 1, 4, 30, 0), device.Now); // already the new year at +08:00
        // Local time moves from 04:30 to 05:30, which shows that the device reads the clock anew
        // and keeps no earlier value.
        clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(5, device.Now.Hour);
        Assert.Equal(ScreenOrientation.Portrait, device.Orientation);
        Assert.False(host.Engine.QuitWasRequested);
        // Quit only records a request on the engine, which is why the test can go on and read the
        // flag.
        device.Quit();
        Assert.True(host.Engine.QuitWasRequested);
    }
}

/*
 * Checks when VibrationController passes a haptic on to the device and how its timed impacts fall
 * on frames. Two settings stand in the way of a buzz: a stored one, worked out from the device
 * model on the first run, and the player's switch in AudioManager. The recording backend lists
 * what was really played, and time moves only when a test steps the host.
 */
using Inkfall.Platform.Device;
using Inkfall.Platform.Hosting;
using Inkfall.Platform.Storage;
using QonNative.Vibrations;
using QonUtils;

namespace Inkfall.Game.Tests.Level;

public class VibrationControllerTests
{
    private readonly MemoryKeyValueStore mStore = new();
    private readonly HeadlessHost mHost;

    /// <summary>
    /// The test framework makes a new instance for each test, so each starts with an empty store
    /// and its own host.
    /// </summary>
    public VibrationControllerTests()
    {
        mHost = new HeadlessHost(mStore, components: TestComponents.Registry);
    }

    private VibrationController Make(string model)
    {
        // The model has to be set before Instance is first used, because creating the controller
        // reads it to decide the stored setting.
        Device.For(mHost.Engine).Model = model;
        return VibrationController.Instance;
    }

    private static List<HapticTypes> Played(VibrationController v) => ((RecordingHaptics)v.Haptics).Played;

    [Theory]
    [InlineData("iPad7,5", false)]
    [InlineData("iPhone8,1", false)]
    [InlineData("iPhone9,1", true)]
    [InlineData("iPhone10,3", true)]
    [InlineData("iPhoneXR", false)]
    [InlineData("Pixel 7", true)]
    [InlineData("ThinkPad X1 Carbon", true)]
    public void DeviceCheck_ByModelText(string model, bool supported) =>
        Assert.Equal(supported, VibrationController.SupportsLightVibrate(model));

    [Fact]
    public void ATablet_StoresNoVibrationOnFirstRun_AndNeverBuzzes()
    {
        var v = Make("iPad7,5");
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, mStore.GetInt("_ctrl_vibrate", -1));
        Assert.True(((RecordingHaptics)v.Haptics).Prepared);
        v.Haptic(HapticTypes.MediumImpact);
        v.Impact();
        Assert.Empty(Played(v));
    }

    [Fact]
    public void AStoredSetting_IsNeverRecomputed()
    {
        // Stored before the controller exists; the tablet model would otherwise give 0, as in the
        // test above.
        mStore.SetInt("_ctrl_vibrate", 1);
        var v = Make("iPad7,5");
        Assert.Equal(1, mStore.GetInt("_ctrl_vibrate", -1));
        v.Haptic(HapticTypes.MediumImpact);
        Assert.Equal(new[] { HapticTypes.MediumImpact }, Played(v));
    }

    [Fact]
    public void ThePlayersVibrationSwitch_GatesEveryHaptic()
    {
        var v = Make("desktop");
        AudioManager.Instance.SetShakeOpen(false);
        v.Haptic(HapticTypes.MediumImpact);
        v.Impact();
        Assert.Empty(Played(v));
        // The switch is written to the store at once, with no frame stepped in between.
        Assert.Equal(0, mStore.GetInt("_can_play_shake", 1));

        AudioManager.Instance.SetShakeOpen(true);
        v.Haptic(HapticTypes.HeavyImpact);
        v.Impact();
        Assert.Equal(new[] { HapticTypes.HeavyImpact, HapticTypes.LightImpact }, Played(v));
    }

    [Fact]
    public void ImpactSustain_OneImpactPerStartedInterval_AfterTheDelay()
    {
        var v = Make("desktop");
        mHost.Step();
        var seen = new List<int>();
        // The interval is 0.1 s, the duration 0.35 s and the delay 0.5 s. The first impact comes
        // one interval after the delay, and 0.35 s holds three full intervals and a started
        // fourth, so there are four.
        v.ImpactSustain(0.1f, 0.35f, 0.5f);
        for (int frame = 1; frame <= 90; frame++)
        {
            int before = Played(v).Count;
            mHost.Step();
            if (Played(v).Count > before) seen.Add(frame);
        }
        // At 60 frames a second: 0.6, 0.7, 0.8 and 0.9 s after the call.
        Assert.Equal(new[] { 36, 42, 48, 54 }, seen);
        Assert.All(Played(v), t => Assert.Equal(HapticTypes.LightImpact, t));
    }

    [Fact]
    public void ImpactSustain_WithNoDuration_PlaysNothing_AndDelayImpactPlaysOnce()
    {
        var v = Make("desktop");
        mHost.Step();
        v.ImpactSustain(0.1f, 0f, 1f);
        mHost.StepSeconds(2);
        Assert.Empty(Played(v));

        v.DelayImpact(0.25f);
        // At 0.2 s the delay of 0.25 s is not over yet; the further second shows both that the
        // impact comes and that it does not repeat.
        mHost.StepSeconds(0.2);
        Assert.Empty(Played(v));
        mHost.StepSeconds(1);
        Assert.Single(Played(v));
    }

    [Fact]
    public void DestroyingTheService_ReleasesTheHaptics_AndStopsASustainedRun()
    {
        var v = Make("desktop");
        var haptics = (RecordingHaptics)v.Haptics;
        mHost.Step();
        v.ImpactSustain(0.1f, 1f, 0f);
        // A quarter of a second at 0.1 s an impact gives at least two, with most of the run still
        // to come, so there is something left for the destruction to stop.
        mHost.StepSeconds(0.25);
        int played = haptics.Played.Count;
        Assert.True(played >= 2);
        mHost.Engine.DestroyImmediate(v.SceneObject);
        Assert.Equal(1, haptics.ReleaseCount);
        // The backend was fetched before the service was destroyed, so its list can still be read
        // here to show that nothing was added.
        mHost.StepSeconds(1);
        Assert.Equal(played, haptics.Played.Count);
    }
}

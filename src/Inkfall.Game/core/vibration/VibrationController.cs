using System.Globalization;
using Inkfall.Platform.Device;
using QonUtils;

namespace QonNative.Vibrations;

/// <summary>
/// Haptic feedback: plays a haptic only when the device may vibrate ("_ctrl_vibrate", decided once per device)
/// and the player's vibration switch (<see cref="AudioManager.canPlayerShake"/>) is on.
/// </summary>
public class VibrationController : SingletonComponent<VibrationController>
{
    public const string VibrateKey = "_ctrl_vibrate";

    public bool canVibrate = true;

    private IHapticsService? mHaptics;
    private readonly List<SustainStep> mSteps = new();

    private struct SustainStep
    {
        public float Wait;
        public float Interval;
        public float Duration;
    }

    /// <summary>The platform's haptics; a recording one until a host sets its own.</summary>
    public IHapticsService Haptics
    {
        get => mHaptics ??= new RecordingHaptics(Log);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            mHaptics = value;
            value.Prepare();
        }
    }

    protected override void Awake()
    {
        Haptics.Prepare();
        var store = Engine.Store;
        if (!store.HasKey(VibrateKey))
        {
            store.SetInt(VibrateKey, IsSupportLightVibrate() ? 1 : 0);
            store.Save();
        }
        canVibrate = store.GetInt(VibrateKey, 1) == 1;
    }

    protected override void Update()
    {
        if (mSteps.Count == 0) return;
        float dt = Time.DeltaTime;
        for (int i = mSteps.Count - 1; i >= 0; i--)
        {
            var s = mSteps[i];
            s.Wait -= dt;
            // A long frame may cover several intervals: each one started gives its impact.
            while (s.Wait <= 0f)
            {
                if (s.Duration <= 0f) break;
                Impact();
                s.Duration -= s.Interval;
                if (s.Duration <= 0f) break;
                s.Wait += s.Interval;
            }
            if (s.Duration <= 0f && s.Wait <= 0f) mSteps.RemoveAt(i);
            else mSteps[i] = s;
        }
    }

    protected override void OnDisable() => mSteps.Clear();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        mHaptics?.Release();
    }

    public void Init()
    {
    }

    public void Haptic(HapticTypes type)
    {
        if (!Allowed()) return;
        Haptics.Play(type);
    }

    public void Impact() => Haptic(HapticTypes.LightImpact);

    public void DelayImpact(float delay) => mSteps.Add(new SustainStep { Wait = delay, Interval = float.PositiveInfinity, Duration = 1f });

    /// <summary>After <paramref name="delay"/>, one light impact per started <paramref name="interval"/> of
    /// <paramref name="duration"/>, the first one an interval after the delay. An interval of 0 or less would
    /// never use the duration up; it gives the one impact after the delay.</summary>
    public void ImpactSustain(float interval, float duration, float delay)
    {
        if (duration <= 0f) return;
        if (interval <= 0f)
        {
            DelayImpact(delay);
            return;
        }
        mSteps.Add(new SustainStep { Wait = delay + interval, Interval = interval, Duration = duration });
    }

    public void SetVibrate(bool enable)
    {
        canVibrate = enable;
        Engine.Store.SetInt(VibrateKey, enable ? 1 : 0);
        Engine.Store.Save();
    }

    /// <summary>Whether the device gives light vibrations: every device but tablets and phones older than the
    /// ninth model generation.</summary>
    public bool IsSupportLightVibrate() => SupportsLightVibrate(Device.For(Engine).Model);

    public static bool SupportsLightVibrate(string? model)
    {
        model ??= "";
        if (model.Contains("iPad", StringComparison.Ordinal)) return false;
        if (!model.Contains("iPhone", StringComparison.Ordinal)) return true;
        int comma = model.IndexOf(',');
        var first = comma >= 0 ? model[..comma] : model;
        var number = first.Replace("iPhone", "", StringComparison.Ordinal);
        if (!int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out int generation)) generation = 0;
        return generation >= 9;
    }

    private bool Allowed() => canVibrate && AudioManager.Instance.canPlayerShake;
}

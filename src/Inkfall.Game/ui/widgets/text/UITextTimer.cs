using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>Counts a time down in a label in one of six display forms and raises <see cref="finishEvents"/> at
/// zero, leaving the label at its last text.</summary>
public class UITextTimer : Component
{
    public enum TIMER_TYPE
    {
        INTER = 0,
        PERCENTAGE = 1,
        TIMER_MINUTE = 2,
        TIMER_SECOND = 3,
        TIMER_MINUTE_SECOND = 4,
        TIMER_MS = 5,
    }

    public Text? textLabel;
    /// <summary>A finish text kept for whoever shows it; the timer does not.</summary>
    public string finishLabelString = "";
    public TIMER_TYPE timeType = TIMER_TYPE.TIMER_SECOND;
    /// <summary>The name by which <see cref="Find"/> picks a timer.</summary>
    public string timerTag = "";
    public float timer;
    public float targetTimer = 9.9f;
    public bool isPause = true;
    public BehaviourEvent finishEvents = new();
    public bool activeAtStart;

    protected override void Start()
    {
        textLabel ??= GetComponent<Text>();
        if (activeAtStart) StartTimer(targetTimer, finishLabelString, "");
    }

    /// <summary>Counts <paramref name="timeSecond"/> down; the label is first written on the next frame.</summary>
    public void StartTimer(float timeSecond, string? finishText, string? tag)
    {
        if (!string.IsNullOrEmpty(tag)) timerTag = tag;
        if (!string.IsNullOrEmpty(finishText)) finishLabelString = finishText;
        timer = targetTimer = timeSecond;
        isPause = false;
        mShownKey = long.MinValue;
    }

    public void StopTimer(bool forceTrigger)
    {
        isPause = true;
        if (forceTrigger) finishEvents.Invoke();
    }

    public void OnFinishTimer() => finishEvents.Invoke();

    public float getPercentage() => targetTimer == 0f ? 1f : Math.Clamp(1f - timer / targetTimer, 0f, 1f);

    /// <summary>The first timer on <paramref name="obj"/> or its active children with this tag.</summary>
    public static UITextTimer? Find(SceneObject? obj, string tag)
    {
        if (obj == null) return null;
        foreach (var t in obj.GetComponentsInChildren<UITextTimer>())
            if (t.timerTag == tag) return t;
        return null;
    }

    protected override void Update()
    {
        if (isPause) return;
        timer -= Time.DeltaTime;
        if (timer <= 0f)
        {
            isPause = true;
            finishEvents.Invoke();
            return;
        }
        if (textLabel == null) return;
        // The text is written only when what it shows changes, as characters: a clock makes no string.
        long key = DisplayKey(timer, targetTimer, timeType);
        if (key == mShownKey && textLabel.TextLength > 0) return;
        mShownKey = key;
        Span<char> buffer = stackalloc char[64];
        var w = new CharWriter(buffer);
        Write(ref w, timer, targetTimer, timeType);
        textLabel.SetText(w.Written);
    }

    private long mShownKey = long.MinValue;

    private static long DisplayKey(float timeLeft, float total, TIMER_TYPE type) => type switch
    {
        TIMER_TYPE.INTER => (long)DisplayRounding.RoundDouble(timeLeft),
        TIMER_TYPE.PERCENTAGE => (long)MathF.Floor(100f * Math.Clamp(total == 0f ? 1f : 1f - timeLeft / total, 0f, 1f)),
        TIMER_TYPE.TIMER_MINUTE => (long)Math.Floor(timeLeft / 60.0),
        TIMER_TYPE.TIMER_MS => (long)Math.Floor(1000.0 * timeLeft),
        _ => (long)Math.Floor((double)timeLeft),
    };

    /// <summary>The label text of a time left in a display form.</summary>
    public static string Describe(float timeLeft, float total, TIMER_TYPE type)
    {
        Span<char> buffer = stackalloc char[64];
        var w = new CharWriter(buffer);
        Write(ref w, timeLeft, total, type);
        return new string(w.Written);
    }

    private static void Write(ref CharWriter w, float timeLeft, float total, TIMER_TYPE type)
    {
        switch (type)
        {
            case TIMER_TYPE.INTER:
                w.Append(DisplayRounding.RoundToInt(timeLeft));
                break;
            case TIMER_TYPE.PERCENTAGE:
                w.Append((int)MathF.Floor(100f * Math.Clamp(total == 0f ? 1f : 1f - timeLeft / total, 0f, 1f)));
                w.Append('%');
                break;
            case TIMER_TYPE.TIMER_MINUTE: WriteTimeStamp(ref w, timeLeft, "min"); break;
            case TIMER_TYPE.TIMER_MINUTE_SECOND: WriteTimeStamp(ref w, timeLeft, "min-sec"); break;
            case TIMER_TYPE.TIMER_MS: WriteTimeStamp(ref w, timeLeft, "ms"); break;
            default: WriteTimeStamp(ref w, timeLeft, "sec"); break;
        }
    }

    /// <summary>A clock text: "min" h:mm, "min-sec" m:ss with all minutes, "ms" hh:mm:ss:mmm, otherwise hh:mm:ss.
    /// Whole days are dropped.</summary>
    public static string ParseTimeStamp(float timeStamp, string timerUnit)
    {
        Span<char> buffer = stackalloc char[64];
        var w = new CharWriter(buffer);
        WriteTimeStamp(ref w, timeStamp, timerUnit);
        return new string(w.Written);
    }

    private static void WriteTimeStamp(ref CharWriter w, float timeStamp, string timerUnit)
    {
        double t = timeStamp;
        int ms = (int)Math.Floor(Mod(1000.0 * t, 1000.0));
        int s = (int)Math.Floor(Mod(t, 60.0));
        int m = (int)Math.Floor(Mod(t / 60.0, 60.0));
        int h = (int)Math.Floor(Mod(t / 3600.0, 24.0));
        switch (timerUnit)
        {
            case "min":
                w.AppendTwoDigits(h);
                w.Append(':');
                w.AppendTwoDigits(m);
                break;
            case "min-sec":
                w.Append(m + 60 * h);
                w.Append(':');
                w.AppendTwoDigits(s);
                break;
            default:
                w.AppendTwoDigits(h);
                w.Append(':');
                w.AppendTwoDigits(m);
                w.Append(':');
                w.AppendTwoDigits(s);
                if (timerUnit != "ms") break;
                w.Append(':');
                if (ms < 100) w.Append('0');
                w.Append(ms);
                break;
        }
    }

    private static double Mod(double a, double b) => a - b * Math.Floor(a / b);
}

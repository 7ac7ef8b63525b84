using System.Globalization;
using System.Text;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Timing;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>
/// Types a text into a label one character at a time. "[speed=0.2]" marks change the pause per character from
/// there on; rich-text tags (bold, italic, size, colour) and eight-character bracket tokens are copied whole, so
/// the label never shows half a tag; while a tag is open the label shows its closing tag after the typed part.
/// </summary>
public class UITextType : Component
{
    public const string SpeedMark = "[speed=";
    public const float FallbackSpeed = 0.05f;

    /// <summary>Opening tags recognised by name.</summary>
    public static readonly string[] _uguiSymbols = ["b", "i"];
    /// <summary>Closing tags recognised.</summary>
    public static readonly string[] _uguiCloseSymbols = ["b", "i", "size", "color"];

    /// <summary>Type the label's own text when the component starts.</summary>
    public bool activeAtStart = true;
    /// <summary>Wait before that start-up typing.</summary>
    public float delay = 0.1f;
    /// <summary>Pause after each character when the text sets no speed.</summary>
    public float _defaultSpeed = FallbackSpeed;
    public BehaviourEvent OnTyping = new();
    public BehaviourEvent OnTypeComplete = new();
    public Text? label;
    /// <summary>What has been typed so far (made as a string when read: typing itself makes none).</summary>
    public string _currentText => mCurrentText ??= mTyped.ToString();
    /// <summary>The whole text without its speed marks; shown at once when typing is skipped.</summary>
    public string _finalText = "";

    public delegate void OnComplete();

    [Inkfall.Platform.Templates.TemplateIgnore]
    public OnComplete? _onCompleteCallback;

    private StepHandle mTyping;
    private readonly StringBuilder mTyped = new();
    private string? mCurrentText = "";
    // The label's characters: the typed part and the closing tag of a tag still open.
    private char[] mShown = new char[64];
    // The text being typed and its final text, re-used when the same text is typed again.
    private string? mSource;
    private string mSourceFinal = "";

    public void Init() => label ??= GetComponent<Text>();

    protected override void Start()
    {
        Init();
        if (activeAtStart) DelaySetText(delay);
    }

    /// <summary>Clears the label and types its earlier text after <paramref name="wait"/> seconds.</summary>
    public void DelaySetText(float wait)
    {
        Init();
        string text = label?.Value ?? "";
        if (label != null) label.Value = "";
        Engine.Scheduler.After(wait, () => SetText(text, -1f), owner: this);
    }

    /// <summary>Starts typing <paramref name="text"/> from its beginning. A <paramref name="speed"/> above 0 becomes
    /// the default pause of this and later calls.</summary>
    public void SetText(string text, float speed)
    {
        Init();
        if (speed <= 0f) speed = _defaultSpeed;
        _defaultSpeed = speed;
        // Typing the same text again (a repeated line) re-uses its final text and the steps shown before.
        if (!ReferenceEquals(text, mSource))
        {
            mSource = text;
            _finalText = ReplaceSpeed(text);
        }
        else _finalText = mSourceFinal;
        mSourceFinal = _finalText;
        if (label != null) label.Value = "";
        mTyping.Kill();
        mTyping = default;
        mTyping = Engine.Scheduler.Run(Typing(text ?? ""), owner: this);
    }

    public void SkipTypeText()
    {
        mTyping.Kill();
        mTyping = default;
        if (label != null) label.Value = _finalText;
        _onCompleteCallback?.Invoke();
    }

    public bool IsSkipable() => mTyping.IsRunning;

    public void SetOnComplete(OnComplete? onComplete) => _onCompleteCallback = onComplete;

    /// <summary>The text without its speed marks.</summary>
    public static string ReplaceSpeed(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            if (IsSpeedMark(text, i))
            {
                int close = text.IndexOf(']', i + SpeedMark.Length);
                if (close < 0) break;
                i = close;
                continue;
            }
            sb.Append(text[i]);
        }
        return sb.ToString();
    }

    private static bool IsSpeedMark(string text, int i) =>
        text[i] == '[' && i + SpeedMark.Length <= text.Length && string.CompareOrdinal(text, i, SpeedMark, 0, SpeedMark.Length) == 0;

    private IEnumerator<StepWait> Typing(string text)
    {
        int i = 0;
        float pause = _defaultSpeed;
        string? open = null;
        mTyped.Clear();
        mCurrentText = "";
        while (i < text.Length)
        {
            if (IsSpeedMark(text, i))
            {
                int close = text.IndexOf(']', i + SpeedMark.Length);
                int end = close < 0 ? text.Length : close;
                pause = float.TryParse(text.AsSpan(i + SpeedMark.Length, end - i - SpeedMark.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out var p)
                    ? p : FallbackSpeed;
                i = end + 1;
                continue;
            }
            if (text[i] == '[' && i + 7 < text.Length && text[i + 7] == ']')
            {
                Append(text, i, 8);
                i += 8;
                continue;
            }
            if (TryCloseTag(text, i, out int closeLength))
            {
                Append(text, i, closeLength);
                open = null;
                i += closeLength;
                continue;
            }
            if (TryTag(text, ref i, ref open))
            {
                i++;
                continue;
            }
            Append(text, i, 1);
            ShowTyped(open);
            OnTyping.Invoke();
            yield return StepWait.Seconds(pause);
            i++;
        }
        mCurrentText = null;
        mTyping = default;
        OnTypeComplete.Invoke();
        _onCompleteCallback?.Invoke();
    }

    // An opening, colour or size tag at i: copied whole, i left on its last character copied.
    private bool TryTag(string text, ref int i, ref string? open)
    {
        if (text[i] != '<') return false;
        foreach (var symbol in _uguiSymbols)
        {
            if (!MatchesTag(text, i, "<", symbol)) continue;
            Append(text, i, symbol.Length + 2);
            open = symbol;
            i += symbol.Length + 1;
            return true;
        }
        if (Matches(text, i, "<color=#") && i + 16 < text.Length && text[i + 16] == '>')
        {
            // The ">" is left to be typed as the next character: it costs one pause without showing anything.
            Append(text, i, 16);
            open = "color";
            i += 15;
            return true;
        }
        if (Matches(text, i, "<size="))
        {
            int close = text.IndexOf('>', i + 6);
            if (close < 0) return false;
            var number = text.AsSpan(i + 6, close - i - 6);
            if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out _)) return false;
            Append(text, i, close - i + 1);
            open = "size";
            i = close;
            return true;
        }
        return false;
    }

    private static bool TryCloseTag(string text, int i, out int length)
    {
        length = 0;
        if (text[i] != '<' || i + 1 >= text.Length || text[i + 1] != '/') return false;
        foreach (var symbol in _uguiCloseSymbols)
        {
            if (!MatchesTag(text, i, "</", symbol)) continue;
            length = symbol.Length + 3;
            return true;
        }
        return false;
    }

    private static bool Matches(string text, int i, string what) =>
        i + what.Length <= text.Length && string.CompareOrdinal(text, i, what, 0, what.Length) == 0;

    /// <summary>True when <paramref name="opening"/>, <paramref name="symbol"/> and "&gt;" stand at i.</summary>
    private static bool MatchesTag(string text, int i, string opening, string symbol)
    {
        int end = i + opening.Length + symbol.Length;
        return end < text.Length && text[end] == '>' && Matches(text, i, opening) && Matches(text, i + opening.Length, symbol);
    }

    private void Append(string text, int start, int length) => mTyped.Append(text, start, length);

    /// <summary>Shows the typed part, with the open tag closed after it, as characters: typing makes no string.</summary>
    private void ShowTyped(string? open)
    {
        mCurrentText = null;
        if (label == null) return;
        int typed = mTyped.Length;
        int length = typed + (open == null ? 0 : open.Length + 3);
        if (mShown.Length < length) mShown = new char[Math.Max(length, mShown.Length * 2)];
        mTyped.CopyTo(0, mShown, typed);
        if (open != null)
        {
            "</".CopyTo(mShown.AsSpan(typed));
            open.CopyTo(mShown.AsSpan(typed + 2));
            mShown[length - 1] = '>';
        }
        label.SetText(mShown.AsSpan(0, length));
    }

    protected override void OnDestroy() => mTyping.Kill();
}

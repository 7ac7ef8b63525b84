using System.Globalization;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>A whole-number entry kept within <see cref="min"/> .. <see cref="max"/>: a minus button, a plus button
/// and a text field whose finished edit is read as a number (0 when it is none) and clamped.</summary>
public class UIInputCounter : Component
{
    public int _counter;
    public int min;
    public int max = 9999;
    public InputField? numberField;
    public Button? buttonLeft;
    public Button? buttonRight;
    public readonly UIEvent<int> onCounterChange = new();

    public int counter
    {
        get => _counter;
        set
        {
            if (value == _counter) return;
            _counter = value;
            ShowCounter();
            onCounterChange.Invoke(value);
        }
    }

    protected override void Start()
    {
        buttonLeft?.OnClick.AddListener(SubCount);
        buttonRight?.OnClick.AddListener(AddCount);
        if (numberField != null)
        {
            numberField.ContentType = InputContentType.IntegerNumber;
            numberField.OnEndEdit.AddListener(OnEditCounter);
        }
        ShowCounter();
    }

    public void AddCount() => counter = Math.Clamp(_counter + 1, min, max);

    public void SubCount() => counter = Math.Clamp(_counter - 1, min, max);

    public void OnEditCounter(string text)
    {
        int v = long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? (int)Math.Clamp(n, int.MinValue, int.MaxValue) : 0;
        counter = Math.Clamp(v, min, max);
        // An edit that clamps back to the same number still shows the number, not what was typed.
        ShowCounter();
    }

    private void ShowCounter() => numberField?.SetTextWithoutNotify(_counter.ToString(CultureInfo.InvariantCulture));
}

using System.Globalization;
using System.Text;
using Inkfall.Platform.Input;

namespace Inkfall.Platform.UI;

/// <summary>
/// A one-line text entry. A click focuses it and puts the caret at the end; while focused it takes the frame's
/// typed characters (any script the fonts cover) at the caret, Backspace deletes before the caret and Delete after
/// it (both repeating while held), Left and Right move the caret, Home and End take it to the start and the end,
/// Enter submits and Escape or a press elsewhere ends the edit.
/// <see cref="OnValueChanged"/> follows every change, <see cref="OnSubmit"/> comes before <see cref="OnEndEdit"/>
/// on Enter; both pass the text. The label (<see cref="TextComponent"/>) shows the text with a blinking caret; the
/// <see cref="Placeholder"/> shows while the text is empty and the field is not focused.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    public const float CaretBlinkSeconds = 0.53f;
    public const float RepeatDelaySeconds = 0.45f;
    public const float RepeatEverySeconds = 0.05f;
    public const char CaretGlyph = '|';

    private readonly StringBuilder _text = new();
    private string _value = "";
    private int _caret;
    private float _blink;
    private KeyRepeat _backspaceRepeat;
    private KeyRepeat _deleteRepeat;
    private string? _shownValue;
    private int _shownCaret = -1;

    public UIEvent<string> OnValueChanged { get; } = new();
    public UIEvent<string> OnSubmit { get; } = new();
    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty and the field is not focused.</summary>
    public Graphic? Placeholder { get; set; }

    public InputContentType ContentType { get; set; } = InputContentType.Standard;

    /// <summary>The most characters (code points) the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>The caret, in characters (UTF-16 units) from the start of the text.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _value.Length);
    }

    public string Text
    {
        get => _value;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) ActivateInputField();
    }

    public void ActivateInputField()
    {
        if (IsFocused) return;
        IsFocused = true;
        _caret = _value.Length;
        _blink = 0f;
        Refresh();
    }

    /// <summary>Ends the edit and raises <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        Refresh();
        OnEndEdit.Invoke(_value);
    }

    protected internal override void Start() => Refresh();

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected internal override void Update()
    {
        base.Update();
        if (!IsFocused) return;
        var input = Engine.Input;
        if (input.PointerPressed && !RectTransform.ContainsScreenPoint(input.PointerPosition))
        {
            DeactivateInputField();
            return;
        }
        _blink += Time.UnscaledDeltaTime;
        bool changed = TypeCharacters(input.TypedChars);
        changed |= Backspace(input);
        changed |= Delete(input);
        if (input.IsKeyPressed(Key.Left)) MoveCaret(-1);
        if (input.IsKeyPressed(Key.Right)) MoveCaret(+1);
        if (input.IsKeyPressed(Key.Home)) PlaceCaret(0);
        if (input.IsKeyPressed(Key.End)) PlaceCaret(_text.Length);
        if (changed) Commit();
        if (input.IsKeyPressed(Key.Enter))
        {
            OnSubmit.Invoke(_value);
            DeactivateInputField();
            return;
        }
        if (input.IsKeyPressed(Key.Escape))
        {
            DeactivateInputField();
            return;
        }
        Refresh();
    }

    private RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    private bool TypeCharacters(IReadOnlyList<int> typed)
    {
        bool changed = false;
        for (int i = 0; i < typed.Count; i++)
        {
            int cp = typed[i];
            if (!Accepts(cp)) continue;
            if (CharacterLimit > 0 && CodePoints() >= CharacterLimit) break;
            var s = char.ConvertFromUtf32(cp);
            _text.Insert(_caret, s);
            _caret += s.Length;
            changed = true;
        }
        return changed;
    }

    private bool Accepts(int cp)
    {
        if (ContentType != InputContentType.IntegerNumber) return true;
        if (cp is >= '0' and <= '9') return !(_caret == 0 && _text.Length > 0 && _text[0] == '-');
        return cp == '-' && _caret == 0 && (_text.Length == 0 || _text[0] != '-');
    }

    private bool Backspace(InputState input)
    {
        if (!_backspaceRepeat.Fires(input, Key.Backspace, Time.UnscaledDeltaTime) || _caret == 0) return false;
        // A character outside the basic plane is two units: both go.
        int remove = _caret >= 2 && char.IsSurrogatePair(_text[_caret - 2], _text[_caret - 1]) ? 2 : 1;
        _text.Remove(_caret - remove, remove);
        _caret -= remove;
        return true;
    }

    private bool Delete(InputState input)
    {
        if (!_deleteRepeat.Fires(input, Key.Delete, Time.UnscaledDeltaTime) || _caret >= _text.Length) return false;
        int remove = _caret + 1 < _text.Length && char.IsSurrogatePair(_text[_caret], _text[_caret + 1]) ? 2 : 1;
        _text.Remove(_caret, remove);
        return true;
    }

    private void PlaceCaret(int at)
    {
        _caret = Math.Clamp(at, 0, _text.Length);
        _blink = 0f;
    }

    private void MoveCaret(int direction)
    {
        int next = _caret + direction;
        if (direction < 0 && next > 0 && char.IsLowSurrogate(_text[next])) next--;
        if (direction > 0 && next < _text.Length && char.IsLowSurrogate(_text[next])) next++;
        _caret = Math.Clamp(next, 0, _text.Length);
        _blink = 0f;
    }

    private int CodePoints()
    {
        int n = 0;
        for (int i = 0; i < _text.Length; i++)
            if (!char.IsLowSurrogate(_text[i])) n++;
        return n;
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && new StringInfo(value).LengthInTextElements > CharacterLimit)
            value = TrimToLimit(value);
        if (value == _value) return;
        _text.Clear().Append(value);
        _caret = Math.Min(_caret, _text.Length);
        _value = value;
        Refresh();
        if (notify) OnValueChanged.Invoke(_value);
    }

    private string TrimToLimit(string value)
    {
        int n = 0, i = 0;
        while (i < value.Length && n < CharacterLimit)
        {
            i += char.IsSurrogatePair(value, i) ? 2 : 1;
            n++;
        }
        return value[..i];
    }

    private void Commit()
    {
        _value = _text.ToString();
        _blink = 0f;
        OnValueChanged.Invoke(_value);
    }

    private void Refresh()
    {
        if (Placeholder != null) Placeholder.Enabled = _value.Length == 0 && !IsFocused;
        if (TextComponent == null) return;
        bool caretOn = IsFocused && (_blink % (2 * CaretBlinkSeconds)) < CaretBlinkSeconds;
        int caret = caretOn ? Math.Min(_caret, _value.Length) : -1;
        // Rebuilt only when the text or the caret changes, so a focused field makes no garbage while idle.
        if (ReferenceEquals(_shownValue, _value) && _shownCaret == caret) return;
        _shownValue = _value;
        _shownCaret = caret;
        TextComponent.Value = caret < 0 ? _value : _value.Insert(caret, CaretGlyph.ToString());
    }
}

using Inkfall.Platform.Text;

namespace QonUtils.I18n;

/// <summary>
/// A text label whose content comes from a language key: the custom key when set, else the label's own text
/// (a leading "$" marks it as a key and is dropped). It rewrites itself on every language change and applies
/// the language's font override; when destroyed it gives the label back its own settings.
/// </summary>
public class I18NText : I18NTextBase
{
    private II18nLabel? _text;
    private string? _defaultFont;
    private float _defaultLineSpacing;
    private int _defaultFontSize;
    private int _defaultMaxFontSize;
    private TextAnchor _defaultAlignment;
    private FontStyle _defaultFontStyle;

    public bool _onlyChangeFont;

    protected override bool FontOnly => _onlyChangeFont;

    protected override bool HasTarget => _text != null;

    protected override string TargetText
    {
        get => _text!.text;
        set => _text!.text = value;
    }

    protected override string KeyFromCustomKey(string customKey) => customKey.Trim();

    protected override bool BindTarget()
    {
        _text = GetComponent<II18nLabel>() ?? UITextTarget.Find(SceneObject);
        if (_text == null) return false;
        _defaultFont = _text.font;
        _defaultLineSpacing = _text.lineSpacing;
        _defaultFontSize = _text.fontSize;
        _defaultMaxFontSize = _text.resizeTextMaxSize;
        _defaultAlignment = _text.alignment;
        _defaultFontStyle = _text.fontStyle;
        return true;
    }

    protected override void ApplyFont(I18NFonts f)
    {
        if (_text == null) return;
        _text.font = f.font ?? _defaultFont;
        if (f.customLineSpacing) _text.lineSpacing = f.lineSpacing;
        if (f.customFontSizeOffset)
        {
            _text.fontSize = _defaultFontSize + _defaultFontSize * f.fontSizeOffsetPercent / 100;
            if (f.fontMaxSizeOffset) _text.resizeTextMaxSize = _defaultMaxFontSize + _defaultMaxFontSize * f.fontSizeOffsetPercent / 100;
        }
        if (f.customAlignment) _text.alignment = _getAnchorFromAlignment(f.alignment);
        if (f.customFontStyle) _text.fontStyle = f.fontStyle;
    }

    protected override void Restore()
    {
        if (_text == null) return;
        _text.font = _defaultFont;
        _text.lineSpacing = _defaultLineSpacing;
        _text.fontSize = _defaultFontSize;
        _text.resizeTextMaxSize = _defaultMaxFontSize;
        _text.alignment = _defaultAlignment;
        _text.fontStyle = _defaultFontStyle;
    }

    /// <summary>The anchor for an alignment in the saved anchor's row; centred anchors and Center keep the saved one.</summary>
    internal TextAnchor _getAnchorFromAlignment(I18nAlignment alignment) => AnchorFor(_defaultAlignment, alignment);

    internal static TextAnchor AnchorFor(TextAnchor saved, I18nAlignment alignment)
    {
        if (saved is TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter) return saved;
        if (alignment == I18nAlignment.Center) return saved;
        int row = (int)saved / 3;
        return (TextAnchor)(row * 3 + (alignment == I18nAlignment.Left ? 0 : 2));
    }
}

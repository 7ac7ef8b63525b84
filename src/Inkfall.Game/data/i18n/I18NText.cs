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
    private I18NFontDefaults _defaults;
    private int _defaultMaxFontSize;
    private TextAnchor _defaultAlignment;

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
        _defaults.Keep(_text);
        _defaultMaxFontSize = _text.resizeTextMaxSize;
        _defaultAlignment = _text.alignment;
        return true;
    }

    protected override void ApplyFont(I18NFonts f)
    {
        if (_text == null) return;
        _defaults.Apply(_text, f);
        if (f.customFontSizeOffset && f.fontMaxSizeOffset) _text.resizeTextMaxSize = I18NFontDefaults.Offset(_defaultMaxFontSize, f);
        if (f.customAlignment) _text.alignment = _getAnchorFromAlignment(f.alignment);
    }

    protected override void Restore()
    {
        if (_text == null) return;
        _defaults.Restore(_text);
        _text.resizeTextMaxSize = _defaultMaxFontSize;
        _text.alignment = _defaultAlignment;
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

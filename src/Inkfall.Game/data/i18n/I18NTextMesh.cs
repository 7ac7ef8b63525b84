using Inkfall.Platform.Text;

namespace QonUtils.I18n;

/// <summary>The counterpart of <see cref="I18NText"/> for a text placed in the 3D scene: the key is always
/// taken (the custom key as it stands), and a font override's alignment applies directly.</summary>
public class I18NTextMesh : I18NTextBase
{
    private II18nTextMesh? _text;
    private string? _defaultFont;
    private float _defaultLineSpacing;
    private int _defaultFontSize;
    private I18nAlignment _defaultAlignment;
    private FontStyle _defaultFontStyle;

    protected override bool HasTarget => _text != null;

    protected override string TargetText
    {
        get => _text!.text;
        set => _text!.text = value;
    }

    protected override bool BindTarget()
    {
        _text = GetComponent<II18nTextMesh>();
        if (_text == null) return false;
        _defaultFont = _text.font;
        _defaultLineSpacing = _text.lineSpacing;
        _defaultFontSize = _text.fontSize;
        _defaultAlignment = _text.alignment;
        _defaultFontStyle = _text.fontStyle;
        return true;
    }

    protected override void ApplyFont(I18NFonts f)
    {
        if (_text == null) return;
        _text.font = f.font ?? _defaultFont;
        if (f.customLineSpacing) _text.lineSpacing = f.lineSpacing;
        if (f.customFontSizeOffset) _text.fontSize = _defaultFontSize + _defaultFontSize * f.fontSizeOffsetPercent / 100;
        if (f.customAlignment) _text.alignment = f.alignment;
        if (f.customFontStyle) _text.fontStyle = f.fontStyle;
    }

    protected override void Restore()
    {
        if (_text == null) return;
        _text.font = _defaultFont;
        _text.lineSpacing = _defaultLineSpacing;
        _text.fontSize = _defaultFontSize;
        _text.alignment = _defaultAlignment;
        _text.fontStyle = _defaultFontStyle;
    }
}

using Inkfall.Platform.Text;

namespace QonUtils.I18n;

/// <summary>The counterpart of <see cref="I18NText"/> for a text placed in the 3D scene: the key is always
/// taken (the custom key as it stands), and a font override's alignment applies directly.</summary>
public class I18NTextMesh : I18NTextBase
{
    private II18nTextMesh? _text;
    private I18NFontDefaults _defaults;
    private I18nAlignment _defaultAlignment;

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
        _defaults.Keep(_text);
        _defaultAlignment = _text.alignment;
        return true;
    }

    protected override void ApplyFont(I18NFonts f)
    {
        if (_text == null) return;
        _defaults.Apply(_text, f);
        if (f.customAlignment) _text.alignment = f.alignment;
    }

    protected override void Restore()
    {
        if (_text == null) return;
        _defaults.Restore(_text);
        _text.alignment = _defaultAlignment;
    }
}

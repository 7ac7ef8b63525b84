namespace QonUtils.I18n;

/// <summary>A scene sprite as <see cref="I18NSprite"/> sees it: its picture's resource path.</summary>
public interface II18nSprite
{
    string? sprite { get; set; }
}

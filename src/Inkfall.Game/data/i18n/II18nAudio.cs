namespace QonUtils.I18n;

/// <summary>A sound source as <see cref="I18NAudioSource"/> sees it: its clip's resource path.</summary>
public interface II18nAudio
{
    string? clip { get; set; }
}

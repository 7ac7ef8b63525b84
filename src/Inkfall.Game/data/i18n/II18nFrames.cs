namespace QonUtils.I18n;

/// <summary>A frame-switch widget as <see cref="I18NFrameIndex"/> sees it: its list of pictures (resource paths).</summary>
public interface II18nFrames
{
    List<string> frames { get; set; }
}

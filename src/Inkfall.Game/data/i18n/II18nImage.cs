using System.Numerics;

namespace QonUtils.I18n;

/// <summary>An interface image as <see cref="I18NImage"/> sees it.</summary>
public interface II18nImage
{
    /// <summary>The picture's resource path.</summary>
    string? sprite { get; set; }

    /// <summary>The image's size in design pixels.</summary>
    Vector2 size { get; set; }

    /// <summary>Sizes the image to its picture's own size.</summary>
    void SetNativeSize();
}

/*
 * Lets localisation code change a toolkit image through II18nImage. Find wraps the object's image,
 * or gives null when there is none; path, size and native sizing then act directly on that image.
 */
using System.Numerics;
using Inkfall.Platform.Scene;
using UIImage = Inkfall.Platform.UI.Image;

namespace QonUtils.I18n;

/// <summary>The interface toolkit's image as a localised picture.</summary>
public sealed class UIImageTarget : II18nImage
{
    private readonly UIImage mImage;

    public UIImageTarget(UIImage image) => mImage = image;

    public static II18nImage? Find(SceneObject obj) => obj.GetComponent<UIImage>() is { } i ? new UIImageTarget(i) : null;

    public string? sprite
    {
        get => mImage.SpritePath;
        set => mImage.SpritePath = value;
    }

    /// <summary>
    /// Kept on the image's RectTransform as SizeDelta, not in this wrapper.
    /// </summary>
    public Vector2 size
    {
        get => mImage.RectTransform.SizeDelta;
        set => mImage.RectTransform.SizeDelta = value;
    }

    public void SetNativeSize() => mImage.SetNativeSize();
}

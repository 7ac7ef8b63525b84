/*
 * Presents a toolkit text label as an II18nLabel. Find makes the wrapper from a scene object, and
 * its properties then forward to that one label without caching, so values set elsewhere on the
 * label show up here. Only the font is converted, between a resource path and a Font object.
 */
using Inkfall.Platform.Scene;
using Inkfall.Platform.Text;
using UIText = Inkfall.Platform.UI.Text;

namespace QonUtils.I18n;

/// <summary>The interface toolkit's text label as a localised label.</summary>
public sealed class UITextTarget : II18nLabel
{
    private readonly UIText mText;

    public UITextTarget(UIText text) => mText = text;

    /// <summary>The label on the object, when it has one.</summary>
    public static II18nLabel? Find(SceneObject obj) => obj.GetComponent<UIText>() is { } t ? new UITextTarget(t) : null;

    public string text
    {
        get => mText.Value;
        set => mText.Value = value;
    }

    public string? font
    {
        get => mText.Font.ResourcePath;
        // A null or empty path selects Font.Default, so reading back then gives that font's
        // ResourcePath, not necessarily the value written.
        set => mText.Font = string.IsNullOrEmpty(value) ? Font.Default : Font.FromResource(value);
    }

    public float lineSpacing
    {
        get => mText.LineSpacing;
        set => mText.LineSpacing = value;
    }

    public int fontSize
    {
        get => mText.FontSize;
        set => mText.FontSize = value;
    }

    public int resizeTextMaxSize
    {
        get => mText.ResizeTextMaxSize;
        set => mText.ResizeTextMaxSize = value;
    }

    public TextAnchor alignment
    {
        get => mText.Alignment;
        set => mText.Alignment = value;
    }

    public FontStyle fontStyle
    {
        get => mText.FontStyle;
        set => mText.FontStyle = value;
    }
}

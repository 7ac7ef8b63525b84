using System.Numerics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Text;

namespace Inkfall.Platform.UI;

/// <summary>
/// Builds interface elements in code with a plain default look (rounded shapes, no pictures needed):
/// canvases, panels, images, labels, buttons, toggles, sliders, drop-downs, scroll views and the
/// full-screen touch blocker. Each element gets a <see cref="RectTransform"/> centred in its parent.
/// </summary>
public static class UIFactory
{
    public static readonly Color Accent = new(0.22f, 0.56f, 0.95f, 1f);
    public static readonly Color Panel = new(1f, 1f, 1f, 1f);
    public static readonly Color Track = new(0.85f, 0.87f, 0.9f, 1f);
    public static readonly Color Ink = new(0.2f, 0.2f, 0.2f, 1f);

    /// <summary>A root canvas over the whole screen, scaled from 1080 x 1920, that takes pointer hits.</summary>
    public static Canvas CreateCanvas(Engine engine, string name = "Canvas", int sortingOrder = 0, float matchWidthOrHeight = 0f)
    {
        var obj = engine.CreateObject(name);
        obj.Layer = Layers.NameToLayer("UI") is var l and >= 0 ? l : 0;
        obj.AddComponent<RectTransform>();
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        obj.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>An empty element: a child with a rectangle (100 x 100, centred).</summary>
    public static RectTransform CreateRect(Transform parent, string name, Vector2? size = null, Vector2? position = null)
    {
        var obj = parent.SceneObject.Engine.CreateObject(name, parent);
        obj.Layer = parent.SceneObject.Layer;
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchoredPosition = position ?? Vector2.Zero;
        if (size is { } s) rt.SizeDelta = s;
        return rt;
    }

    public static RectTransform CreateRect(Component parent, string name, Vector2? size = null, Vector2? position = null) =>
        CreateRect(parent.Transform, name, size, position);

    /// <summary>A plain image: a rectangle of one colour, or a rounded one when <paramref name="cornerRadius"/> is above 0.</summary>
    public static Image CreateImage(Transform parent, string name, Color color, Vector2? size = null, Vector2? position = null, float cornerRadius = 0f)
    {
        var rt = CreateRect(parent, name, size, position);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = color;
        if (cornerRadius > 0)
        {
            image.Shape = ImageShape.RoundedRect;
            image.CornerRadius = cornerRadius;
        }
        return image;
    }

    /// <summary>An image of a picture by resource path, at the picture's own size when it can be read.</summary>
    public static Image CreateSpriteImage(Transform parent, string name, string spritePath, Vector2? position = null)
    {
        var image = CreateImage(parent, name, Color.White, null, position);
        image.SpritePath = spritePath;
        image.SetNativeSize();
        return image;
    }

    /// <summary>A panel stretched over its parent.</summary>
    public static Image CreatePanel(Transform parent, string name, Color color)
    {
        var image = CreateImage(parent, name, color);
        image.RectTransform.Stretch();
        return image;
    }

    /// <summary>A label. Labels do not take pointer hits unless asked to.</summary>
    public static UI.Text CreateText(Transform parent, string name, string text, int fontSize = 40, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? size = null, Vector2? position = null)
    {
        var rt = CreateRect(parent, name, size ?? new Vector2(600, fontSize * 1.6f), position);
        var label = rt.SceneObject.AddComponent<UI.Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color ?? Ink;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A rounded button with a centred label (the child "Text").</summary>
    public static Button CreateButton(Transform parent, string name, string label, Vector2? size = null, Vector2? position = null, Color? color = null)
    {
        var image = CreateImage(parent, name, color ?? Accent, size ?? new Vector2(360, 120), position, 24f);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = CreateText(image.Transform, "Text", label, 44, Color.White);
        text.RectTransform.Stretch();
        return button;
    }

    /// <summary>A toggle: a box ("Background") with a check mark ("Checkmark") and a label ("Label") to its right.</summary>
    public static Toggle CreateToggle(Transform parent, string name, string label, bool isOn = false, Vector2? position = null)
    {
        var root = CreateRect(parent, name, new Vector2(420, 80), position);
        var toggle = root.SceneObject.AddComponent<Toggle>();
        var box = CreateImage(root.Transform, "Background", Track, new Vector2(64, 64), null, 14f);
        box.RectTransform.AnchorMin = box.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        box.RectTransform.AnchoredPosition = new Vector2(32, 0);
        var check = CreateImage(box.Transform, "Checkmark", Accent, new Vector2(40, 40), null, 10f);
        check.RaycastTarget = false;
        var text = CreateText(root.Transform, "Label", label, 40, Ink, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch();
        text.RectTransform.OffsetMin = new Vector2(84, 0);
        text.RaycastTarget = true; // pressing the label flips the toggle too
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider: "Background" track, "Fill Area"/"Fill", "Handle Slide Area"/"Handle".</summary>
    public static Slider CreateSlider(Transform parent, string name, Vector2? size = null, Vector2? position = null, float value = 0f)
    {
        var root = CreateRect(parent, name, size ?? new Vector2(600, 60), position);
        var slider = root.SceneObject.AddComponent<Slider>();
        var track = CreateImage(root.Transform, "Background", Track, null, null, 14f);
        track.RectTransform.Stretch();
        track.RectTransform.OffsetMin = new Vector2(0, 16);
        track.RectTransform.OffsetMax = new Vector2(0, -16);
        var fillArea = CreateRect(root.Transform, "Fill Area");
        fillArea.Stretch();
        fillArea.OffsetMin = new Vector2(0, 16);
        fillArea.OffsetMax = new Vector2(0, -16);
        var fill = CreateImage(fillArea.Transform, "Fill", Accent, null, null, 14f);
        fill.RectTransform.SizeDelta = Vector2.Zero;
        fill.RaycastTarget = false;
        var handleArea = CreateRect(root.Transform, "Handle Slide Area");
        handleArea.Stretch();
        handleArea.OffsetMin = new Vector2(30, 0);
        handleArea.OffsetMax = new Vector2(-30, 0);
        var handle = CreateImage(handleArea.Transform, "Handle", Color.White, new Vector2(60, 60));
        handle.Shape = ImageShape.Ellipse;
        handle.RectTransform.SizeDelta = new Vector2(60, 0);
        handle.SceneObject.AddComponent<Outline>().EffectColor = new Color(0, 0, 0, 0.25f);
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A drop-down with a caption ("Label") and these entries.</summary>
    public static Dropdown CreateDropdown(Transform parent, string name, IEnumerable<string> options, Vector2? size = null, Vector2? position = null)
    {
        var image = CreateImage(parent, name, Panel, size ?? new Vector2(600, 100), position, 16f);
        image.SceneObject.AddComponent<Outline>().EffectColor = new Color(0, 0, 0, 0.2f);
        var dropdown = image.SceneObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = image;
        var caption = CreateText(image.Transform, "Label", "", 40, Ink, TextAnchor.MiddleLeft);
        caption.RectTransform.Stretch();
        caption.RectTransform.OffsetMin = new Vector2(32, 0);
        caption.RectTransform.OffsetMax = new Vector2(-32, 0);
        caption.HorizontalOverflow = HorizontalOverflow.Overflow;
        dropdown.CaptionText = caption;
        dropdown.AddOptions(options);
        return dropdown;
    }

    /// <summary>A one-line text entry: a rounded box with the text ("Text") and a grey hint ("Placeholder").</summary>
    public static InputField CreateInputField(Transform parent, string name, string placeholder = "", Vector2? size = null, Vector2? position = null)
    {
        var image = CreateImage(parent, name, Panel, size ?? new Vector2(600, 100), position, 16f);
        image.SceneObject.AddComponent<Outline>().EffectColor = new Color(0, 0, 0, 0.25f);
        var field = image.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = image;
        var hint = CreateText(image.Transform, "Placeholder", placeholder, 40, new Color(0.55f, 0.55f, 0.58f, 1f), TextAnchor.MiddleLeft);
        hint.RectTransform.Stretch();
        hint.RectTransform.OffsetMin = new Vector2(28, 0);
        hint.RectTransform.OffsetMax = new Vector2(-28, 0);
        var text = CreateText(image.Transform, "Text", "", 40, Ink, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch();
        text.RectTransform.OffsetMin = new Vector2(28, 0);
        text.RectTransform.OffsetMax = new Vector2(-28, 0);
        text.SupportRichText = false;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>A scroll view: the scroll rect's object is the viewport (clipped), "Content" its child, anchored to
    /// the top-left and of the given content size.</summary>
    public static ScrollRect CreateScrollView(Transform parent, string name, Vector2 size, Vector2 contentSize, bool horizontal = false, bool vertical = true, Vector2? position = null)
    {
        var viewport = CreateRect(parent, name, size, position);
        viewport.SceneObject.AddComponent<RectMask>();
        var background = viewport.SceneObject.AddComponent<Image>();
        background.Color = new Color(1, 1, 1, 0); // catches drags on empty parts of the view
        var content = CreateRect(viewport.Transform, "Content");
        content.AnchorMin = content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 1);
        content.SizeDelta = contentSize;
        content.AnchoredPosition = Vector2.Zero;
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        return scroll;
    }

    /// <summary>A full-screen touch blocker: stretched over its parent, drawn above everything on its own layer,
    /// fully transparent, and it takes every press (which goes nowhere).</summary>
    public static Image CreateBlocker(Transform parent, string name = "[Blocker]", int sortingOrder = 29999)
    {
        var rt = CreateRect(parent, name);
        rt.Stretch();
        var canvas = rt.SceneObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = sortingOrder;
        rt.SceneObject.AddComponent<GraphicRaycaster>();
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = new Color(1, 1, 1, 0);
        var button = rt.SceneObject.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        return image;
    }
}

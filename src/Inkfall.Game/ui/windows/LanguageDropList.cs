using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Text;
using Inkfall.Platform.UI;
using QonUtils;

/// <summary>
/// The settings window's language box: a header that shows the current language and a drop-down panel
/// (<see cref="panel"/>) that unfolds under it with one entry per choice in a scrolling list. Pressing an entry
/// chooses it, folds the panel and raises <see cref="OnValueChanged"/> with its index.
/// </summary>
public class LanguageDropList : Component
{
    public UIDropList? panel;
    /// <summary>The list's scrolled content, parent of the entries.</summary>
    public RectTransform? entries;
    public Text? CaptionText;
    public float ItemHeight = 100f;
    public int ItemFontSize = 42;
    public Color ItemColor = Color.White;
    public Color SelectedItemColor = new(0.84f, 0.97f, 0.93f, 1f);
    public Color ItemTextColor = new(0.17f, 0.18f, 0.26f, 1f);

    public readonly UIEvent<int> OnValueChanged = new();

    private readonly List<string> mOptions = new();
    private readonly List<Button> mItems = new();

    public IReadOnlyList<string> Options => mOptions;
    public IReadOnlyList<Button> ItemButtons => mItems;

    /// <summary>The chosen entry, or -1 when the current choice has none.</summary>
    public int Value { get; private set; } = -1;

    /// <summary>True while the panel is unfolded or unfolding.</summary>
    public bool IsExpanded => panel != null && panel.isShow != panel.isMoving;

    /// <summary>Makes one entry per text, in order (kept when the texts are the same).</summary>
    public void SetOptions(IReadOnlyList<string> texts)
    {
        if (texts.SequenceEqual(mOptions) || entries == null) return;
        foreach (var item in mItems) Engine.Destroy(item.SceneObject);
        mItems.Clear();
        mOptions.Clear();
        mOptions.AddRange(texts);
        float width = entries.Width;
        for (int i = 0; i < texts.Count; i++) mItems.Add(MakeItem(i, texts[i], width));
        entries.SizeDelta = new Vector2(entries.SizeDelta.X, ItemHeight * texts.Count);
        ShowSelection();
    }

    /// <summary>Shows <paramref name="index"/> as chosen (-1: none) and <paramref name="caption"/> in the header.</summary>
    public void Select(int index, string caption)
    {
        Value = index >= 0 && index < mOptions.Count ? index : -1;
        if (CaptionText != null) CaptionText.Value = caption;
        ShowSelection();
    }

    /// <summary>Folds the panel at once when it is open or opening.</summary>
    public void Hide()
    {
        if (panel != null && IsExpanded) panel.SetShown(false);
    }

    // Folded, the list is switched off: a panel of no height hides the entries from sight but not from the
    // draw list or the pointer.
    protected override void LateUpdate() => ShowList(panel != null && (panel.isShow || panel.isMoving));

    protected override void Start() => ShowList(false);

    private void ShowList(bool shown)
    {
        var list = entries?.Transform.Parent;
        if (list != null && list.SceneObject.ActiveSelf != shown) list.SceneObject.SetActive(shown);
    }

    private Button MakeItem(int index, string text, float width)
    {
        var image = UIFactory.CreateImage(entries!.Transform, "Item " + text, ItemColor, new Vector2(width - 16f, ItemHeight - 8f));
        var rect = image.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0, -ItemHeight * (index + 0.5f));
        image.Shape = ImageShape.RoundedRect;
        image.CornerRadius = 20f;
        var label = UIFactory.CreateText(image.Transform, "Text", text, ItemFontSize, ItemTextColor, TextAnchor.MiddleCenter);
        label.RectTransform.Stretch();
        var button = image.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(() => Choose(index));
        return button;
    }

    private void Choose(int index)
    {
        if (panel != null && panel.isMoving) return;
        Select(index, mOptions[index]);
        if (panel != null && panel.isShow) panel.OnClick();
        OnValueChanged.Invoke(index);
    }

    private void ShowSelection()
    {
        for (int i = 0; i < mItems.Count; i++)
            if (mItems[i].TargetGraphic is { } g) g.Color = i == Value ? SelectedItemColor : ItemColor;
    }
}

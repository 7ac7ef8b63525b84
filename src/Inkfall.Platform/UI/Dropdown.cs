/*
 * Keeps a chosen index into a list of options, mirrors it in a caption, and builds a pop-up list
 * on demand. A click toggles between Show, which creates a blocker and a list under the root
 * canvas, and Hide, which destroys both. An entry's button goes through Pick to Value, whose
 * setter clamps the index, refreshes the caption and then raises the event. The pop-up objects do
 * not sit below this widget in the hierarchy, so disabling or destroying it has to close them
 * explicitly.
 */
using System.Numerics;
using Inkfall.Platform.Scene;
using Inkfall.Platform.Text;

namespace Inkfall.Platform.UI;

/// <summary>
/// A choice among <see cref="Options"/>: the caption shows the chosen one; a click opens the list over
/// everything else (its own layer at <see cref="ListSortingOrder"/>, with a full-screen catcher just below
/// it); picking an entry sets <see cref="Value"/> and closes the list, and a press anywhere outside closes
/// it without a change. The list is built from the style settings below; long lists scroll.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>
    /// Index into Options. Callers can edit that list directly, so RefreshShownValue checks the
    /// range again before using it.
    /// </summary>
    private int _value;
    /// <summary>
    /// Non-null exactly while the list counts as open; IsExpanded rests on this field alone.
    /// </summary>
    private SceneObject? _list;
    private SceneObject? _blocker;
    private readonly List<Button> _itemButtons = new();

    public List<DropdownOption> Options { get; } = new();

    public UIEvent<int> OnValueChanged { get; } = new();

    /// <summary>The text that shows the chosen entry.</summary>
    public Text? CaptionText { get; set; }
    /// <summary>The image that shows the chosen entry's picture (hidden when it has none).</summary>
    public Image? CaptionImage { get; set; }

    /// <summary>
    /// In root canvas units. Show reads the style settings while building, so a change made with
    /// the list open appears at the next opening.
    /// </summary>
    public float ItemHeight { get; set; } = 96f;
    public int MaxVisibleItems { get; set; } = 6;
    public int ItemFontSize { get; set; } = 38;
    public Color ListColor { get; set; } = new(1f, 1f, 1f, 1f);
    public Color ItemColor { get; set; } = new(1f, 1f, 1f, 1f);
    public Color SelectedItemColor { get; set; } = new(0.86f, 0.92f, 1f, 1f);
    public Color ItemTextColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);
    public int ListSortingOrder { get; set; } = 30000;

    /// <summary>Whether the list is open.</summary>
    public bool IsExpanded => _list != null;

    /// <summary>The open list's entry buttons, in order (empty while closed).</summary>
    public IReadOnlyList<Button> ItemButtons => _itemButtons;

    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, false);

    private void Set(int value, bool notify)
    {
        // With 3 options, 7 becomes 2 and -1 becomes 0. An empty list gives 0, which also keeps
        // Clamp from getting a maximum below its minimum and throwing.
        int v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        // An unchanged index skips the caption as well as the event, so code that edits an entry
        // of Options in place must call RefreshShownValue itself.
        if (v == _value) return;
        _value = v;
        // The caption is updated before listeners run, so they see the new value and its text
        // together.
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(v);
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) Options.Add(new DropdownOption(t ?? ""));
        // The index stays put, but it may only now point at an entry, as when the first options
        // arrive.
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        // Written directly rather than through Value, so clearing raises no OnValueChanged.
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Writes the chosen entry into the caption.</summary>
    public void RefreshShownValue()
    {
        var option = _value >= 0 && _value < Options.Count ? Options[_value] : null;
        if (CaptionText != null) CaptionText.Value = option?.Text ?? "";
        if (CaptionImage != null)
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image != null;
        }
    }

    protected internal override void Start() => RefreshShownValue();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the list (nothing happens when it is open, the widget is not interactable, or no
    /// canvas holds it).</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || !IsInteractable()) return;
        var holder = SceneObject.GetComponentInParent<Canvas>();
        if (holder == null)
        {
            Log.Warning($"drop-down '{Name}' is not under a canvas; its list cannot open");
            return;
        }
        // The list is parented to the topmost canvas, so its position and size below are worked
        // out in that canvas's local space.
        var root = holder.RootCanvas;
        var rootRect = root.RectTransform;
        var self = SceneObject.GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

        // One step below the list's order (29999 against 30000), so the blocker catches presses
        // beside the list but not those on it.
        _blocker = UIFactory.CreateBlocker(root.Transform, "Dropdown Blocker", ListSortingOrder - 1).SceneObject;
        _blocker.GetComponent<Button>()!.OnClick.AddListener(Hide);

        Span<Vector2> corners = stackalloc Vector2[4];
        self.GetScreenCorners(corners);
        // Going through screen coordinates carries the widget's corners into the root's space,
        // whatever lies between the two. Corner 0 is the bottom left, corner 2 the top right.
        rootRect.ScreenPointToLocal(corners[0], out var bottomLeft);
        rootRect.ScreenPointToLocal(corners[2], out var topRight);
        float width = MathF.Max(topRight.X - bottomLeft.X, 1f);
        // The inner Max keeps Clamp's upper bound at 1 or more, and an empty list still gets one
        // row of height. Ten options with the defaults show 6 rows: 6 * 96 + 16 = 592 high.
        int visible = Math.Clamp(Options.Count, 1, Math.Max(1, MaxVisibleItems));
        const float pad = 8f;
        float height = visible * ItemHeight + pad * 2;

        var list = UIFactory.CreateRect(root.Transform, "Dropdown List");
        _list = list.SceneObject;
        var canvas = _list.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ListSortingOrder;
        _list.AddComponent<GraphicRaycaster>();
        var background = _list.AddComponent<Image>();
        background.Shape = ImageShape.RoundedRect;
        background.CornerRadius = 12f;
        background.Color = ListColor;
        _list.AddComponent<Shadow>().EffectDistance = new Vector2(0, -6);

        // Below the drop-down when it fits on the screen, else above it.
        bool below = bottomLeft.Y - height >= rootRect.Rect.Y;
        // The pivot is the corner that touches the widget, so the list grows away from it. With
        // the root's lower edge at -960, a widget bottom at -700 and a height of 592, -1292 is too
        // low and the list opens upwards.
        list.Pivot = below ? new Vector2(0, 1) : new Vector2(0, 0);
        list.SizeDelta = new Vector2(width, height);
        list.AnchoredPosition = below ? bottomLeft : new Vector2(bottomLeft.X, topRight.Y);

        var viewport = UIFactory.CreateRect(list.Transform, "Viewport");
        viewport.Stretch();
        viewport.OffsetMin = new Vector2(0, pad);
        viewport.OffsetMax = new Vector2(0, -pad);
        viewport.SceneObject.AddComponent<RectMask>();

        var content = UIFactory.CreateRect(viewport.Transform, "Content");
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // Tall enough for all the entries, not just the visible rows; the viewport masks the rest
        // and the scroll moves this rectangle.
        content.SizeDelta = new Vector2(0, Options.Count * ItemHeight);
        content.AnchoredPosition = Vector2.Zero;

        var scroll = _list.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Clamped;

        _itemButtons.Clear();
        for (int i = 0; i < Options.Count; i++)
        {
            // The lambda needs its own copy: a for loop has one shared variable, so capturing i
            // would make each button pass Options.Count.
            int index = i;
            var item = UIFactory.CreateRect(content.Transform, $"Item {i}: {Options[i].Text}");
            item.AnchorMin = new Vector2(0, 1);
            item.AnchorMax = new Vector2(1, 1);
            item.Pivot = new Vector2(0.5f, 1);
            item.SizeDelta = new Vector2(0, ItemHeight);
            item.AnchoredPosition = new Vector2(0, -i * ItemHeight);
            var itemImage = item.SceneObject.AddComponent<Image>();
            itemImage.Color = i == _value ? SelectedItemColor : ItemColor;
            var button = item.SceneObject.AddComponent<Button>();
            button.OnClick.AddListener(() => Pick(index));
            _itemButtons.Add(button);
            var label = UIFactory.CreateText(item.Transform, "Item Label", Options[i].Text, ItemFontSize, ItemTextColor, TextAnchor.MiddleLeft);
            label.RectTransform.Stretch();
            label.RectTransform.OffsetMin = new Vector2(32, 0);
            label.RectTransform.OffsetMax = new Vector2(-32, 0);
            label.HorizontalOverflow = HorizontalOverflow.Overflow;
        }

        // Show the chosen entry.
        float viewHeight = visible * ItemHeight;
        // Puts the chosen entry on the last visible row unless it already fits at the top. With 10
        // entries, 6 visible and value 7, 8 * 96 - 576 = 192, within the limit of 384; value 2
        // gives a negative number, clamped to 0.
        float scrollY = Math.Clamp((_value + 1) * ItemHeight - viewHeight, 0f, MathF.Max(0f, Options.Count * ItemHeight - viewHeight));
        content.AnchoredPosition = new Vector2(0, scrollY);
    }

    private void Pick(int index)
    {
        // Closing first means OnValueChanged listeners find the list already closed. Picking the
        // current entry just closes it, as the setter ignores an equal value.
        Hide();
        Value = index;
    }

    /// <summary>Closes the list without changing the value.</summary>
    public void Hide()
    {
        _itemButtons.Clear();
        Close(ref _list);
        Close(ref _blocker);
    }

    private void Close(ref SceneObject? obj)
    {
        if (obj == null) return;
        var o = obj;
        // Cleared before the object is deactivated and destroyed, so a callback that reaches Hide
        // again finds null and returns.
        obj = null;
        // The object may have gone already, for instance together with the root canvas that holds
        // it.
        if (o.IsDestroyed) return;
        o.SetActive(false);
        o.Engine.Destroy(o);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected internal override void OnDestroy() => Hide();
}

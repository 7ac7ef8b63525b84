/*
 * Fills the four cards of the page's last two rows with input and layout widgets. Build asks
 * ShowcaseCards for each card's body and passes it to one method, which creates the visuals, adds
 * the widget component, and connects its events to a small label that tells what happened. State
 * that outlives a method, such as the fill count, lives in variables captured by its listeners.
 * The fill card also registers its step with the page, so the page's timer and the button drive
 * the same function.
 */
using System.Globalization;
using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>The page's input and layout cards: the drop-down panel, the counter and the three-state toggle, the
/// fill layout, the safe area and the scrolling pictures.</summary>
internal static class ShowcaseInputs
{
    /// <summary>
    /// The numbers are column and row. Nothing checks whether a cell is already taken, so a card
    /// added here must use a pair that no other builder uses.
    /// </summary>
    public static void Build(ShowcaseCards cards, WidgetShowcase page)
    {
        DropDown(cards.Card(0, 7, "Drop-down panel", "Click the header: the list folds and unfolds"));
        CounterAndToggle(cards.Card(1, 7, "Counter / 3-state toggle", "- + or type a number; click the switch"));
        FillLayout(cards.Card(0, 8, "Fill layout", "Fill sets the count of copies of the first cell"), page);
        SafeAreaAndScrolling(cards.Card(1, 8, "Safe area / scrolling pictures", "", transparent: true), page);
    }

    private static void DropDown(Transform body)
    {
        // The panel hangs from its top edge so that unfolding grows it downwards, over the card below.
        var panel = ShowcaseCards.Box(body, "DropPanel", ShowcaseCards.Soft, new Vector2(300, 190), new Vector2(-60, 44), 12f);
        // Moving the pivot changes which point of the panel its position refers to, so the
        // position is set again after it: the top edge then stays at y = 44 whatever the height.
        panel.RectTransform.Pivot = new Vector2(0.5f, 1f);
        panel.RectTransform.AnchoredPosition = new Vector2(-60, 44);
        panel.SceneObject.AddComponent<RectMask>();
        var layer = panel.SceneObject.AddComponent<Canvas>(); // drawn and pressed above the cards below it
        // The card below is built later under the same root and would otherwise cover the unfolded
        // panel, which reaches down to y = -146 while the body ends at -58.
        layer.OverrideSorting = true;
        layer.SortingOrder = 5;
        panel.SceneObject.AddComponent<GraphicRaycaster>();
        var header = ShowcaseCards.SmallButton(panel.Transform, "DropHeader", "Languages", Vector2.Zero, 300);
        var headerRect = header.GetComponent<RectTransform>()!;
        headerRect.AnchorMin = headerRect.AnchorMax = new Vector2(0.5f, 1f);
        // Half the header's height of 56, so the header sits flush with the panel's top edge.
        headerRect.AnchoredPosition = new Vector2(0, -28);
        string[] entries = ["English", "Deutsch", "Español"];
        for (int i = 0; i < entries.Length; i++)
        {
            var entry = ShowcaseCards.Label(panel.Transform, entries[i], entries[i], 26, ShowcaseCards.Ink, Vector2.Zero, width: 260);
            entry.RectTransform.AnchorMin = entry.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
            // Entries are centred 80, 120 and 160 below the top edge. The last is 39 high and ends
            // at 179.5, inside the panel's 190; a fourth at 200 would need a taller panel.
            entry.RectTransform.AnchoredPosition = new Vector2(0, -80 - 40 * i);
        }
        var drop = panel.AddComponent<UIDropList>();
        drop.contentArea = panel.RectTransform;
        drop.m_Button = header;
        // Equals the header's height, so the folded panel shows the header alone and the mask
        // clips the entries.
        drop.minSize = 56f;
        var state = ShowcaseCards.Label(body, "DropState", "folded", 22, ShowcaseCards.Hint, new Vector2(180, 20), width: 140);
        // The event hands over the state before the change: true means the list was open and is
        // now folding.
        drop.onChangeDisplay.AddListener(wasShown => state.Value = wasShown ? "folding" : "unfolding");
    }

    private static void CounterAndToggle(Transform body)
    {
        var row = UIFactory.CreateRect(body, "Counter", new Vector2(300, 64), new Vector2(-90, 20));
        var counter = row.AddComponent<UIInputCounter>();
        counter.buttonLeft = ShowcaseCards.SmallButton(row.Transform, "CountMinus", "-", new Vector2(-115, 0), 64);
        counter.buttonRight = ShowcaseCards.SmallButton(row.Transform, "CountPlus", "+", new Vector2(115, 0), 64);
        counter.numberField = UIFactory.CreateInputField(row.Transform, "CountField", "0", new Vector2(150, 60));
        counter.max = 99;
        counter._counter = 7;
        var told = ShowcaseCards.Label(body, "CountState", "0 .. 99", 22, ShowcaseCards.Hint, new Vector2(-90, -38), width: 300);
        // The invariant culture keeps the digits and sign the same on every system. The range in
        // this text is written by hand and must follow max.
        counter.onCounterChange.AddListener(v => told.Value = "count " + v.ToString(CultureInfo.InvariantCulture) + " (0 .. 99)");

        var track = ShowcaseCards.Box(body, "Switch", ShowcaseCards.Soft, new Vector2(150, 56), new Vector2(160, 20), 28f);
        var toggle = track.AddComponent<UIToggle>();
        toggle.background = track;
        toggle.mark = ShowcaseCards.Box(track.Transform, "Mark", ShowcaseCards.Accent, new Vector2(150, 56), Vector2.Zero, 28f);
        // The mark and the knob lie over the track and take no presses, so a click on either
        // reaches the track that carries the toggle.
        toggle.mark.RaycastTarget = false;
        toggle.mark.Color = ShowcaseCards.Accent.WithAlpha(0.35f);
        toggle.handle = ShowcaseCards.Box(track.Transform, "Knob", Color.White, new Vector2(44, 44), new Vector2(-47, 0), 22f);
        toggle.handle.Shape = ImageShape.Ellipse;
        toggle.handle.RaycastTarget = false;
        toggle.handle.SceneObject.AddComponent<Outline>().EffectColor = new Color(0, 0, 0, 0.25f);
        // Three stops at x = -47, 0 and 47. At either end the 44 wide knob stays 6 units from the
        // edge of the 150 wide track, the same margin as above and below it.
        for (int i = 0; i < 3; i++) toggle.handleStates.Add(new UIToggle.HandleState { position = new Vector3(-47 + 47 * i, 0, 0) });
        string[] names = ["off", "low", "high"];
        var level = ShowcaseCards.Label(body, "SwitchState", "off", 22, ShowcaseCards.Hint, new Vector2(160, -38), width: 150);
        // The state number indexes names directly, so names needs one entry for each handle state,
        // in the same order.
        toggle.onToggle = i => level.Value = names[i];
    }

    private static void FillLayout(Transform body, WidgetShowcase page)
    {
        // Eight cells fill the width exactly (8 * 36 + 7 * 6 = 330) and two rows take 78 of the 80
        // in height, so there is room for 16; the count below stops at 14.
        var grid = UIFactory.CreateRect(body, "Grid", new Vector2(330, 80), new Vector2(-80, 10));
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(36, 36);
        layout.Spacing = new Vector2(6, 6);
        var cell = ShowcaseCards.Box(grid.Transform, "Cell", ShowcaseCards.Accent, new Vector2(36, 36), Vector2.Zero, 8f);
        cell.RaycastTarget = false;
        var fill = grid.AddComponent<UILayoutFill>();
        fill.maxCount = 5;
        var count = ShowcaseCards.Label(body, "FillCount", "5 cells", 22, ShowcaseCards.Hint, new Vector2(180, -30), width: 140);
        var more = ShowcaseCards.SmallButton(body, "FillMore", "Fill", new Vector2(180, 24), 120);
        int n = 5;
        void Next()
        {
            // The count runs 5, 8, 11, 14, 2 and then 5 again. The button and the page's timer
            // share n, so a click moves the automatic run one step on.
            n = n >= 14 ? 2 : n + 3;
            fill.FillChild(n);
            // The longest text, "14 cells", takes 8 of the 16 characters, and writing it as
            // characters makes no new string at each step.
            Span<char> buffer = stackalloc char[16];
            var w = new CharWriter(buffer);
            w.Append(n);
            w.Append(" cells");
            count.SetText(w.Written);
        }
        more.OnClick.AddListener(Next);
        page.Repeat(Next);
    }

    private static void SafeAreaAndScrolling(Transform body, WidgetShowcase page)
    {
        var frame = UIFactory.CreateRect(body, "SafeFrame", new Vector2(230, 110), new Vector2(-125, 0));
        ShowcaseCards.Box(frame.Transform, "Screen", ShowcaseCards.Soft, new Vector2(230, 110), Vector2.Zero, 10f).RectTransform.Stretch();
        var inset = UIFactory.CreateRect(frame.Transform, "Inset");
        inset.Stretch();
        var safe = inset.AddComponent<UISafeArea>();
        var content = ShowcaseCards.Box(inset.Transform, "Content", ShowcaseCards.Accent.WithAlpha(0.3f), Vector2.Zero, Vector2.Zero, 8f);
        content.RectTransform.Stretch();
        var said = ShowcaseCards.Label(frame.Transform, "SafeState", "", 20, ShowcaseCards.Ink, Vector2.Zero, width: 220);
        // The safe area is read one frame later, not while the page is still being built; naming
        // safe as owner ties the call to that component.
        page.Engine.Scheduler.NextFrame(() =>
        {
            said.Value = (safe.IsIPhoneX() ? "notched: inset" : "no notch: no inset") + "\nratio " +
                safe.GetScreenRatioVertical().ToString("0.00", CultureInfo.InvariantCulture);
        }, owner: safe);

        var sky = ShowcaseCards.Box(body, "Sky", Color.White, new Vector2(110, 110), new Vector2(60, 0), 0f);
        sky.SpritePath = "Textures/Test/stripes";
        sky.Color = new Color(1f, 0.85f, 0.7f, 1f);
        sky.AddComponent<UIScrollImage>().velocity = new Vector2(0.4f, 0f);

        // A world sprite under the card's see-through middle: its renderer's texture offset loops.
        var centre = ShowcaseCards.CentreOf(1, 8);
        // The sprite belongs to the scene and not to the card, so it does not follow the card: if
        // the card moves to another cell, the arguments of CentreOf above must change too.
        var water = page.Engine.CreateObject<SpriteRenderer>("Water");
        water.Material = new Material("Textures/Test/stripes") { TextureScale = new Vector2(1f, 1f) };
        water.Color = new Color(0.6f, 0.8f, 1f, 1f);
        water.Size = new Vector2(1.1f, 1.1f);
        // Canvas units become world units at 100 to 1. The centre (266, -818) with the offset 195
        // and the body's own shift of -4 gives (4.61, -8.22), and the size 1.1 matches the 110 of
        // the picture beside it.
        water.Transform.Position = new Vector3((centre.X + 195f) / 100f, (centre.Y - 4f) / 100f, 0f);
        water.SceneObject.AddComponent<UVLooper>().uvSpeed = new Vector2(0f, 0.5f);
    }
}

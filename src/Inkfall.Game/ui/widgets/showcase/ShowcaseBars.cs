/*
 * Builds three cards that show bar widgets, assembling each bar from stacked images and handing
 * those to the component that drives it. Build creates the card bodies, and Filled makes the
 * horizontally filled layers that the lerp and amount bars share. After setup the cards only write
 * progress, fill or count values, from button clicks or from page.Repeat, and the components turn
 * these into visuals. The count and pin card gets no page, so it changes only when the user acts.
 * Layers are created from back to front, and that order decides what covers what.
 */
using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Rendering;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>The page's bar cards: lerp bars, the amount bar with its danger pulse, the scrolling fill, the count bar
/// and the slider pin.</summary>
internal static class ShowcaseBars
{
    /// <summary>
    /// Used for the bars' change colours and for the buttons that cause the change, so that a
    /// button matches its effect.
    /// </summary>
    private static readonly Color Damage = new(0.9f, 0.25f, 0.2f, 1f);
    private static readonly Color Heal = new(0.3f, 0.75f, 0.4f, 1f);

    public static void Build(ShowcaseCards cards, WidgetShowcase page)
    {
        LerpBars(cards.Card(1, 5, "Lerp bars", "Hit and Heal: the trail catches up in colour"), page);
        AmountBars(cards.Card(0, 6, "Amount / scrolling bars", "Drain pulses the back when low; the fill scrolls"), page);
        CountAndPin(cards.Card(1, 6, "Count bar / slider pin", "+ and - change the count; drag the slider"));
    }

    /// <summary>
    /// Makes one bar layer that is cut off horizontally by its fill amount instead of being
    /// resized. It takes no pointer input, so a bar does not catch clicks. The fill amount itself
    /// is left to the component that owns the layer.
    /// </summary>
    private static Image Filled(Transform parent, string name, Color color, Vector2 size, Vector2 position)
    {
        var image = ShowcaseCards.Box(parent, name, color, size, position, 0f);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.RaycastTarget = false;
        return image;
    }

    private static void LerpBars(Transform body, WidgetShowcase page)
    {
        var root = UIFactory.CreateRect(body, "Health", new Vector2(300, 30), new Vector2(-80, 28));
        var health = root.AddComponent<UIAmountLerpBar>();
        health.mBgBar = Filled(root.Transform, "Back", ShowcaseCards.Soft, new Vector2(300, 30), Vector2.Zero);
        // The trail lies between back and front, so it is visible only where it reaches past the
        // front bar.
        health.mColorBar1 = Filled(root.Transform, "Trail", Damage, new Vector2(300, 30), Vector2.Zero);
        health.mColorBar2 = Filled(root.Transform, "Front", ShowcaseCards.Accent, new Vector2(300, 30), Vector2.Zero);
        health.damageColor = Damage;
        health.healColor = Heal;
        health.baseColor = ShowcaseCards.Accent;

        var sliced = UIFactory.CreateRect(body, "Shield", new Vector2(300, 24), new Vector2(-80, -14));
        ShowcaseCards.Box(sliced.Transform, "Back", ShowcaseCards.Soft, new Vector2(300, 24), Vector2.Zero, 12f);
        // Unlike Filled, these layers belong to a bar that works with widths: 300 matches the
        // back, and -150 is the back's left end, half its width from the centre. The hide width of
        // 24 equals the bar's height.
        UISlicedProgressBar Slice(string name, Color color)
        {
            var image = ShowcaseCards.Box(sliced.Transform, name, color, new Vector2(300, 24), new Vector2(-150, 0), 12f);
            var bar = image.AddComponent<UISlicedProgressBar>();
            bar.maxWidth = 300f;
            bar.minWidthHide = 24f;
            return bar;
        }
        var slice = sliced.AddComponent<UISliceLerpBar>();
        slice.mBar1 = Slice("Trail", Damage);
        slice.mBar2 = Slice("Front", ShowcaseCards.Warm);
        slice.decreaseColor = Damage;
        slice.increseColor = Heal;
        slice.baseColor = ShowcaseCards.Warm;

        var hit = ShowcaseCards.SmallButton(body, "Hit", "Hit", new Vector2(150, 28), 100, Damage);
        var heal = ShowcaseCards.SmallButton(body, "Heal", "Heal", new Vector2(150, -30), 100, Heal);
        // Moves both bars from their current progress and keeps each within 0 to 1. The second
        // takes 0.8 of the step, so a hit of -0.25 lowers it by 0.2 and a heal of 0.3 raises it by
        // 0.24.
        void Change(float by)
        {
            health.progress = Math.Clamp(health.progress + by, 0f, 1f);
            slice.progress = Math.Clamp(slice.progress + by * 0.8f, 0f, 1f);
        }
        hit.OnClick.AddListener(() => Change(-0.25f));
        heal.OnClick.AddListener(() => Change(0.3f));
        // Remembers the direction between repeats; it turns only at 0.3 or below and at 0.95 or
        // above, and holds in between. From 1 the health goes 0.75, 0.5, 0.25, then 0.55, 0.85, 1
        // (clamped from 1.15), and falls again. Clicks move the same progress, so they can bring a
        // turn forward or put it off.
        bool falling = true;
        page.Repeat(() =>
        {
            if (health.progress <= 0.3f) falling = false;
            if (health.progress >= 0.95f) falling = true;
            Change(falling ? -0.25f : 0.3f);
        });
    }

    private static void AmountBars(Transform body, WidgetShowcase page)
    {
        var root = UIFactory.CreateRect(body, "Fuel", new Vector2(300, 30), new Vector2(-80, 28));
        var amount = root.AddComponent<UIProgressAmount>();
        // Four units larger than the fill layers on each side, so it stays visible as a border
        // even when the bar is full.
        amount.imageBg = ShowcaseCards.Box(root.Transform, "Back", ShowcaseCards.Soft, new Vector2(308, 38), Vector2.Zero, 8f);
        amount.imageBottom = Filled(root.Transform, "Bottom", Heal, new Vector2(300, 30), Vector2.Zero);
        amount.imageTop = Filled(root.Transform, "Top", ShowcaseCards.Accent, new Vector2(300, 30), Vector2.Zero);
        amount.colorBg = ShowcaseCards.Soft;
        amount.colorDanger = new Color(1f, 0.55f, 0.5f, 1f);
        amount.colorHeal = ShowcaseCards.Accent;
        amount.colorIncrease = Heal;
        amount.colorReduce = Damage;
        // Set after the images and colours are assigned, so that the bar has its parts when the
        // first value arrives.
        amount.progress = 1f;

        var raw = UIFactory.CreateRect(body, "Scroller", new Vector2(300, 24), new Vector2(-80, -16));
        raw.Pivot = new Vector2(0f, 0.5f);
        // With the pivot at the left end, -230 covers the same place as the centred -80 did: -80
        // less half of 300. A change of width then leaves the left end where it is.
        raw.AnchoredPosition = new Vector2(-230, -16);
        var stripes = raw.AddComponent<RawImage>();
        stripes.Texture = "Textures/Test/stripes";
        // A width of 4 in texture coordinates spans four texture widths, so the stripes repeat
        // along the bar.
        stripes.UvRect = new RectF(0, 0, 4, 1);
        stripes.Color = new Color(0.55f, 0.75f, 1f, 1f);
        var animate = raw.AddComponent<UIAnimateBar>();
        animate.m_barUI = stripes;
        animate.m_speed = 0.01f;
        animate.m_fillAmount = 0.7f;

        var drain = ShowcaseCards.SmallButton(body, "Drain", "Drain", new Vector2(150, 28), 100, Damage);
        var fill = ShowcaseCards.SmallButton(body, "Fill", "Fill", new Vector2(150, -30), 100, Heal);
        drain.OnClick.AddListener(() => amount.progress = Math.Max(0f, amount.progress - 0.3f));
        fill.OnClick.AddListener(() => amount.progress = 1f);
        page.Repeat(() =>
        {
            // Runs 1, 0.7, 0.4, 0.1 and back to 1. The floor of 0.1 lies under the 0.15 test, so
            // the refill comes despite float rounding, and also after the Drain button has gone
            // down to 0.
            amount.progress = amount.progress <= 0.15f ? 1f : Math.Max(0.1f, amount.progress - 0.3f);
            // Grows by 0.2 per repeat and starts over at 0.3 once it reads 0.95 or more.
            animate.FillAmount = animate.FillAmount >= 0.95f ? 0.3f : animate.FillAmount + 0.2f;
        });
    }

    private static void CountAndPin(Transform body)
    {
        var root = UIFactory.CreateRect(body, "Hearts", new Vector2(100, 40), new Vector2(-90, 28));
        root.Pivot = new Vector2(0f, 0.5f); // the bar widens to the right as the maximum grows
        root.AnchoredPosition = new Vector2(-240, 28);
        var outline = ShowcaseCards.Box(root.Transform, "Frame", ShowcaseCards.Soft, new Vector2(100, 40), Vector2.Zero, 12f);
        // The frame follows the root's size, so it widens along with the bar.
        outline.RectTransform.Stretch();
        var slots = UIFactory.CreateRect(root.Transform, "Slots", new Vector2(300, 30));
        // Both rows hang from the root's left edge with the same inset of 10, so they stay put
        // while the root widens and each heart lies exactly over its slot.
        slots.AnchorMin = slots.AnchorMax = new Vector2(0f, 0.5f);
        slots.Pivot = new Vector2(0f, 0.5f);
        slots.AnchoredPosition = new Vector2(10, 0);
        var filled = UIFactory.CreateRect(root.Transform, "Filled", new Vector2(300, 30));
        filled.AnchorMin = filled.AnchorMax = new Vector2(0f, 0.5f);
        filled.Pivot = new Vector2(0f, 0.5f);
        filled.AnchoredPosition = new Vector2(10, 0);
        // Eight of each, matching maxCountLimit below; raising the limit needs more circles here.
        // Centres start at -130 and lie 40 apart, the same 40 as offsetWidth, so the bar's growth
        // per count and the spacing belong together.
        for (int i = 0; i < 8; i++)
        {
            var slot = ShowcaseCards.Box(slots.Transform, "Slot" + i, new Color(0.75f, 0.78f, 0.84f, 1f), new Vector2(28, 28), new Vector2(-136 + 40 * i + 6, 0), 14f);
            slot.Shape = ImageShape.Ellipse;
            var heart = ShowcaseCards.Box(filled.Transform, "Heart" + i, Damage, new Vector2(28, 28), new Vector2(-136 + 40 * i + 6, 0), 14f);
            heart.Shape = ImageShape.Ellipse;
        }
        var bar = root.AddComponent<UIAmountBar>();
        // The slots show the maximum and the hearts the current count, each by how many children
        // are displayed.
        bar.amountSwitchChild = slots.AddComponent<UISwitchChild>();
        bar.amountSwitchChild.mode = UISwitchChild.MODE.DISPLAY_COUNT;
        bar.indexSwitchChild = filled.AddComponent<UISwitchChild>();
        bar.indexSwitchChild.mode = UISwitchChild.MODE.DISPLAY_COUNT;
        bar.maxCountLimit = 8;
        bar.minWidth = 20f;
        bar.offsetWidth = 40f;
        // The backing fields are zeroed first so that the two property assignments below are real
        // changes. The maximum goes before the count, so the count is never set above it.
        bar._maxCount = 0;
        bar._curCount = 0;
        bar.maxCount = 5;
        bar.curCount = 3;
        var minus = ShowcaseCards.SmallButton(body, "Less", "-", new Vector2(150, 28), 60);
        var plus = ShowcaseCards.SmallButton(body, "More", "+", new Vector2(214, 28), 60);
        minus.OnClick.AddListener(() => bar.curCount--);
        // At a full bar the maximum grows first to make room: 5 of 5 becomes 6 of 6, while 3 of 5
        // becomes just 4 of 5.
        plus.OnClick.AddListener(() => { if (bar.curCount == bar.maxCount) bar.maxCount++; bar.curCount++; });

        var slider = UIFactory.CreateSlider(body, "PinSlider", new Vector2(380, 40), new Vector2(-50, -34), 0.6f);
        var pin = ShowcaseCards.Box(body, "Pin", ShowcaseCards.Warm, new Vector2(8, 22), new Vector2(0, -6), 3f);
        // The pin is a sibling created after the slider and so lies over it; without this it could
        // catch the drag meant for the slider.
        pin.RaycastTarget = false;
        pin.AddComponent<UISliderPin>().slider = slider;
    }
}

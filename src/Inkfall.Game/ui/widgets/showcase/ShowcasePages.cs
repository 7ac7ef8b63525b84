/*
 * Fills three cards with widgets for choosing and collecting: a pager with dots, tabs beside a
 * group of shapes, and coins that fly to a wallet. Each method builds its visuals under the card
 * body first, then adds the widget component and sets its callbacks, which write the result into a
 * label. Callbacks share captured local variables, for instance the chosen tab and shape, or the
 * burst and coin counters. The coin burst is also registered with the page, which repeats it on
 * its timer.
 */
using System.Numerics;
using Inkfall.Platform;
using Inkfall.Platform.Scene;
using Inkfall.Platform.UI;

namespace QonUtils;

/// <summary>The page's choosing cards: the pager with its dots, tabs and a button group, and fly-to images.</summary>
internal static class ShowcasePages
{
    public static void Build(ShowcaseCards cards, WidgetShowcase page)
    {
        Pager(cards.Card(0, 4, "Page view", "Drag or flick the pages; click a dot"));
        Tabs(cards.Card(1, 4, "Tabs / button group", "Click a tab; click a shape"));
        FlyTo(cards.Card(0, 5, "Fly-to images", "Collect sends coins to the wallet"), page);
    }

    private static void Pager(Transform body)
    {
        var scroll = UIFactory.CreateScrollView(body, "Pager", new Vector2(380, 90), new Vector2(380, 90), horizontal: true, vertical: false, position: new Vector2(-50, 16));
        // Half the view's height down: the content hangs from the view's top edge.
        var cell = ShowcaseCards.Box(body, "PageCell", ShowcaseCards.Soft, new Vector2(360, 80), new Vector2(0, -45), 14f);
        // The cell serves only as the pattern for the pages, so it is switched off and does not
        // show in the card itself.
        cell.SceneObject.SetActive(false);
        var view = scroll.AddComponent<UIPageView>();
        view.cellPrefab = cell.SceneObject;
        view.cellPrefabFillCount = 4;
        var dotsRow = UIFactory.CreateRect(body, "Dots", new Vector2(160, 30), new Vector2(-50, -44));
        // The dots' inner circles are what the page handle lights: white, faded on the pages not shown.
        var dot = ShowcaseCards.Box(dotsRow.Transform, "Dot", ShowcaseCards.Ink, new Vector2(26, 26), Vector2.Zero, 13f);
        dot.Shape = ImageShape.Ellipse;
        var inner = ShowcaseCards.Box(dot.Transform, "Light", Color.White, new Vector2(20, 20), Vector2.Zero, 10f);
        inner.Shape = ImageShape.Ellipse;
        // The dot beneath stays the target for clicks, since its inner light takes none.
        inner.RaycastTarget = false;
        var layout = dotsRow.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildAlignment = Inkfall.Platform.Text.TextAnchor.MiddleCenter;
        // The row only places the dots; their 26 by 26 size is kept because the layout controls
        // neither width nor height.
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        view.mPageHandle = dotsRow.AddComponent<UIPageHandle>();
        var shown = ShowcaseCards.Label(body, "PageNumber", "Page 1", 26, ShowcaseCards.Ink, new Vector2(200, 16), width: 100);
        // Pages count from zero in the widget and from one on the label, so page 0 reads "Page 1".
        view.OnPageChanged = p => shown.Value = "Page " + (p + 1);
        // The cells are made when the view starts; their labels follow in the frame after.
        view.Engine.Scheduler.NextFrame(() =>
        {
            var content = view.rect?.Content;
            // With no scroll content yet there is nothing to label, and the pages stay blank, as
            // this runs once.
            if (content == null) return;
            for (int i = 0; i < content.Transform.ChildCount; i++)
                ShowcaseCards.Label(content.Transform.GetChild(i), "Label", "Page " + (i + 1), 34, ShowcaseCards.Ink, Vector2.Zero, width: 300);
        }, owner: view);
    }

    private static void Tabs(Transform body)
    {
        var bar = UIFactory.CreateRect(body, "TabBar", new Vector2(480, 56), new Vector2(0, 22));
        string[] names = ["Roles", "Levels", "Ornaments"];
        // Buttons are centred at -160, 0 and 160 and are 150 wide, which leaves 10 between them.
        // They are made before the tab component is added, in the order of names.
        for (int i = 0; i < names.Length; i++) ShowcaseCards.SmallButton(bar.Transform, names[i], names[i], new Vector2(-160 + 160 * i, 0), 150, ShowcaseCards.Soft);
        var tabs = bar.AddComponent<UIGroupTab>();
        // Recolours one tab for its on or off state. The patterns skip a tab that lacks the image
        // or the "Text" child, so such a tab just keeps its colours.
        tabs.onRefreshCell = (tab, on) =>
        {
            if (tab.GetComponent<Image>() is { } image) image.Color = on ? ShowcaseCards.Accent : ShowcaseCards.Soft;
            if (tab.Transform.Find("Text")?.SceneObject.GetComponent<Text>() is { } text) text.Color = on ? Color.White : ShowcaseCards.Ink;
        };
        var shapes = UIFactory.CreateRect(body, "Shapes", new Vector2(200, 50), new Vector2(-150, -36));
        string[] shapeNames = ["Circle", "Square", "Pill"];
        for (int i = 0; i < shapeNames.Length; i++)
        {
            // Centres fall at -70, -6 and 58. A radius of 22 is half the height and rounds the 70
            // wide pill's ends fully, while 4 leaves the square almost sharp.
            var shape = ShowcaseCards.Box(shapes.Transform, shapeNames[i], ShowcaseCards.Warm, new Vector2(i == 2 ? 70 : 44, 44), new Vector2(-70 + 64 * i, 0), i == 1 ? 4f : 22f);
            if (i == 0) shape.Shape = ImageShape.Ellipse;
        }
        var group = shapes.AddComponent<UIButtonGroup>();
        // In this mode the pressed event delivers a name, which the listener below shows as it
        // comes; the object names given above are therefore visible text.
        group.mode = UIButtonGroup.Mode.Name;
        var pressed = ShowcaseCards.Label(body, "Pressed", "Tab: Roles", 24, ShowcaseCards.Hint, new Vector2(110, -36), width: 260);
        // Both listeners write to these two variables and then redraw the whole line, so choosing
        // a shape keeps the tab in the text and the other way round.
        string tab = "Roles", shapeName = "none";
        void Show() => pressed.Value = "Tab: " + tab + ", shape: " + shapeName;
        tabs.onTabChange.AddListener(i => { tab = names[i]; Show(); });
        group.OnButtonDown.AddListener(n => { shapeName = n; Show(); });
    }

    private static void FlyTo(Transform body, WidgetShowcase page)
    {
        var wallet = ShowcaseCards.Box(body, "Wallet", ShowcaseCards.Accent, new Vector2(64, 64), new Vector2(200, 20), 14f);
        ShowcaseCards.Label(wallet.Transform, "WalletText", "0", 26, Color.White, Vector2.Zero, width: 64);
        var source = UIFactory.CreateRect(body, "Coins", new Vector2(10, 10), new Vector2(-120, 20));
        var coin = ShowcaseCards.Box(source.Transform, "Coin", new Color(1f, 0.8f, 0.15f, 1f), new Vector2(30, 30), Vector2.Zero, 15f);
        coin.Shape = ImageShape.Ellipse;
        coin.RaycastTarget = false;
        var pool = source.AddComponent<BhvEasyPool>();
        pool.initCacheSize = 12;
        var fly = source.AddComponent<UIImageFlyTo>();
        fly.targetObject = wallet.SceneObject;
        fly.emitCount = 8;
        fly.duration = 0.8f;
        fly.radiusMin = 50f;
        fly.radiusMax = 70f;
        var mode = ShowcaseCards.Label(body, "FlyMode", "Explode / jump", 22, ShowcaseCards.Hint, new Vector2(10, -40), width: 220);
        var collect = ShowcaseCards.SmallButton(body, "Collect", "Collect", new Vector2(-170, -40), 130);
        int bursts = 0;
        int coins = 0;
        // The six burst forms in turn, named once.
        var modes = new string[6];
        // Three spawn types and two move types pair up in six ways before they repeat. Entry 4,
        // for example, is spawn type 1 with "jump", just what Burst picks when bursts is 4; the
        // remainders here and there must stay alike.
        for (int i = 0; i < modes.Length; i++)
            modes[i] = (UIImageFlyTo.SpawnType)(i % 3) + " / " + (i % 2 == 0 ? "jump" : "straight");
        void Burst()
        {
            fly.spawnType = (UIImageFlyTo.SpawnType)(bursts % 3);
            fly.moveType = bursts % 2 == 0 ? UIImageFlyTo.MoveType.JumpTo : UIImageFlyTo.MoveType.Liner;
            mode.Value = modes[bursts % modes.Length];
            // Raised only after the three choices above have read it, so the label and the burst
            // always describe the same number.
            bursts++;
            coins = 0; // the wallet counts the coins of this burst as they land
            fly.Emit(0, 0);
        }
        collect.OnClick.AddListener(Burst);
        // A click and the page's timer run the same function and advance the same counter.
        page.Repeat(Burst);
        // Found by the name given to the label above; renaming it there alone makes this lookup
        // throw.
        var total = wallet.Transform.Find("WalletText")!.SceneObject.GetComponent<Text>()!;
        fly.onParticleEmit = (_, _, _) =>
        {
            // The wallet counts up for ever: its texts are written as characters, never as new strings.
            Span<char> buffer = stackalloc char[16];
            var w = new CharWriter(buffer);
            // Adds one before writing, so the first call after a burst starts shows 1. Sixteen
            // characters hold any int.
            w.Append(++coins);
            total.SetText(w.Written);
        };
    }
}
